/*
 * Turns a replay launch into an exit code. The replay file, its scene and the dump path are
 * checked first, and each refusal is one stderr line with BadInput. The run then goes either to
 * Headless, which plays it straight through and compares the final score with the recorded one, or
 * to a window whose frames a ReplayViewer drives. Both ways take their engine from
 * ReplayPlayback.Prepare, which has already loaded the run's scene.
 */
using System.Globalization;
using ChromaRoll.Automation;
using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Replays;

/// <summary>
/// <c>--replay FILE</c>: with <c>--headless</c> the run is played through and its score printed ("replay of
/// scene 9: 3781 frames, score 12"); without, it plays in the window with the replay's controls. A file
/// that is not a replay this build can play is refused with one line saying why.
/// </summary>
internal static class ReplayLaunch
{
    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        var path = o.Replay!;
        if (Replay.Load(path, GameInfo.Version, out var why) is not { } replay)
        {
            stderr.WriteLine($"ChromaRoll: the replay {path} cannot be played: {why}");
            return ExitCodes.BadInput;
        }

        // Must come before Prepare, which loads the recorded scene without checking the number
        // itself.
        if (!new Game.Scenes.GameSceneCatalogue().Contains(replay.Scene))
        {
            stderr.WriteLine($"ChromaRoll: the replay {path} cannot be played: this build has no scene {replay.Scene}");
            return ExitCodes.BadInput;
        }

        // The headless dump is written only after the whole run, so a path that cannot be written
        // is refused before any frame is played.
        if (o.Dump is string dumpPath && OutputFile.CannotWrite(dumpPath, "dump") is string dumpProblem)
        {
            stderr.WriteLine("ChromaRoll: " + dumpProblem);
            return ExitCodes.BadInput;
        }

        if (o.Headless) return Headless(replay, path, o.Dump, stdout, stderr);
        if (!DisplayCheck.HasDisplay())
        {
            stderr.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitCodes.Failed;
        }

        using var engine = ReplayPlayback.Prepare(replay);
        try
        {
            // Declared inside the try, so the window is disposed before the engine it shows, and a
            // NoDisplayException from opening it still ends in Failed.
            using var window = new RaylibWindow(engine, o.LogConsole) { StepByFrame = true };
            var viewer = new ReplayViewer(window, replay);
            while (!window.ShouldClose && !viewer.Done) viewer.RunFrame();
        }
        catch (NoDisplayException e)
        {
            stderr.WriteLine(e.Message);
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }

    private static int Headless(Replay replay, string path, string? dumpPath, TextWriter stdout, TextWriter stderr)
    {
        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        int score;
        try
        {
            score = ReplayPlayback.PlayThrough(replay, host);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"ChromaRoll: the replay {path} stopped: the game threw {e.GetType().Name}: {e.Message}");
            return ExitCodes.Failed;
        }

        if (dumpPath is not null) File.WriteAllText(dumpPath, StateDump.Capture(host.Engine) + Environment.NewLine);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay of scene {replay.Scene}: {replay.Frames} frames, score {score}"));
        // The dump and the score line are already out by now, so a run that ends on 11 where 12
        // was recorded still leaves both, and only the exit code and stderr tell of the mismatch.
        if (score != replay.Score)
        {
            stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ChromaRoll: the replay {path} ended on score {score}, but the run it recorded scored {replay.Score}"));
            return ExitCodes.Failed;
        }

        return ExitCodes.Ok;
    }
}
