using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;
using Raylib_cs;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// The controls screen on every window shape: its title, the line under it, the three cards with their "In use"
/// tags, the "Current: …" line and the hint each stand apart and inside the window; on a narrow window the cards
/// fold two and one between the lines.
/// </summary>
public sealed class ControlChoiceLayoutTests
{
    private static readonly string[] Parts =
    [
        "Canvas/Title", "Canvas/Subtitle", ControlChoiceScene.RightPath, ControlChoiceScene.LeftPath, ControlChoiceScene.TiltPath,
        ControlChoiceScene.RightPath + "/InUse", ControlChoiceScene.CurrentPath, "Canvas/Hint",
    ];

    [Theory]
    [InlineData(400, 600)]
    [InlineData(400, 700)]
    [InlineData(600, 800)]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_title_the_lines_and_the_cards_stand_apart_inside_the_window(int w, int h)
    {
        using var run = new GameRun(SceneIndex.ControlChoice);
        var map = CanvasMapping.ForWindow(w, h);
        run.Engine.Ui.Viewport = map.Viewport;
        run.Host.RunFrames(3);
        var drawn = Parts.Select(p => (Path: p, Rect: Drawn(run.Component<UiRect>(p), map))).ToList();
        foreach (var (path, r) in drawn)
        {
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= w && r.Y + r.Height <= h, $"{path} {r.X},{r.Y} {r.Width}x{r.Height} leaves the {w}x{h} window");
        }

        for (var i = 0; i < drawn.Count; i++)
        {
            for (var j = i + 1; j < drawn.Count; j++)
            {
                var (a, ra) = drawn[i];
                var (b, rb) = drawn[j];
                if (b.StartsWith(a + "/", StringComparison.Ordinal)) continue; // the tag on its own card
                Assert.False(Raylib.CheckCollisionRecs(ra, rb), $"{a} and {b} overlap at {w}x{h}");
            }
        }
    }

    /// <summary>A line of text as tall as its type about its box's middle; a card, a tag or a paragraph as placed.</summary>
    private static Rectangle Drawn(UiRect r, CanvasMapping map)
    {
        var box = UiRenderer.Placement(r, map);
        if (r is not Text { Wrap: false } t) return box;
        var line = MathF.Min(box.Height, map.Pixels(t.FontSize * t.LayoutScale));
        return new Rectangle(box.X, box.Y + ((box.Height - line) / 2f), box.Width, line);
    }
}
