using System.Text;

namespace ChromaRoll.Tests.Support;

/// <summary>
/// One redirected stream of a child process, read on a thread of its own as it arrives, so that neither pipe
/// fills while the other is read, and so that a test can wait for a line the process writes.
/// </summary>
public sealed class StreamText
{
    private readonly StringBuilder _text = new();
    private readonly object _gate = new();
    private readonly Thread _reader;
    private bool _ended;

    public StreamText(TextReader source, string name)
    {
        _reader = new Thread(() => Pump(source)) { IsBackground = true, Name = name };
        _reader.Start();
    }

    /// <summary>Everything read so far.</summary>
    public string Text
    {
        get
        {
            lock (_gate) return _text.ToString();
        }
    }

    /// <summary>Everything the process wrote, once the stream has ended (the process has exited or was killed).</summary>
    public string ToEnd()
    {
        _reader.Join();
        return Text;
    }

    /// <summary>How many whole lines have been read so far.</summary>
    public int LineCount
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                for (var i = 0; i < _text.Length; i++)
                {
                    if (_text[i] == '\n') n++;
                }

                return n;
            }
        }
    }

    /// <summary>
    /// The first whole line after the first <paramref name="skip"/> lines for which <paramref name="match"/>
    /// holds, as soon as it has been written; null when the stream ends or <paramref name="within"/> passes
    /// without one.
    /// </summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan within, int skip = 0)
    {
        var deadline = DateTime.UtcNow + within;
        var from = 0;
        var index = 0;
        lock (_gate)
        {
            while (true)
            {
                for (var end = IndexOfNewline(from); end >= 0; end = IndexOfNewline(from))
                {
                    var line = _text.ToString(from, end - from).TrimEnd('\r');
                    from = end + 1;
                    if (index++ >= skip && match(line)) return line;
                }

                if (_ended)
                {
                    var last = _text.ToString(from, _text.Length - from);
                    return last.Length > 0 && match(last) ? last : null;
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return null;
                Monitor.Wait(_gate, left);
            }
        }
    }

    private int IndexOfNewline(int from)
    {
        for (var i = from; i < _text.Length; i++)
        {
            if (_text[i] == '\n') return i;
        }

        return -1;
    }

    private void Pump(TextReader source)
    {
        var buffer = new char[4096];
        try
        {
            for (int n; (n = source.Read(buffer, 0, buffer.Length)) > 0;)
            {
                lock (_gate)
                {
                    _text.Append(buffer, 0, n);
                    Monitor.PulseAll(_gate);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // the process's pipe went away with it: what was read is all there is
        }
        finally
        {
            lock (_gate)
            {
                _ended = true;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
