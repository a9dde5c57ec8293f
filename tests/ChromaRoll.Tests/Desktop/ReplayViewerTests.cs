using System.Numerics;
using ChromaRoll.Automation;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;
using Raylib_cs;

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

    [DisplayFact]
    public void Clicks_on_the_replay_buttons_and_on_the_level_pause_button_work_the_replay()
    {
        using var dir = new TempFolder();
        var replay = RecordedRun(dir);
        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        var viewer = new ReplayViewer(window, replay);
        for (var i = 0; i < 30; i++) viewer.Step(1);
        var map = window.Mapping;
        var rects = new Rectangle[ReplayControls.Order.Length];
        ReplayControls.Layout(map, rects);
        Vector2 Centre(ReplayControl c)
        {
            var r = rects[Array.IndexOf(ReplayControls.Order, c)];
            return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        }

        // a click in the middle of the track is nobody's
        Assert.Equal(ReplayControl.None, viewer.Click(new Vector2(map.WindowWidth / 2f, map.WindowHeight / 2f)));
        Assert.False(viewer.Paused);

        Assert.Equal(ReplayControl.Pause, viewer.Click(Centre(ReplayControl.Pause)));
        Assert.True(viewer.Paused);
        var shown = viewer.Shown;
        viewer.RunFrame();
        Assert.Equal(shown, viewer.Shown);
        Assert.Equal(ReplayControl.Pause, viewer.Click(Centre(ReplayControl.Pause)));
        Assert.False(viewer.Paused);

        foreach (var (control, speed) in new[] { (ReplayControl.Speed4, 4), (ReplayControl.Speed2, 2), (ReplayControl.Speed1, 1) })
        {
            Assert.Equal(control, viewer.Click(Centre(control)));
            Assert.Equal(speed, viewer.Speed);
        }

        // the level's own pause button, top right, pauses the replay: the recorded run cannot take the click
        var pause = LevelView.Of(engine.ActiveScene!)!.Pause!;
        var at = UiRenderer.Placement(pause, map);
        Assert.Equal(ReplayControl.Pause, viewer.Click(new Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f))));
        Assert.True(viewer.Paused);

        Assert.False(viewer.Done);
        Assert.Equal(ReplayControl.Back, viewer.Click(Centre(ReplayControl.Back)));
        Assert.True(viewer.Done);
        Assert.Null(window.SaveScreenshot(Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_BUTTONS_SHOT") ?? dir.File("buttons.png")));
    }

    [Theory]
    [InlineData(400, 700)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void The_replay_buttons_stand_inside_the_window_clear_of_the_hud_and_the_tag(int width, int height)
    {
        using var dir = new TempFolder();
        var replay = RecordedRun(dir);
        var map = CanvasMapping.ForWindow(width, height);
        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        host.Engine.Ui.Viewport = map.Viewport;
        host.RunFrames(240);
        Span<Rectangle> rects = stackalloc Rectangle[ReplayControls.Order.Length];
        ReplayControls.Layout(map, rects);
        var hud = host.Engine.Ui.DrawOrder
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.IsOnCanvas && Shown(r))
            .Select(r => (r.GameObject.Name, Rect: UiRenderer.Placement(r, map)))
            .Where(h => h.Rect.Width * h.Rect.Height < width * height / 2f)
            .ToList();
        Assert.Contains(hud, h => h.Name == "Pause");
        for (var i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= CaptionPill.Top(map), $"{ReplayControls.Order[i]} at {r.X},{r.Y} {r.Width}x{r.Height} leaves the window or covers the tag");
            Assert.True(r.Height >= 32f, $"{ReplayControls.Order[i]} is {r.Height} px high");
            if (i > 0) Assert.True(rects[i - 1].X + rects[i - 1].Width < r.X, "the buttons overlap");
            foreach (var (name, rect) in hud) Assert.False(Raylib.CheckCollisionRecs(r, rect), $"{ReplayControls.Order[i]} covers the HUD's {name} at {width}x{height}");
        }
    }

    private static bool Shown(UiRect r) => r switch
    {
        ChromaRoll.Engine.Image img => img.Color.A > 0.05f,
        Text t => t.Value.Length > 0,
        _ => true,
    };

    private static Replay RecordedRun(TempFolder dir)
    {
        var launch = new ScriptLaunch(RepoFiles.Path("demos/endless-mode1.txt"), Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode1, false);
        Assert.Equal(0, ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, TextWriter.Null));
        var replay = Replay.Load(Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(SceneIndex.EndlessMode1, false)), GameInfo.Version, out var why);
        Assert.True(replay is not null, why);
        return replay;
    }

    private static string Objects(GameEngine engine) => System.Text.Json.Nodes.JsonNode.Parse(StateDump.Capture(engine))!["objects"]!.ToJsonString();
}
