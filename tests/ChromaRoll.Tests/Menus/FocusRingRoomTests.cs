using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;
using Raylib_cs;
using Image = ChromaRoll.Engine.Image;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// A focus ring has room: wherever the keyboard's focus can stand on a screen, its ring stays inside the window
/// and keeps a few pixels clear of every other button and every text (a line as tall as its type, a paragraph its
/// box), so it never reads as touching them.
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

    public static readonly TheoryData<int, int, int, string?> Cases = Build();

    private static TheoryData<int, int, int, string?> Build()
    {
        var data = new TheoryData<int, int, int, string?>();
        foreach (var (w, h) in Windows)
        {
            foreach (var (scene, opener) in Screens) data.Add(w, h, scene, opener);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_focus_ring_stays_in_the_window_and_clear_of_the_other_buttons_and_texts(int w, int h, int scene, string? opener)
    {
        (w, h) = UiViewport.WindowFor(w, h);
        using var run = new GameRun(scene);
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
                // its own label and what it stands on are its own; a box its face already covers is another fault's
                if (other == b || Inside(other, b) || Inside(b, other)) continue;
                if (other is not Button && other is not Text { Value.Length: > 0 }) continue;
                var r = Drawn(other, map);
                if (Raylib.CheckCollisionRecs(room, r) && !Raylib.CheckCollisionRecs(face, r)) faults.Add($"{Name(b)}'s ring meets {Name(other)}");
            }
        }

        Assert.True(faults.Count == 0, $"at {w}x{h}, scene {scene}{(opener is null ? "" : " with " + opener)}:\n" + string.Join("\n", faults));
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
