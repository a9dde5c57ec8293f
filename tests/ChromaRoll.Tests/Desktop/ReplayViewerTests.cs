using ChromaRoll.Automation;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A replay in the window: the normal view with a "Replay" tag, pause and faster speeds, the same frames as headless.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayViewerTests
{
    [DisplayFact]
    public void The_window_plays_a_replay_at_four_times_to_the_state_headless_play_reaches()
    {
        using var dir = new TempFolder();
        var launch = new ScriptLaunch(RepoFiles.Path("demos/endless-mode1.txt"), Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode1, false);
        Assert.Equal(0, ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, TextWriter.Null));
        var replay = Replay.Load(Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(SceneIndex.EndlessMode1, false)), GameInfo.Version, out var why);
        Assert.True(replay is not null, why);

        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        var viewer = new ReplayViewer(window, replay);
        viewer.SetSpeed(4);
        const int drawn = 300;
        for (var i = 0; i < drawn; i++) viewer.Step(viewer.Speed);
        Assert.Equal(drawn * 4, viewer.Shown);
        Assert.Equal(ReplayViewer.Tag + " \u00b7 4\u00d7", window.Caption);
        var shot = Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_SHOT") ?? dir.File("replay.png");
        Assert.Null(window.SaveScreenshot(shot));

        // paused: the picture stands, nothing of the run moves on
        var frame = engine.Time.FrameCount;
        viewer.Step(0);
        Assert.Equal(frame, engine.Time.FrameCount);

        // the same frames headless reach the same place
        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        host.RunFrames(drawn * 4);
        Assert.Equal(engine.Time.FrameCount, host.Engine.Time.FrameCount);
        Assert.Equal(Objects(host.Engine), Objects(engine));
    }

    private static string Objects(GameEngine engine) => System.Text.Json.Nodes.JsonNode.Parse(StateDump.Capture(engine))!["objects"]!.ToJsonString();
}
