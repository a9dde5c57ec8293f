using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Replays;

/// <summary>
/// Plays a recorded run again on an engine of its own: the run's settings in a store kept in memory (nothing
/// of the player's is read or written), the engine put back where it stood as the run's scene was built, and
/// every frame's input taken from the recording.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>An engine that plays <paramref name="replay"/> from its first frame as frames are run.</summary>
    public static GameEngine Prepare(Replay replay)
    {
        var log = new DevLog();
        var settings = new SettingsStore(log);
        foreach (var (key, value) in replay.Settings) settings.SetInt(key, value);
        // the window's shape is the viewer's own
        settings.DeleteKey(SettingsKeys.Fullscreen);
        var engine = GameBoot.CreateInMemory(replay.Start.Seed, settings);
        engine.Log.Capture = true;
        engine.RestoreSceneStart(replay.Start);
        engine.Input.Playback = replay.Input.Play();
        // the scene is built on the canvas the run was recorded on, as it was then, whatever window shows it
        var first = default(InputSnapshot);
        var peek = replay.Input.Play();
        if (!peek.Finished) peek.Next(ref first);
        if (first.Viewport is { } view) engine.Ui.Viewport = view;
        engine.LoadScene(replay.Scene);
        return engine;
    }

    /// <summary>The running level's score as its judgements last said (0 before the first).</summary>
    public static int Score(GameEngine engine) =>
        engine.ActiveScene is { } scene && LevelView.Of(scene) is { } view ? view.Judgements.Score : 0;

    /// <summary>Plays the whole recording without a window; the engine is left at its last frame.</summary>
    public static int PlayThrough(Replay replay, HeadlessHost host)
    {
        for (var i = 0; i < replay.Frames && !host.Engine.QuitRequested; i++) host.RunFrame();
        return Score(host.Engine);
    }
}
