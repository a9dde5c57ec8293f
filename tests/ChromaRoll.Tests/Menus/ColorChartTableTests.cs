/*
 * Checks how the colour chart's list of mixes is gathered from mixing tables.
 * ColorChartBuilder.Mix turns one table row into ball, hit and target names, and Collect joins the
 * rows of the given sources with extra mixes. The tests run on the real RYB table and on small
 * made-up ones.
 */
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

/// <summary>The chart's mix list comes from the levels' own mixing tables.</summary>
public sealed class ColorChartTableTests
{
    [Fact]
    public void Every_row_of_the_RYB_table_is_on_the_chart_once()
    {
        var source = new ChartSource(RYBLogic.Rules);
        foreach (var row in RYBLogic.Rules.Rows)
        {
            var (ball, hit, target) = ColorChartBuilder.Mix(source, row);
            // Ball and hit count in either order, so Red + Yellow and Yellow + Red may have only
            // one entry between them.
            Assert.Single(ColorChartBuilder.Mixes, m => m.Target == target && ((m.Ball == ball && m.Hit == hit) || (m.Ball == hit && m.Hit == ball)));
        }

        Assert.Equal(("Red", "Yellow", "Orange"), ColorChartBuilder.Mixes[0]);
        Assert.Equal(("Yellow", "Blue", "Green"), ColorChartBuilder.Mixes[2]);
    }

    [Fact]
    public void A_listed_table_with_colour_keyed_balls_and_numbered_objects_prints_colour_names()
    {
        // At(0) is looked up in two lists here: as the target it gives Targets[0], Blue, and as
        // the object hit it gives Names[0], Magenta.
        var listed = new MixTable(HitBy.ObjectName,
            new MixRow(MixKey.Named("Cyan (Instance)"), MixKey.At(0), MixKey.At(0), MixKey.At(1), MixKey.None),
            new MixRow(MixKey.Of(NamedColors.Magenta), MixKey.At(1), MixKey.Named("1"), MixKey.None, MixKey.None, Wins: true));
        var source = new ChartSource(listed, new MixLists(Targets: [NamedColors.Blue, NamedColors.Lavender], Names: ["Magenta"]),
            new Dictionary<string, string> { ["1"] = "Sky" });
        // (Magenta, Cyan, Blue) is the first row with ball and hit swapped, so it is dropped;
        // (Red, White, Pink) is new and comes last.
        var rows = ColorChartBuilder.Collect([source], [("Magenta", "Cyan", "Blue"), ("Red", "White", "Pink")]);
        Assert.Equal([("Cyan", "Magenta", "Blue"), ("Magenta", "Sky", "Lavender"), ("Red", "White", "Pink")], rows);
    }

    [Fact]
    public void A_target_colour_the_chart_cannot_name_is_a_build_error()
    {
        var odd = new MixTable(HitBy.ObjectName,
            new MixRow(MixKey.Named("Red (Instance)"), MixKey.Of(new ChromaRoll.Engine.Color(0.1f, 0.2f, 0.3f)), MixKey.Named("Blue"), MixKey.None, MixKey.None));
        Assert.Throws<InvalidOperationException>(() => ColorChartBuilder.Collect([new ChartSource(odd)], []));
    }
}
