using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// Plays parsed script commands against an engine through a frame driver. Each command writes one progress
/// line ("3: tap Canvas/Menu/Play -> ignored (greyed)"); the first command that fails stops the script and
/// is reported on the error writer with its line number.
/// </summary>
public sealed partial class ScriptRunner : ISceneFollower
{
    /// <summary>Tolerance on unscaled time so that "wait 1" is exactly sixty frames of 1/60 s.</summary>
    private const double TimeTolerance = 1e-6;

    /// <summary>How long `wait-log` waits for its line, in seconds of unscaled time.</summary>
    public const double WaitLogLimit = 60;

    private readonly IFrameDriver _driver;
    private readonly GameEngine _engine;
    private readonly TextWriter _progress;
    private readonly TextWriter _errors;
    private readonly TextWriter _dump;
    private readonly string _scriptName;
    private readonly SceneFollowers _follow;

    public ScriptRunner(IFrameDriver driver, TextWriter progress, TextWriter errors, TextWriter dump, string scriptName)
    {
        _driver = driver;
        _engine = driver.Engine;
        _progress = progress;
        _errors = errors;
        _dump = dump;
        _scriptName = scriptName;
        _follow = new SceneFollowers(_engine, this);
    }

    /// <summary>True once the game asked to quit; the script stops there.</summary>
    public bool Quit => _engine.QuitRequested;

    /// <summary>Runs the commands in order; 0 when every one ran (or the game quit), 1 when one failed.</summary>
    public int Run(IReadOnlyList<ScriptCommand> commands)
    {
        try
        {
            foreach (var command in commands)
            {
                if (Quit)
                {
                    _progress.WriteLine($"{command.Line}: {ScriptText.Printable(command.Source)} -> skipped (the game has quit)");
                    continue;
                }

                string result;
                try
                {
                    result = Execute(command);
                }
                catch (ScriptCommandException e)
                {
                    return Fail(command, e.Message);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    return Fail(command, $"the game threw {e.GetType().Name}: {e.Message}{Environment.NewLine}{e}");
                }

                _progress.WriteLine($"{command.Line}: {ScriptText.Printable(command.Source)} -> {ScriptText.Printable(result)}");
                _progress.Flush();
            }

            return ExitCodes.Ok;
        }
        finally
        {
            _follow.Dispose();
            FlushQuietly(_progress);
            FlushQuietly(_dump);
        }
    }

    /// <summary>A failed write has been reported on its command's line already; the end of the run must not throw it again.</summary>
    internal static void FlushQuietly(TextWriter writer)
    {
        try { writer.Flush(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private int Fail(ScriptCommand command, string why)
    {
        var lines = why.Split('\n');
        var source = ScriptText.Printable(command.Source);
        _progress.WriteLine($"{command.Line}: {source} -> FAILED: {ScriptText.Printable(lines[0].TrimEnd('\r'))}");
        _progress.Flush();
        var printable = string.Join(Environment.NewLine, lines.Select(l => ScriptText.Printable(l.TrimEnd('\r'))));
        _errors.WriteLine($"{ScriptText.Printable(_scriptName)} line {command.Line}: {source}: {printable}");
        _errors.Flush();
        return ExitCodes.Failed;
    }

    private string Execute(ScriptCommand c) => c.Kind switch
    {
        ScriptCommandKind.Frames => RunFrames(c.Integer),
        ScriptCommandKind.Wait => Wait(c.Number),
        ScriptCommandKind.WaitLog => WaitLog(c.Text),
        ScriptCommandKind.Steer => HoldSteer((float)c.Number),
        ScriptCommandKind.Tilt => HoldTilt((float)c.Number),
        ScriptCommandKind.SteerTo => SteerTo(c.Text),
        ScriptCommandKind.Tap => Tap(c.Text),
        ScriptCommandKind.Pref => Pref(c.Text, c.Integer),
        ScriptCommandKind.Load => Load(c.Integer),
        ScriptCommandKind.Dump => Dump(),
        ScriptCommandKind.Shot => Shot(c.Text),
        ScriptCommandKind.ExpectScene => ExpectScene(c.Integer),
        ScriptCommandKind.AdWatch => AdWatch(),
        ScriptCommandKind.AdClose => AdClose(),
        ScriptCommandKind.AdFail => AdFail(c.Text, c.Integer),
        _ => throw new ScriptCommandException($"command {c.Kind} is not handled"),
    };

    /// <summary>One frame with the held input applied; false once the game has quit.</summary>
    private bool Frame()
    {
        ApplyHeldInput();
        _driver.RunFrame();
        return !_engine.QuitRequested;
    }

    private string RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            if (!Frame()) break;
        }

        return FrameNote();
    }

    private string Wait(double seconds)
    {
        var until = _engine.Time.UnscaledElapsedTime + seconds;
        while (_engine.Time.UnscaledElapsedTime < until - TimeTolerance)
        {
            if (!Frame()) break;
        }

        return FrameNote();
    }

    /// <summary>Runs frames until the developer log writes a line containing <paramref name="text"/>, at most <see cref="WaitLogLimit"/> seconds of unscaled time.</summary>
    private string WaitLog(string text)
    {
        var said = 0;
        void Listen(string line)
        {
            if (line.Contains(text, StringComparison.Ordinal)) Volatile.Write(ref said, 1);
        }

        _engine.Log.LineWritten += Listen;
        try
        {
            var until = _engine.Time.UnscaledElapsedTime + WaitLogLimit;
            while (Volatile.Read(ref said) == 0)
            {
                if (_engine.Time.UnscaledElapsedTime >= until - TimeTolerance)
                    throw new ScriptCommandException(Inv($"the developer log did not say \"{text}\" within {WaitLogLimit} s"));
                if (!Frame()) break;
            }
        }
        finally
        {
            _engine.Log.LineWritten -= Listen;
        }

        return FrameNote();
    }

    private string FrameNote() => Quit
        ? Inv($"frame {_engine.Time.FrameCount}, the game quit")
        : Inv($"frame {_engine.Time.FrameCount}");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
