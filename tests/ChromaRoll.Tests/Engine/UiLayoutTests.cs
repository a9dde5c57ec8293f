using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The UI model laid out for windows of other shapes: anchors, fitted panels, narrow positions and folding rows.</summary>
public class UiLayoutTests
{
    private static HeadlessHost Screen(Action<GameObject> build, UiViewport view)
    {
        var host = new TestCatalogue().With(0, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            build(canvas);
        }).Start(0);
        host.Engine.Ui.Viewport = view;
        host.RunFrame();
        return host;
    }

    private static T Add<T>(GameObject parent, string name, Vector2 at, Vector2 size) where T : UiRect, new()
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        var r = go.AddComponent<T>();
        r.Size = size;
        return r;
    }

    private static UiLayout Layout(UiRect r) => r.GameObject.GetComponent<UiLayout>() ?? r.GameObject.AddComponent<UiLayout>();

    [Theory]
    [InlineData(1280f, 720f, 1f, 1f)] // the reference shape: nothing moves
    [InlineData(2560f, 1080f, 1f, 1f)] // ultra-wide: the canvas shows 2560 units across
    [InlineData(2560f, 1080f, -1f, 1f)]
    [InlineData(1024f, 768f, 1f, -1f)] // 4:3: more canvas above and below
    [InlineData(400f, 700f, -1f, 1f)] // portrait: a narrower, taller canvas
    [InlineData(400f, 700f, 1f, -1f)]
    public void An_anchored_button_keeps_its_distance_to_its_corner_and_a_click_there_finds_it(float w, float h, float ax, float ay)
    {
        Button b = null!;
        var fromEdge = new Vector2(100f, 80f);
        var size = new Vector2(120f, 60f);
        var view = UiViewport.ForWindow(w, h);
        using var host = Screen(canvas =>
        {
            var at = new Vector2(ax * (960f - fromEdge.X), ay * (540f - fromEdge.Y));
            b = Add<Button>(canvas, "Corner", at, size);
            Layout(b).Anchor = new Vector2(ax, ay);
        }, view);

        var expected = new Vector2(ax * ((view.Width / 2f) - fromEdge.X), ay * ((view.Height / 2f) - fromEdge.Y));
        Assert.Equal(expected.X, b.CanvasCentre.X, 2);
        Assert.Equal(expected.Y, b.CanvasCentre.Y, 2);
        Assert.Equal(new Vector2(ax * (960f - fromEdge.X), ay * (540f - fromEdge.Y)), new Vector2(b.Transform.LocalPosition.X, b.Transform.LocalPosition.Y));

        host.Input.Pointer = expected + (size * 0.45f);
        host.RunFrame();
        Assert.Same(b, host.Engine.Ui.TopUnderPointer);
        var authored = new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
        if (Vector2.Distance(authored, expected) > size.X)
        {
            // where the scene put it, before the layout, nothing is drawn and nothing is hit
            host.Input.Pointer = authored;
            host.RunFrame();
            Assert.Null(host.Engine.Ui.TopUnderPointer);
        }
    }

    [Theory]
    [InlineData(1920f, 1080f, 1f)] // fits as it is
    [InlineData(1280f, 720f, 1f)] // same shape, smaller: the whole canvas scales, not the panel
    [InlineData(400f, 700f, 0.8826f)] // 800 units across: (800 - 48) / 852
    [InlineData(300f, 700f, 0.7059f)] // narrower still: held where 34-unit type is 12 px at half scale
    public void A_fitted_panel_shrinks_to_the_window_but_never_below_readable_type(float w, float h, float scale)
    {
        Image card = null!;
        Text line = null!;
        Button inner = null!;
        using var host = Screen(canvas =>
        {
            var panel = new GameObject(canvas.Scene, "Panel", canvas);
            panel.AddComponent<UiLayout>().Fit = new Vector2(852f, 600f);
            card = Add<Image>(panel, "Card", Vector2.Zero, new Vector2(852f, 600f));
            line = Add<Text>(panel, "Line", new Vector2(0f, 200f), new Vector2(700f, 50f));
            line.Value = "small print";
            line.FontSize = 34f;
            inner = Add<Button>(panel, "Inner", new Vector2(300f, -200f), new Vector2(100f, 100f));
        }, UiViewport.ForWindow(w, h));

        Assert.Equal(scale, card.LayoutScale, 3);
        Assert.InRange(card.CanvasSize.X, (852f * scale) - 0.5f, (852f * scale) + 0.5f);
        Assert.InRange(line.FontSize * line.LayoutScale, (34f * scale) - 0.01f, (34f * scale) + 0.01f);
        Assert.InRange(inner.CanvasCentre.X, (300f * scale) - 0.5f, (300f * scale) + 0.5f); // it shrinks about the panel's centre
        host.Input.Pointer = inner.CanvasCentre + new Vector2(49f * scale, 0f);
        host.RunFrame();
        Assert.Same(inner, host.Engine.Ui.TopUnderPointer);
        host.Input.Pointer = inner.CanvasCentre + new Vector2(51f * scale, 0f);
        host.RunFrame();
        Assert.NotSame(inner, host.Engine.Ui.TopUnderPointer);
    }

    [Fact]
    public void A_row_folds_on_a_narrow_window_in_order_and_moves_its_neighbours_and_card()
    {
        var cells = new List<Button>();
        Text above = null!;
        Text below = null!;
        Image card = null!;
        const float step = 276f;
        var build = (GameObject canvas) =>
        {
            card = Add<Image>(canvas, "Card", Vector2.Zero, new Vector2(1500f, 600f));
            above = Add<Text>(canvas, "Above", new Vector2(0f, 250f), new Vector2(400f, 40f));
            var row = new GameObject(canvas.Scene, "Row", canvas);
            for (var i = 0; i < 5; i++) cells.Add(Add<Button>(row, "Cell" + i, new Vector2((i - 2) * step, 0f), new Vector2(260f, 400f)));
            below = Add<Text>(canvas, "Below", new Vector2(0f, -250f), new Vector2(400f, 40f));
            var fold = row.AddComponent<UiLayout>();
            fold.Cell = new Vector2(260f, 400f);
            fold.Gap = 16f;
            fold.NarrowColumns = 3;
            fold.Padding = 20f;
            fold.Stretch.Add(card);
            fold.Above.Add(above.GameObject);
            fold.Below.Add(below.GameObject);
            foreach (var c in cells) c.GameObject.AddComponent<UiLayout>();
            above.GameObject.AddComponent<UiLayout>();
            below.GameObject.AddComponent<UiLayout>();
        };

        using (var wide = Screen(build, UiViewport.ForWindow(2560f, 1080f)))
        {
            // wide enough: the row stays a row
            for (var i = 0; i < 5; i++) Assert.Equal(new Vector2((i - 2) * step, 0f), cells[i].CanvasCentre);
            Assert.Equal(new Vector2(1500f, 600f), card.CanvasSize);
            Assert.Equal(250f, above.CanvasCentre.Y);
        }

        cells.Clear();
        using var narrow = Screen(build, UiViewport.ForWindow(400f, 700f));
        Vector2[] expected =
        [
            new(-step, 208f), new(0f, 208f), new(step, 208f), // three in the first row
            new(-step / 2f, -208f), new(step / 2f, -208f), // the last two centred under them
        ];
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i].X, cells[i].CanvasCentre.X, 2);
            Assert.Equal(expected[i].Y, cells[i].CanvasCentre.Y, 2);
        }

        Assert.Equal(250f + 208f, above.CanvasCentre.Y, 2);
        Assert.Equal(-250f - 208f, below.CanvasCentre.Y, 2);
        Assert.Equal((3 * step) - 16f + 40f, card.CanvasSize.X, 2);
        Assert.Equal(600f + 416f, card.CanvasSize.Y, 2);

        // a click lands on the folded cell, not where the row had it
        narrow.Input.Pointer = expected[3];
        narrow.RunFrame();
        Assert.Same(cells[3], narrow.Engine.Ui.TopUnderPointer);
    }

    [Theory]
    [InlineData(1280f, 720f, 0.6667f, 1920f, 1080f)]
    [InlineData(2560f, 1080f, 1f, 2560f, 1080f)]
    [InlineData(1024f, 768f, 0.5333f, 1920f, 1440f)]
    [InlineData(400f, 700f, 0.5f, 800f, 1400f)] // never below half size while the window is 540 px tall or more
    [InlineData(480f, 270f, 0.25f, 1920f, 1080f)] // a tiny window: the whole canvas at a quarter
    public void The_viewport_scales_uniformly_and_keeps_small_type_readable(float w, float h, float scale, float width, float height)
    {
        var view = UiViewport.ForWindow(w, h);
        Assert.Equal(scale, view.Scale, 3);
        Assert.Equal(width, view.Width, 0);
        Assert.Equal(height, view.Height, 0);
        Assert.Equal(new Vector2(w / 2f, h / 2f), view.ToScreen(Vector2.Zero));
    }

    /// <summary>
    /// A card whose top reaches above the foot of an element it keeps clear of moves just below that foot when their
    /// widths meet, or, with no room below, up until it covers the element whole; an element wholly beside the card
    /// leaves it where it is. The element is 100 units square, the card 300 by 120 at x 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 340f, 250f, 218f)] // foot at 290, card top at 310: down to 12 under the foot
    [InlineData(180f, 340f, 250f, 218f)] // their widths meet by 20: still down
    [InlineData(-180f, 340f, 250f, 218f)]
    [InlineData(210f, 340f, 250f, 250f)] // wholly beside it: it stays
    [InlineData(-210f, 340f, 250f, 250f)]
    [InlineData(0f, -420f, -460f, -418f)] // near the window's foot: no room under it, up to cover it whole
    [InlineData(210f, -420f, -460f, -460f)] // the same, wholly beside it: it stays
    public void A_card_keeps_clear_only_of_what_stands_above_its_own_width(float elementX, float elementY, float cardY, float expectedY)
    {
        Image card = null!;
        using var host = Screen(canvas =>
        {
            var element = Add<Image>(canvas, "Element", new Vector2(elementX, elementY), new Vector2(100f, 100f));
            card = Add<Image>(canvas, "Card", new Vector2(0f, cardY), new Vector2(300f, 120f));
            var layout = Layout(card);
            layout.ClearCard = card;
            layout.KeepClearOf.Add(element);
        }, UiViewport.ForWindow(1920f, 1080f));

        Assert.Equal(0f, card.CanvasCentre.X, 2);
        Assert.Equal(expectedY, card.CanvasCentre.Y, 2);
    }
}
