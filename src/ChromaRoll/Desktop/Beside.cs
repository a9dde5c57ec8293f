using System.Runtime.ExceptionServices;

namespace ChromaRoll.Desktop;

/// <summary>
/// One piece of the start-up made on a background thread of its own while the main thread opens the window
/// (the stores, the engine and its first scene, the font files, the sound card). <see cref="Join"/> waits for
/// it and hands it over, or throws what making it threw, on the thread that asks.
/// </summary>
public sealed class Beside<T>
{
    private readonly Thread _thread;
    private T? _value;
    private ExceptionDispatchInfo? _failed;

    private Beside(Func<T> make, string name)
    {
        _thread = new Thread(() =>
        {
            try
            {
                _value = make();
            }
            catch (Exception e)
            {
                _failed = ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = name };
    }

    /// <summary>Starts making the piece now.</summary>
    public static Beside<T> Start(Func<T> make, string name)
    {
        var beside = new Beside<T>(make, name);
        beside._thread.Start();
        return beside;
    }

    /// <summary>Whether making it threw (known once it is done).</summary>
    public bool Failed
    {
        get
        {
            _thread.Join();
            return _failed is not null;
        }
    }

    /// <summary>Waits until the piece is made and returns it; rethrows what making it threw.</summary>
    public T Join()
    {
        _thread.Join();
        _failed?.Throw();
        return _value!;
    }

    /// <summary>Waits until it is done and returns the piece, or the default when making it threw.</summary>
    public T? JoinQuietly()
    {
        _thread.Join();
        return _failed is null ? _value : default;
    }
}
