/*
 * Plays a recorded run through a ReplayViewer and checks its clicks, keys, layout and drawing.
 * RecordedRun makes the recording by playing a demo script headless and loading the replay file it
 * leaves; ReplayPlayback.Prepare then makes an engine from it, for a window or for a headless
 * host. Where the two are compared, both play the same number of frames, and then their frame
 * counts and dumped objects must match. An engine is prepared before the window that shows it, and
 * the using declarations release them in reverse, the window first.
 */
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
    /// <summary>
    /// The run is recorded, played in the window and then played again headless from the same
    /// Replay, each time on an engine of its own, so the two playbacks share no state.
    /// </summary>
    [DisplayFact]
    public void The_window_plays_a_replay_at_four_times_to_the_state_headless_play_reaches()
    {
        using var dir = new TempFolder();
        var launch = new ScriptLaunch(RepoFiles.Path("demos/endless-mode1.txt"), Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode1, false);
        // The callback throws, so a headless run that calls it fails here. The run is played for
        // the replay file it leaves in the data folder, which is loaded next.
        Assert.Equal(0, ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, TextWriter.Null));
        var replay = Replay.Load(Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(SceneIndex.EndlessMode1, false)), GameInfo.Version, out var why);
        Assert.True(replay is not null, why);

        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        var viewer = new ReplayViewer(window, replay);
        viewer.SetSpeed(4);
        // Each step is given 4 game frames, so 300 steps show 300 * 4 = 1200 frames of the run.
        const int drawn = 300;
        for (var i = 0; i < drawn; i++) viewer.Step(viewer.Speed);
        Assert.Equal(drawn * 4, viewer.Shown);
        // The escapes are a middle dot and a multiplication sign, so the caption is the tag
        // followed by the speed.
        Assert.Equal(ReplayViewer.Tag + " \u00b7 4\u00d7", window.Caption);
        // With the variable set, the picture is kept at that path; otherwise it goes away with the
        // temporary folder.
        var shot = Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_SHOT") ?? dir.File("replay.png");
        Assert.Null(window.SaveScreenshot(shot));

        // paused: the picture stands, nothing of the run moves on
        var frame = engine.Time.FrameCount;
        // The argument is the number of game frames to run, so zero must leave the engine's clock
        // where it is.
        viewer.Step(0);
        Assert.Equal(frame, engine.Time.FrameCount);

        // the same frames headless reach the same place
        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        host.RunFrames(drawn * 4);
        Assert.Equal(engine.Time.FrameCount, host.Engine.Time.FrameCount);
        // Equal frame counts would not show a run that drifted apart, so the objects are compared
        // too.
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
        // Layout fills the rectangles in the order of ReplayControls.Order, so the array needs
        // that length and a button is found by its index there.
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
        // Unlike Step, RunFrame is not told how many frames to run, so the viewer itself has to
        // respect the pause.
        viewer.RunFrame();
        Assert.Equal(shown, viewer.Shown);
        Assert.Equal(ReplayControl.Pause, viewer.Click(Centre(ReplayControl.Pause)));
        Assert.False(viewer.Paused);

        // A new viewer plays at 1x, so starting with 4x makes each click change the speed;
        // clicking 1x first would prove nothing.
        foreach (var (control, speed) in new[] { (ReplayControl.Speed4, 4), (ReplayControl.Speed2, 2), (ReplayControl.Speed1, 1) })
        {
            Assert.Equal(control, viewer.Click(Centre(control)));
            Assert.Equal(speed, viewer.Speed);
        }

        // the level's own pause button, top right, pauses the replay: the recorded run cannot take the click
        var pause = LevelView.Of(engine.ActiveScene!)!.Pause!;
        // Placement turns the button's place on the canvas into window pixels, the units Click
        // takes.
        var at = UiRenderer.Placement(pause, map);
        Assert.Equal(ReplayControl.Pause, viewer.Click(new Vector2(at.X + (at.Width / 2f), at.Y + (at.Height / 2f))));
        Assert.True(viewer.Paused);

        Assert.False(viewer.Done);
        // Back comes last because it ends the replay. The replay is still paused from the click
        // before, so this also shows that Back works during a pause.
        Assert.Equal(ReplayControl.Back, viewer.Click(Centre(ReplayControl.Back)));
        Assert.True(viewer.Done);
        Assert.Null(window.SaveScreenshot(Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_BUTTONS_SHOT") ?? dir.File("buttons.png")));
    }

    /// <summary>Keys pressed in turn (Shift+Tab, and the gamepad's buttons as Pad…), whether the replay was opened by keyboard, and where that leaves it.</summary>
    public static TheoryData<string, bool, ReplayControl, bool, string> KeyPaths => new()
    {
        // opened by mouse: no ring until a key moves the focus, and Enter alone presses nothing
        { "Enter", false, ReplayControl.Pause, false, "playing 1" },
        { "Tab", false, ReplayControl.Speed1, true, "playing 1" },
        { "Tab Tab Tab Tab", false, ReplayControl.Back, true, "playing 1" },
        { "Shift+Tab", false, ReplayControl.Back, true, "playing 1" },
        { "Left Left Enter", false, ReplayControl.Speed4, true, "playing 4" },
        { "Right Down Enter", false, ReplayControl.Speed2, true, "playing 2" },
        { "Up Enter", false, ReplayControl.Back, true, "done" },
        // opened by keyboard: the ring is on Pause at once
        { "Enter", true, ReplayControl.Pause, true, "paused" },
        { "Enter Enter", true, ReplayControl.Pause, true, "playing 1" },
        { "Tab Tab Tab Enter", true, ReplayControl.Speed4, true, "playing 4" },
        { "Shift+Tab Enter", true, ReplayControl.Back, true, "done" },
        // a click puts the ring away: Enter waits for a key that brings it back
        { "Click Enter", true, ReplayControl.Pause, false, "playing 1" },
        { "Click Tab Enter", true, ReplayControl.Speed1, true, "playing 1" },
        // the gamepad: the d-pad moves, A presses, B goes back
        { "PadLeft PadLeft PadA", false, ReplayControl.Speed4, true, "playing 4" },
        { "PadDown PadA", false, ReplayControl.Speed1, true, "playing 1" },
        { "PadUp PadA", false, ReplayControl.Back, true, "done" },
        { "PadB", false, ReplayControl.Pause, false, "done" },
        // the replay's own keys still work beside the focus
        { "Tab Space", false, ReplayControl.Speed1, true, "paused" },
    };

    /// <summary>
    /// Enter acts only while the ring shows. A viewer opened by mouse has its focus on Pause but no
    /// ring, so the first key that moves the focus also brings the ring out.
    /// </summary>
    [DisplayFact]
    public void The_replay_buttons_take_the_keyboard_focus_and_Enter_presses_the_ringed_one()
    {
        using var dir = new TempFolder();
        var replay = RecordedRun(dir);
        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        // One window and one engine serve all rows, as no row runs a frame; the new viewer resets
        // focus, pause and speed. The first failing row ends the test, which is why the messages
        // name the keys.
        foreach (var row in KeyPaths)
        {
            // A row comes out untyped here, so its columns are cast by position and must follow
            // the order in KeyPaths.
            var (keys, keyboard, focused, ring, state) = ((string)row[0], (bool)row[1], (ReplayControl)row[2], (bool)row[3], (string)row[4]);
            var viewer = new ReplayViewer(window, replay, keyboard);
            // The focus goes round Pause, 1x, 2x, 4x and Back, and wraps at both ends. In "Left
            // Left Enter" it moves from Pause to Back, then to 4x, and Enter sets speed 4.
            foreach (var key in keys.Split(' '))
            {
                switch (key)
                {
                    // The middle of the window holds no button, so this click only puts the ring
                    // away.
                    case "Click": viewer.Click(new Vector2(window.Mapping.WindowWidth / 2f, window.Mapping.WindowHeight / 2f)); break;
                    case "Shift+Tab": viewer.Press(KeyboardKey.Tab, shifted: true); break;
                    // PadKey turns a gamepad button into a key value, so Press takes the keyboard
                    // and the gamepad by one path.
                    case "PadA": viewer.Press(PressBuffer.PadKey(GamepadButton.RightFaceDown)); break;
                    case "PadB": viewer.Press(PressBuffer.PadKey(GamepadButton.RightFaceRight)); break;
                    case "PadUp": viewer.Press(PressBuffer.PadKey(GamepadButton.LeftFaceUp)); break;
                    case "PadDown": viewer.Press(PressBuffer.PadKey(GamepadButton.LeftFaceDown)); break;
                    case "PadLeft": viewer.Press(PressBuffer.PadKey(GamepadButton.LeftFaceLeft)); break;
                    // Other words must be names of KeyboardKey; Enum.Parse throws on a misspelt
                    // one.
                    default: viewer.Press(Enum.Parse<KeyboardKey>(key)); break;
                }
            }

            // Done is asked before Paused, and Paused before the speed, so a row that expects
            // "paused" says nothing about the speed.
            var seen = viewer.Done ? "done" : viewer.Paused ? "paused" : $"playing {viewer.Speed}";
            var what = $"{keys} (opened by {(keyboard ? "keyboard" : "mouse")})";
            Assert.True(focused == viewer.Focused, $"{what}: the focus is on {viewer.Focused}, expected {focused}");
            Assert.True(ring == viewer.FocusShown, $"{what}: the ring {(viewer.FocusShown ? "shows" : "does not show")}");
            Assert.True(state == seen, $"{what}: the replay is {seen}, expected {state}");
        }
    }

    /// <summary>
    /// Takes one shot before and one after the focus moves and compares the same pixels in both, so
    /// the picture must not change for any other reason.
    /// </summary>
    [DisplayFact]
    public void The_focus_ring_is_drawn_around_the_focused_replay_button_and_only_while_it_shows()
    {
        using var dir = new TempFolder();
        var replay = RecordedRun(dir);
        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        var viewer = new ReplayViewer(window, replay);
        viewer.Press(KeyboardKey.P); // the picture stands still between the two shots
        viewer.Step(1);
        var rects = new Rectangle[ReplayControls.Order.Length];
        ReplayControls.Layout(window.Mapping, rects);

        // the middle of the ring's line on the left and on the right of a button, level with its middle
        (int X, int Y)[] Spots(ReplayControl c)
        {
            var r = rects[Array.IndexOf(ReplayControls.Order, c)];
            var reach = ReplayControls.RingReach(r);
            // RingReach goes from the button's edge to the ring's outer edge, so taking off the
            // gap leaves the width of the line. The gap is scaled to a button 96 high: at a height
            // of 48 it is half of FocusGap, rounded to whole pixels.
            var width = reach - MathF.Round(UiRenderer.FocusGap * r.Height / 96f);
            var y = (int)(r.Y + (r.Height / 2f));
            return [((int)(r.X - reach + (width / 2f)), y), ((int)(r.X + r.Width + reach - (width / 2f)), y)];
        }

        Raylib_cs.Color[] Read(string file, (int X, int Y)[] spots)
        {
            Assert.Null(window.SaveScreenshot(file));
            var image = Raylib.LoadImage(file);
            try
            {
                // ToArray reads the pixels at once. A lazy Select would run only after the finally
                // block had unloaded the image.
                return spots.Select(p => Raylib.GetImageColor(image, p.X, p.Y)).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        // 2x, a button in its plain face (the speed playing, 1x, is lit)
        var spots = Spots(ReplayControl.Speed2).Concat(Spots(ReplayControl.Pause)).ToArray();
        // Spots 0 and 1 lie left and right of 2x, spots 2 and 3 beside Pause. Both shots read them
        // in this order, so before[i] and after[i] are the same pixel, and the loops below rely on
        // it.
        var before = Read(dir.File("no-ring.png"), spots);
        // Two Tabs take the focus from Pause over 1x to 2x. No step follows them, so the
        // screenshot itself has to show the new focus.
        viewer.Press(KeyboardKey.Tab);
        viewer.Press(KeyboardKey.Tab);
        Assert.Equal(ReplayControl.Speed2, viewer.Focused);
        var after = Read(Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_FOCUS_SHOT") ?? dir.File("ring.png"), spots);
        var expected = ColorConvert.ToRaylib(UiRenderer.FocusRingColor(UiRenderer.DefaultFaceColor(ButtonStyle.Icon), UiRenderer.DefaultBackdrop));
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Near(after[i], expected), $"no ring beside 2x: {after[i]} where the ring is {expected}");
            // Fails only where the pixel had the ring's colour before and kept it. A background
            // close to that colour passes if the ring visibly changed it.
            Assert.False(Near(before[i], expected) && Near(before[i], after[i]), $"the ring was there before the focus moved: {before[i]}");
        }

        // the button that lost the focus has no ring
        for (var i = 2; i < 4; i++) Assert.True(Near(before[i], after[i]), $"a ring stays beside Pause: {before[i]} then {after[i]}");
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and leaves out alpha. (200, 100, 50) and
    /// (210, 108, 56) differ by 10 + 8 + 6 = 24 and still count as near; one more would not.
    /// </summary>
    private static bool Near(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 24;

    /// <summary>
    /// Needs no display: the mapping is worked out from the size alone, and the HUD comes from a
    /// headless host given that mapping's viewport.
    /// </summary>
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
        // Set before the frames run, so the HUD is laid out for this window's shape.
        host.Engine.Ui.Viewport = map.Viewport;
        host.RunFrames(240);
        Span<Rectangle> rects = stackalloc Rectangle[ReplayControls.Order.Length];
        ReplayControls.Layout(map, rects);
        // Keeps only what a player can see. Parts covering half the window or more are left out,
        // since a backdrop of that size would collide with the buttons wherever they stood; at 800
        // by 600 the limit is 240000 square pixels.
        var hud = host.Engine.Ui.DrawOrder
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.IsOnCanvas && Shown(r))
            .Select(r => (r.GameObject.Name, Rect: UiRenderer.Placement(r, map)))
            .Where(h => h.Rect.Width * h.Rect.Height < width * height / 2f)
            .ToList();
        // An empty list would let the collision checks below pass without comparing anything, so a
        // known part must be in it.
        Assert.Contains(hud, h => h.Name == "Pause");
        for (var i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= CaptionPill.Top(map), $"{ReplayControls.Order[i]} at {r.X},{r.Y} {r.Width}x{r.Height} leaves the window or covers the tag");
            Assert.True(r.Height >= 32f, $"{ReplayControls.Order[i]} is {r.Height} px high");
            // Each button must start to the right of the end of the one before, so checking
            // neighbours puts the whole row in order.
            if (i > 0) Assert.True(rects[i - 1].X + rects[i - 1].Width < r.X, "the buttons overlap");

            // a focus ring keeps clear of the next button, the tag and the window's edges
            var reach = ReplayControls.RingReach(r);
            Assert.True(r.X - reach >= 0 && r.Y - reach >= 0 && r.Y + r.Height + reach < CaptionPill.Top(map), $"{ReplayControls.Order[i]}'s focus ring leaves the window or meets the tag at {width}x{height}");
            // The ring of the button before must end at least 2 pixels short of this one. It is
            // measured against the button and not against a second ring, as only one button has
            // the focus at a time.
            if (i > 0) Assert.True(rects[i - 1].X + rects[i - 1].Width + ReplayControls.RingReach(rects[i - 1]) + 2f <= r.X, $"{ReplayControls.Order[i - 1]}'s focus ring meets {ReplayControls.Order[i]} at {width}x{height}");
            foreach (var (name, rect) in hud) Assert.False(Raylib.CheckCollisionRecs(r, rect), $"{ReplayControls.Order[i]} covers the HUD's {name} at {width}x{height}");
        }
    }

    /// <summary>The HUD's parts a player reads all run long, anchored to the window's corners.</summary>
    private static readonly string[] Hud = ["Hud/ScorePanel", "Hud/ScorePanel/ScoreLabel", "Hud/ScorePanel/Score", "Hud/StatusPanel", "Hud/Target", "Hud/Pause"];

    /// <summary>
    /// Plays one recording in a resized window and compares it with two headless engines: one for
    /// where the HUD should stand in this shape, and one for what the run itself should reach.
    /// </summary>
    [DisplayTheory]
    [InlineData(400, 700)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    public void A_replay_watched_in_a_window_of_another_shape_lays_its_hud_out_for_that_window(int width, int height)
    {
        // recorded headless, on the reference canvas: 1920 by 1080 units at full size
        using var dir = new TempFolder();
        var replay = RecordedRun(dir);
        using var engine = ReplayPlayback.Prepare(replay);
        using var window = new RaylibWindow(engine) { StepByFrame = true };
        var viewer = new ReplayViewer(window, replay);
        Raylib.SetWindowSize(width, height);
        // A new window size may take some frames to arrive, so the replay steps until both sides
        // report it and at least 240 frames have been shown. The limit of 600 steps ends the wait
        // if the size is never granted, and the check below then fails.
        for (var i = 0; i < 600 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height || viewer.Shown < 240); i++) viewer.Step(1);
        Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // The loop can end on the very step that brought the new size, so one more step is taken
        // before the mapping is read.
        viewer.Step(1);
        var map = window.Mapping;
        Assert.Equal(CanvasMapping.ForWindow(width, height), map);

        // the same run, live in a window of this shape: where the player would have seen the HUD
        using var live = new HeadlessHost(ReplayPlayback.Prepare(replay));
        // Without playback this engine does not get the recorded input. Only the places of its HUD
        // parts are used, not its score or objects.
        live.Engine.Input.Playback = null;
        live.Engine.Ui.Viewport = map.Viewport;
        live.RunFrames(viewer.Shown);

        foreach (var name in Hud)
        {
            var drawn = UiRenderer.Placement(Part(engine, name), map);
            var expected = UiRenderer.Placement(Part(live.Engine, name), map);
            Assert.True(drawn.X >= 0 && drawn.Y >= 0 && drawn.X + drawn.Width <= width && drawn.Y + drawn.Height <= height,
                $"{name} at {drawn.X},{drawn.Y} {drawn.Width}x{drawn.Height} leaves the {width}x{height} window");
            // Both places are worked out with the same mapping, so a difference can only come from
            // the layout; less than one pixel is allowed on each side.
            Assert.True(MathF.Abs(drawn.X - expected.X) < 1f && MathF.Abs(drawn.Y - expected.Y) < 1f
                && MathF.Abs(drawn.Width - expected.Width) < 1f && MathF.Abs(drawn.Height - expected.Height) < 1f,
                $"{name} drawn at {drawn.X},{drawn.Y} {drawn.Width}x{drawn.Height}, a live run's at {expected.X},{expected.Y} {expected.Width}x{expected.Height}");
        }

        // the level's pause button takes the viewer's click where it is drawn
        var pause = UiRenderer.Placement(Part(engine, "Hud/Pause"), map);
        Assert.Equal(ReplayControl.Pause, viewer.Click(new Vector2(pause.X + (pause.Width / 2f), pause.Y + (pause.Height / 2f))));
        // The first click paused the replay, and a second one at the same place lets it play on
        // for the steps below.
        viewer.Click(new Vector2(pause.X + (pause.Width / 2f), pause.Y + (pause.Height / 2f)));

        // the run itself is the one recorded: headless play of the same frames reaches the same state and score
        viewer.SetSpeed(4);
        // Adds 100 * 4 = 400 frames at the faster speed.
        for (var i = 0; i < 100; i++) viewer.Step(viewer.Speed);
        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        // The wait for the window size makes the number of frames vary, so the host plays as many
        // as the viewer has shown. No viewport is set on it, so equal results mean the window's
        // shape did not affect the run.
        host.RunFrames(viewer.Shown);
        Assert.Equal(host.Engine.Time.FrameCount, engine.Time.FrameCount);
        Assert.Equal(ReplayPlayback.Score(host.Engine), ReplayPlayback.Score(engine));
        Assert.Equal(Objects(host.Engine), Objects(engine));
        // The variable is the start of a file name here. Adding the size, as in "-400x700.png",
        // keeps the rows from overwriting each other's picture.
        Assert.Null(window.SaveScreenshot(Environment.GetEnvironmentVariable("CHROMAROLL_REPLAY_SHAPE_SHOT") is { } shot ? $"{shot}-{width}x{height}.png" : dir.File("shape.png")));
    }

    /// <summary>The HUD part at <paramref name="name"/>: its box, or its text where it is only a text.</summary>
    private static UiRect Part(GameEngine engine, string name)
    {
        // The slash before the name makes the match begin at a whole path segment, so "Hud/Score"
        // could not match inside a longer object name.
        var found = engine.Ui.DrawOrder.Where(r => r.GameObject.Path.EndsWith("/" + name, StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy).ToList();
        // One object may carry several drawn parts, but the name must lead to a single object.
        // Single fails on none as well as on two, so found[0] below exists.
        Assert.Single(found.Select(r => r.GameObject).Distinct());
        return found.FirstOrDefault(r => r is not Text) ?? found[0];
    }

    /// <summary>
    /// A nearly transparent image or an empty text takes up room without being seen, so neither
    /// counts as something a button could cover. Other kinds count as shown.
    /// </summary>
    private static bool Shown(UiRect r) => r switch
    {
        ChromaRoll.Engine.Image img => img.Color.A > 0.05f,
        Text t => t.Value.Length > 0,
        _ => true,
    };

    /// <summary>
    /// Records into the caller's folder. The file name is built from the same scene and flag as the
    /// launch, so the two must be changed together or Load looks for the wrong file. When there is
    /// no replay, the reason from Load becomes the failure message.
    /// </summary>
    private static Replay RecordedRun(TempFolder dir)
    {
        var launch = new ScriptLaunch(RepoFiles.Path("demos/endless-mode1.txt"), Headless: true, null, dir.Path, 1, SceneIndex.EndlessMode1, false);
        Assert.Equal(0, ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, TextWriter.Null));
        var replay = Replay.Load(Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(SceneIndex.EndlessMode1, false)), GameInfo.Version, out var why);
        Assert.True(replay is not null, why);
        return replay;
    }

    /// <summary>
    /// Takes only the "objects" part of the dump, as text, so two engines match only if they list
    /// the same objects with the same values in the same order.
    /// </summary>
    private static string Objects(GameEngine engine) => System.Text.Json.Nodes.JsonNode.Parse(StateDump.Capture(engine))!["objects"]!.ToJsonString();
}
