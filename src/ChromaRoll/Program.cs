using ChromaRoll.Automation;
using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Replays;

namespace ChromaRoll;

internal static class Program
{
    private static int Main(string[] args)
    {
        // a windowed program on Windows: it prints to the terminal it was started from, if any
        WindowsConsole.AttachToParent();
        // the game started again by itself to try a font it has not used before
        if (args is [FontProbe.ChildOption, var font]) return FontProbe.RunInChild(font);
        StartupClock.MainEntered();
        // before any thread of ours reads the native environment
        ComposeTable.LeaveUnread();
        StartupWarmth.Begin();
        // every write to the terminal goes through these, the developer log's copy on standard error included
        var stdout = new SafeWriter(Console.Out);
        var stderr = new SafeWriter(Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        return Run(args, stdout, stderr);
    }

    /// <summary>The whole launch: reads the command line, checks its values, then plays in a window or runs a script.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine("ChromaRoll: " + ScriptText.Printable(parsed.Error!));
            return ExitCodes.BadInput;
        }

        var o = parsed.Options!;
        if (o.Help)
        {
            stdout.Write(CommandLineParser.Usage);
            return ExitCodes.Ok;
        }

        if (o.Version)
        {
            stdout.WriteLine(GameInfo.Version);
            return ExitCodes.Ok;
        }

        // a folder asked for must work; without one the game looks for its own, and failing that plays without saving
        if (o.Replay is not null) return ReplayLaunch.Run(o, stdout, stderr);

        var dataDir = o.DataDir ?? DataFolder.Default();
        if (dataDir is not null && DataFolder.Prepare(dataDir) is string folderError)
        {
            stderr.WriteLine("ChromaRoll: " + ScriptText.Printable(folderError));
            if (o.DataDir is not null) return ExitCodes.BadInput;
            dataDir = null;
        }

        if (dataDir is null) stderr.WriteLine($"ChromaRoll: {DataFolder.NoFolderReason}; the game runs without saving");

        if (o.Screenshot is string shot && OutputFile.CannotWrite(shot, "screenshot") is string shotProblem)
        {
            stderr.WriteLine("ChromaRoll: " + ScriptText.Printable(shotProblem));
            return ExitCodes.BadInput;
        }

        var catalogue = new GameSceneCatalogue();
        if (o.Scene is int asked && !catalogue.Contains(asked))
        {
            stderr.WriteLine($"ChromaRoll: there is no scene {asked} in this build (built: {string.Join(", ", catalogue.BuiltIndices)})");
            return ExitCodes.BadInput;
        }

        var scene = o.Scene ?? GameBoot.LaunchScene(catalogue);
        if (!catalogue.Contains(scene))
        {
            stderr.WriteLine("ChromaRoll: this build has no scene to start in");
            return ExitCodes.Failed;
        }

        if (o.Script is not null) return ScriptLaunchBridge.Run(o, dataDir, stdout, stderr);

        if (!DisplayCheck.HasDisplay())
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failed;
        }

        StartupClock.LaunchChecked();
        // the window and its GL context take longest to come up: the settings and the log, then the engine and
        // its first scene, are made meanwhile on a thread of their own (the window asks for the settings first)
        // the window opens with the edge smoothing the settings file holds, read first and handed over at once
        var smoothing = new Handoff<AntiAliasing>();
        var stores = Beside<(DevLog Log, SettingsStore Settings)>.Start(
            () =>
            {
                var ahead = AntiAliasing.Auto;
                try
                {
                    if (dataDir is not null) ahead = PlayerOptions.AntiAliasingIn(dataDir);
                }
                finally
                {
                    smoothing.Give(ahead);
                }

                // the old log files are pruned on the first scene's thread: the window waits for these two
                var opened = GameBoot.OpenStores(dataDir, o.LogConsole, stderr, pruneLogsLater: true);
                StartupClock.StoresReady();
                return opened;
            },
            "settings and log");
        GameEngine? made = null;
        RunRecorder? recorder = null;
        ReplayShelf? shelf = null;
        var building = Beside<GameEngine>.Start(
            () =>
            {
                var (log, settings) = stores.Join();
                log.PruneOldFiles();
                shelf = new ReplayShelf(RunRecorder.FolderIn(dataDir), log);
                var engine = GameBoot.Create(log, settings, o.Seed);
                made = engine;
                AdFailureSwitch.Apply(engine.Ads, o.AdFail);
                // every run of a level or an endless mode is recorded; the winning and the best ones are kept
                recorder = new RunRecorder(engine, RunRecorder.FolderIn(dataDir));
                engine.Replays = shelf;
                StartupClock.EngineReady();
                engine.LoadSceneNow(scene);
                StartupClock.SceneBuilt();
                return engine;
            },
            "first scene");
        try
        {
            // the shelf is there once the engine is: the window has it before its first frame
            return RunWindow(stores.Join, building.Join, o, stderr, () => shelf, smoothing.Take);
        }
        finally
        {
            // also when the window never opened: the scene is finished before the engine goes
            _ = building.Failed;
            recorder?.Dispose();
            if (made is not null) made.Dispose();
            else if (!stores.Failed) stores.Join().Log.Dispose();
        }
    }

    /// <summary>Plays <paramref name="engine"/> in a window until it closes, the game quits or the frame budget is spent.</summary>
    public static int RunWindow(GameEngine engine, LaunchOptions o, TextWriter stderr) => RunWindow(() => (engine.Log, engine.Settings), () => engine, o, stderr);

    private static int RunWindow(Func<(DevLog Log, SettingsStore Settings)> storesWhenReady, Func<GameEngine> engineWhenReady, LaunchOptions o, TextWriter stderr, Func<ReplayShelf?>? shelfOnceMade = null, Func<AntiAliasing>? smoothingAhead = null)
    {
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(storesWhenReady, engineWhenReady, o.LogConsole, smoothingAhead: smoothingAhead);
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.Failed;
        }

        using (window)
        {
            StartupClock.WindowOpen();
            var shelf = shelfOnceMade?.Invoke();
            var frames = 0;
            while (!window.ShouldClose)
            {
                window.RunFrame();
                if (shelf?.TakeAsked() is string asked) ReplayViewer.WatchInWindow(window, asked);
                if (frames == 0) StartupClock.FirstFrameDrawn(window.Engine.Log);
                frames++;
                if (o.Frames is int budget && frames >= budget) break;
            }

            if (o.Screenshot is string path && window.SaveScreenshot(path) is string shotError)
            {
                stderr.WriteLine("ChromaRoll: " + ScriptText.Printable(shotError));
                return ExitCodes.Failed;
            }
        }

        return ExitCodes.Ok;
    }
}
