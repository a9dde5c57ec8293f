using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;
using Raylib_cs;
using Image = ChromaRoll.Engine.Image;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// A focus ring has room: wherever the keyboard's focus can stand on a screen, its ring stays inside the window
/// and keeps a few pixels clear of every other button and every text (a line as tall as its type, a paragraph its
/// box), so it never reads as touching them; and no button lies on another. The selector is looked at again with
/// runs kept, when the cards offer "Watch best run".
/// </summary>
public sealed class FocusRingRoomTests
{
    /// <summary>Pixels a ring keeps clear of what stands beside it.</summary>
    private const float Clear = 2f;

    /// <summary>The smallest window, tall and small portrait ones, small and large landscape ones.</summary>
    private static readonly (int W, int H)[] Windows = [(400, 600), (400, 700), (800, 600), (1280, 720), (1920, 1080)];

    /// <summary>Screens by scene, and the button that opens the panel to look at, or the panel (null: the screen itself).</summary>
    private static readonly (int Scene, string? Opener)[] Screens =
    [
        (SceneIndex.MainMenu, null), (SceneIndex.Options, null), (SceneIndex.Options, "Canvas/Buttons/Assist/More"),
        (SceneIndex.Options, "Canvas/Buttons/LevelsHelp"), (SceneIndex.Options, "Canvas/Buttons/EndlessHelp"), (SceneIndex.Options, "Canvas/Buttons/Chart"),
        (SceneIndex.ControlChoice, null), (SceneIndex.Credits, null),
        (SceneIndex.LevelSelector, null), (SceneIndex.LevelSelector, "Canvas/Modes/Levels"), (SceneIndex.LevelSelector, "Canvas/Modes/Endless"),
        (SceneIndex.LevelSelector, "Canvas/ChartButton"), (SceneIndex.LevelSelector, "Canvas/Info/Mixing"),
        (SceneIndex.RybLevel, "Canvas/Hud/Pause"), (SceneIndex.RybLevel, "Canvas/RestartPanel"), (SceneIndex.RybLevel, "Canvas/FinalPanel"),
        (SceneIndex.RybLevel, "Canvas/GameWonPanel"), (SceneIndex.ColorLogicLevel, "Canvas/RestartPanel"), (SceneIndex.EndlessMode1, "Canvas/RestartPanel"),
        (SceneIndex.EndlessMode1, "Canvas/FinalPanel"), (SceneIndex.Tutorial, null),
    ];

    /// <summary>The screens that change once runs are kept: the selector's cards offer "Watch best run".</summary>
    private static readonly (int Scene, string? Opener)[] KeptRunScreens =
    [
        (SceneIndex.LevelSelector, null), (SceneIndex.LevelSelector, "Canvas/Modes/Levels"), (SceneIndex.LevelSelector, "Canvas/Modes/Endless"),
    ];

    public static readonly TheoryData<int, int, int, string?, bool> Cases = Build();

    private static TheoryData<int, int, int, string?, bool> Build()
    {
        var data = new TheoryData<int, int, int, string?, bool>();
        foreach (var (w, h) in Windows)
        {
            foreach (var (scene, opener) in Screens) data.Add(w, h, scene, opener, false);
            foreach (var (scene, opener) in KeptRunScreens) data.Add(w, h, scene, opener, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_focus_ring_stays_in_the_window_and_clear_of_the_other_buttons_and_texts(int w, int h, int scene, string? opener, bool keptRuns)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var data = new TempFolder();
        using var run = keptRuns ? WithKeptRuns(scene, data) : new GameRun(scene);
        var map = CanvasMapping.ForWindow(w, h);
        run.Engine.Ui.Viewport = map.Viewport;
        run.Host.RunFrames(3);
        if (opener is not null)
        {
            // a button opens its panel; a level's end panel is put up as its script puts it up
            var go = run.Object(opener);
            if (go.GetComponent<Button>() is { } button) Assert.True(run.Tap(button), opener + " does not take a tap");
            else go.SetActive(true);
            run.Host.RunFrames(30); // the panel has eased in
        }

        if (keptRuns) Assert.Contains(run.Scene.AllObjects(), o => o.Name == LevelSelectorScene.WatchName && o.ActiveSelf);
        var ui = run.Engine.Ui;
        var modal = ui.DrawOrder.LastOrDefault(r => r is Image { IsBackdrop: true } && r.IsLive && r.IsOnCanvas)?.GameObject;
        var shown = ui.DrawOrder.Where(r => r.IsOnCanvas && r.IsLive && r.Enabled && r.GameObject.ActiveInHierarchy)
            .Where(r => modal is null || r.GameObject.Path.StartsWith(modal.Path + "/", StringComparison.Ordinal)).ToList();
        var focusable = shown.OfType<Button>().Where(b => b.AcceptsTaps).ToList();
        Assert.NotEmpty(focusable);
        var faults = new List<string>();
        foreach (var b in focusable)
        {
            var face = UiRenderer.Placement(b, map);
            var ring = Grown(face, map.Pixels(UiRenderer.FocusGap * b.LayoutScale) + UiRenderer.FocusPixels(map, b.LayoutScale));
            if (ring.X < 0f || ring.Y < 0f || ring.X + ring.Width > w || ring.Y + ring.Height > h) faults.Add($"{Name(b)}'s ring leaves the window");
            var room = Grown(ring, Clear);
            foreach (var other in shown)
            {
                // its own label and what it stands on are its own (a button on a card is not: it takes the focus
                // apart from the card); a box its face already covers is another fault's
                if (other == b || (Inside(other, b) && other is not Button) || (Inside(b, other) && other is not Button)) continue;
                if (other is not Button && other is not Text { Value.Length: > 0 }) continue;
                var r = Drawn(other, map);
                if (Raylib.CheckCollisionRecs(room, r) && !Raylib.CheckCollisionRecs(face, r)) faults.Add($"{Name(b)}'s ring meets {Name(other)}");

                // a button another one stands on or under, apart from the card it belongs to, is half hidden
                if (other is Button && !Inside(other, b) && !Inside(b, other) && Raylib.CheckCollisionRecs(face, r)) faults.Add($"{Name(b)} lies on {Name(other)}");
            }
        }

        Assert.True(faults.Count == 0, $"at {w}x{h}, scene {scene}{(opener is null ? "" : " with " + opener)}{(keptRuns ? ", runs kept" : "")}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A player who has played everything: every level open and each endless mode with a best score, and a data folder holding the kept run of every level and endless mode, read by the window's own shelf.
    /// </summary>
    private static GameRun WithKeptRuns(int scene, TempFolder data)
    {
        var tape = new InputTape();
        tape.Record(default);
        foreach (var kept in Enumerable.Range(SceneIndex.RybLevel, SceneIndex.EndlessMode3 - SceneIndex.RybLevel + 1).Where(RunRecorder.Records))
        {
            var outcome = SceneIndex.IsEndless(kept) ? ReplayOutcome.Over : ReplayOutcome.Won;
            var replay = new Replay(GameInfo.Version, new SceneStartState(kept, 1, 0, 0, 1f, 0f), new Dictionary<string, int>(), tape, 3, outcome, 1);
            Assert.Null(replay.Save(Path.Combine(data.Path, RunRecorder.FileName(kept, false))));
        }

        var shelf = new ReplayShelf(data.Path, new DevLog { Capture = true });
        return new GameRun(scene, s =>
        {
            s.SetInt(SettingsKeys.LevelReached, 6);
            foreach (var endless in (ReadOnlySpan<int>)[SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3])
            {
                s.SetInt(HighScore.KeyFor(endless, dealtRows: false)!, 1234);
            }
        }, engineSetUp: e => e.Replays = shelf);
    }

    /// <summary>
    /// Where a button's face or a text is drawn: a line of text is as tall as its type about its box's middle (the
    /// box is often taller), a wrapped paragraph fills its box.
    /// </summary>
    private static Rectangle Drawn(UiRect r, CanvasMapping map)
    {
        var box = UiRenderer.Placement(r, map);
        if (r is not Text { Wrap: false } t) return box;
        var line = MathF.Min(box.Height, map.Pixels(t.FontSize * t.LayoutScale));
        return new Rectangle(box.X, box.Y + ((box.Height - line) / 2f), box.Width, line);
    }

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private static bool Inside(UiRect r, UiRect ancestor) => r.GameObject.Path.StartsWith(ancestor.GameObject.Path + "/", StringComparison.Ordinal);

    private static string Name(UiRect r) => $"{r.GameObject.Path} ({(r is Text t ? "\"" + t.Value + "\"" : r.GetType().Name)})";
}
