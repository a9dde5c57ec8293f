using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Automation;

/// <summary>
/// Scripted play: <c>--script FILE [--headless] [--dump FILE] [--data-dir DIR] [--seed N] [--scene N]</c>.
/// The whole script is read and checked first; then the game starts and the commands run in order.
/// Exit status: 0 every command ran, 1 a command failed (or the first scene threw while being built),
/// 2 the script is unreadable or has a malformed line, or a launch value is bad (a scene not in this
/// build, a data folder or dump file that cannot be written), as for any bad command-line value.
/// </summary>
public static class ScriptMode
{
    public static int Run(ScriptLaunch launch, Func<GameEngine, IFrameDriver> createWindow, TextWriter stdout, TextWriter stderr)
    {
        string text;
        try
        {
            text = ScriptText.Read(launch.ScriptPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine(ScriptText.Printable($"cannot read script {launch.ScriptPath}: {e.Message}"));
            return ExitCodes.BadInput;
        }

        var errors = new List<ScriptError>();
        var commands = ScriptParser.Parse(text, errors);
        if (errors.Count > 0)
        {
            ScriptText.ReportErrors(stderr, launch.ScriptPath, errors);
            return ExitCodes.BadInput;
        }

        GameEngine engine;
        try
        {
            engine = GameBoot.Create(launch.DataDir, launch.Seed, launch.LogConsole, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine(ScriptText.Printable($"cannot open the data folder {launch.DataDir}: {e.Message}"));
            return ExitCodes.BadInput;
        }

        using (engine)
        {
            engine.Log.Capture = true;
            var scene = launch.Scene ?? GameBoot.LaunchScene(engine.Catalogue);
            if (!engine.Catalogue.Contains(scene))
            {
                stderr.WriteLine($"scene {scene} is not in this build");
                return ExitCodes.BadInput;
            }

            StreamWriter? dumpFile = null;
            if (launch.DumpPath is { } dumpPath)
            {
                try
                {
                    dumpFile = new StreamWriter(dumpPath, append: false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    stderr.WriteLine(ScriptText.Printable($"cannot write the dump file {dumpPath}: {e.Message}"));
                    return ExitCodes.BadInput;
                }
            }

            if (launch.Headless) StartLine.Write(engine, "none (headless)", "none (headless)");
            var driver = launch.Headless ? new HeadlessHost(engine) : createWindow(engine);
            try
            {
                var runner = new ScriptRunner(driver, stdout, stderr, dumpFile ?? stdout, launch.ScriptPath);
                // scripted runs are recorded as played ones are, into the same data folder
                using var recorder = new Replays.RunRecorder(engine, Replays.RunRecorder.FolderIn(launch.DataDir));
                try
                {
                    engine.LoadSceneNow(scene);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    stderr.WriteLine($"scene {scene} could not be built: {e}");
                    return ExitCodes.Failed;
                }

                stdout.WriteLine($"0: scene {scene} loaded{(launch.Headless ? " (headless)" : "")}");
                return runner.Run(commands);
            }
            finally
            {
                DisposeQuietly(dumpFile);
                (driver as IDisposable)?.Dispose();
            }
        }
    }

    private static void DisposeQuietly(StreamWriter? file)
    {
        if (file is null) return;
        ScriptRunner.FlushQuietly(file);
        // what is still buffered could not be written: closing the stream under it keeps the writer's dispose from trying again
        try { file.BaseStream.Dispose(); }
        catch (IOException) { }
        try { file.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>Plays an already parsed script on a running engine (tests, tools); same status as <see cref="Run"/>.</summary>
    public static int Play(IFrameDriver driver, string scriptText, TextWriter stdout, TextWriter stderr, TextWriter? dump = null, string scriptName = "script")
    {
        var errors = new List<ScriptError>();
        var commands = ScriptParser.Parse(scriptText, errors);
        if (errors.Count > 0)
        {
            ScriptText.ReportErrors(stderr, scriptName, errors);
            return ExitCodes.BadInput;
        }

        driver.Engine.Log.Capture = true;
        return new ScriptRunner(driver, stdout, stderr, dump ?? stdout, scriptName).Run(commands);
    }
}
