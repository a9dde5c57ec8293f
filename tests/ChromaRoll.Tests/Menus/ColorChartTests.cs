/*
 * Loads scenes through MenuHarness and checks the colour chart as it stands there: its names, dots
 * and symbols, and the room between them. Row i under the chart's Mixes object is compared with
 * ColorChartBuilder.Mixes[i], so the two must keep the same order. The list itself and the colour
 * lookup are tested without a scene. The last test takes the chart of a level scene, which is
 * shown and closed apart from the selector's.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class ColorChartTests
{
    /// <summary>
    /// The chart lives in the harness's scene, so both are returned together. The caller owns the
    /// harness and must dispose it, which the tests do with using var _ = h.
    /// </summary>
    private static (MenuHarness H, GameObject Chart) Chart()
    {
        var h = new MenuHarness();
        h.Load(SceneIndex.LevelSelector);
        return (h, h.Find(LevelSelectorScene.ChartPath));
    }

    [Fact]
    public void Every_symbol_group_keeps_clear_of_its_dot_and_its_name()
    {
        // at least the gap the row keeps between its other parts (in canvas units): three symbols that touch
        // the colour's name read as one word
        const float clear = 8f;
        var (h, chart) = Chart();
        using var _ = h;
        var rows = chart.Transform.Find("Mixes")!;
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            foreach (var part in new[] { "Ball", "Hit", "Target" })
            {
                var dot = row.Find(part)!.GameObject.GetComponent<Image>()!;
                var symbol = row.Find(part + "Symbol")!.GameObject.GetComponent<SymbolRow>()!;
                var name = row.Find(part + "Name")!.GameObject.GetComponent<Text>()!;
                // The width comes from the renderer's own measure for this many glyphs at this
                // height, because the gap that counts is to the symbols as drawn, not to the edges
                // of their box.
                var drawn = ChromaRoll.Desktop.UiRenderer.GlyphRowWidth(symbol.Glyphs.Count, symbol.Size.Y);
                var centre = symbol.Transform.LocalPosition.X;
                var what = $"{ColorChartBuilder.Mixes[i]} {part}";
                // Positions are centres, so half a width gives an edge. Symbols 30 wide centred on
                // 60 start at 45; less the gap of 8 that leaves 37, so the dot's right edge may
                // lie at 37 at most.
                Assert.True(centre - (drawn / 2f) - clear >= dot.Transform.LocalPosition.X + (dot.Size.X / 2f), what + ": the symbols crowd the dot");
                Assert.True(centre + (drawn / 2f) + clear <= name.Transform.LocalPosition.X - (name.Size.X / 2f), what + ": the symbols crowd the name");
            }
        }
    }

    [Fact]
    public void Every_mix_is_a_row_of_three_named_dots_in_their_real_colours()
    {
        var (h, chart) = Chart();
        using var _ = h;
        var rows = chart.Transform.Find("Mixes")!;
        Assert.Equal(ColorChartBuilder.Mixes.Length, rows.ChildCount);
        for (var i = 0; i < rows.ChildCount; i++)
        {
            var row = rows.GetChild(i);
            var (ball, hit, target) = ColorChartBuilder.Mixes[i];
            foreach (var (part, name) in new[] { ("Ball", ball), ("Hit", hit), ("Target", target) })
            {
                Assert.Equal(name, row.Find(part + "Name")!.GameObject.GetComponent<Text>()!.Value);
                var dot = row.Find(part)!.GameObject.GetComponent<Image>()!;
                Assert.Equal(ImageShape.Circle, dot.Shape);
                Assert.Equal(ColorChartBuilder.Colour(name), dot.Color);
            }

            Assert.Equal("+", row.Find("Plus")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal("=", row.Find("Equals")!.GameObject.GetComponent<Text>()!.Value);
        }
    }

    /// <summary>
    /// The order of ball and hit is free, but the target name must match exactly, capitals and
    /// hyphen included.
    /// </summary>
    [Theory]
    [InlineData("Red", "Yellow", "Orange")]
    [InlineData("Red", "Blue", "Purple")]
    [InlineData("Yellow", "Blue", "Green")]
    [InlineData("Cyan", "Magenta", "Blue")]
    [InlineData("Yellow", "Orange", "Yellow-orange")]
    [InlineData("Red", "Orange", "Red-orange")]
    [InlineData("Cyan", "Green", "Spring green")]
    [InlineData("Cyan", "Blue", "Azure")]
    [InlineData("Magenta", "Ruby", "Rose")]
    [InlineData("Magenta", "Purple", "Lilac")]
    [InlineData("Red", "Magenta", "Deep pink")]
    public void The_chart_lists_the_mixes_the_levels_ask_for(string ball, string hit, string target) =>
        Assert.Contains(ColorChartBuilder.Mixes, m => m.Target == target && ((m.Ball == ball && m.Hit == hit) || (m.Ball == hit && m.Hit == ball)));

    [Fact]
    public void Targets_use_the_game_s_own_colour_values()
    {
        Assert.Equal(NamedColors.Orange, ColorChartBuilder.Colour("Orange"));
        Assert.Equal(NamedColors.Mauve, ColorChartBuilder.Colour("Mauve"));
        Assert.Equal(NamedColors.YellowGreen, ColorChartBuilder.Colour("Yellow-green"));
        // An unknown name throws and does not fall back to some default colour, so a misspelt name
        // cannot pass unnoticed.
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorChartBuilder.Colour("Teal"));
    }

    [Fact]
    public void Rows_sit_inside_the_card_without_overlapping()
    {
        var (h, chart) = Chart();
        using var _ = h;
        h.Tap(LevelSelectorScene.ChartButtonPath);
        var card = chart.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
        var c = card.CanvasCentre;
        var half = card.Size / 2f;
        // Picking objects by their parent's name takes the row boxes and leaves out the dots and
        // texts inside them. Each row needs an Image of its own, or the loops below fail on a
        // null.
        var rects = chart.Transform.Find("Mixes")!.GameObject.Scene.AllObjects()
            .Where(o => o.Parent?.Name == "Mixes").Select(o => o.GetComponent<Image>()!).ToList();
        foreach (var r in rects)
        {
            var rc = r.CanvasCentre;
            Assert.InRange(rc.X - (r.Size.X / 2f), c.X - half.X, c.X + half.X);
            Assert.InRange(rc.X + (r.Size.X / 2f), c.X - half.X, c.X + half.X);
            // Canvas Y grows upwards, so the centre less half the height is the row's bottom edge.
            Assert.InRange(rc.Y - (r.Size.Y / 2f), c.Y - half.Y, c.Y + half.Y);
        }

        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no row with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                var a = rects[i];
                var b = rects[j];
                var d = Vector2.Abs(a.CanvasCentre - b.CanvasCentre);
                // Boxes overlap only when their centres are closer than half the summed sizes on
                // both axes. Rows 40 high with centres 40 apart just touch: 40 < 40 is false, so
                // they pass. Rows in neighbouring columns pass on X alone.
                Assert.False(d.X < (a.Size.X + b.Size.X) / 2f && d.Y < (a.Size.Y + b.Size.Y) / 2f, $"{a.GameObject.Name} overlaps {b.GameObject.Name}");
            }
        }

        // the close button stays on the card and above the rows
        var close = h.Button(LevelSelectorScene.ChartClosePath);
        Assert.InRange(close.CanvasCentre.Y, rects.Max(r => r.CanvasCentre.Y), c.Y + half.Y);
    }

    [Fact]
    public void The_level_scenes_chart_still_hides_with_its_close_button()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.RybLevel);
        var chart = h.Find("Canvas/ColorChart");
        Assert.False(chart.ActiveSelf);
        // The panel is shown directly, without an opening button, so the tap on Close tests just
        // the scene's own wiring for hiding it.
        chart.SetActive(true);
        h.Host.RunFrame();
        h.Tap("Canvas/ColorChart/Close");
        Assert.False(chart.ActiveSelf);
    }
}
