/*
 * Holds the target colour lists of the endless modes against two other sources: the rows of the
 * touch tables, which point into a list by entry number, and the mixes of the colour chart. A
 * tertiary flag and a ball name pick both sides of each comparison, the list through ListFor and
 * the rows through RowsOf, so the two helpers must read the flag the same way. A ball colour is
 * covered only when it stands in Balls and has an arm in ListFor.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Endless;

/// <summary>The target lists agree with the touch tables and with the colour chart a player reads.</summary>
public class EndlessTargetTests
{
    private static Color[] ListFor(bool tertiary, string ball) => (tertiary, ball) switch
    {
        (false, "Red") => EndlessTargets.Red,
        (false, "Blue") => EndlessTargets.Blue,
        (false, "Yellow") => EndlessTargets.Yellow,
        (false, "Cyan") => EndlessTargets.Cyan,
        (false, "Magenta") => EndlessTargets.Magenta,
        (true, "Red") => EndlessTargets.TertiaryRed,
        (true, "Blue") => EndlessTargets.TertiaryBlue,
        (true, "Yellow") => EndlessTargets.TertiaryYellow,
        _ => throw new ArgumentOutOfRangeException(nameof(ball)),
    };

    /// <summary>
    /// Cuts by length without looking at the text, so the name must end in the suffix: "Blue
    /// (Instance)" gives "Blue".
    /// </summary>
    private static string Plain(string reported) => reported[..^" (Instance)".Length];

    private static MixTable Table(bool tertiary) => tertiary ? InfintePrimaryandTertiary.Rules : PlayerCollision.Rules;

    private static MixRow[] RowsOf(bool tertiary, string ball) =>
        [.. Table(tertiary).Rows.Where(r => r.Ball.Name == ball + " (Instance)")];

    public static TheoryData<bool, string> Balls() => new()
    {
        { false, "Red" }, { false, "Blue" }, { false, "Yellow" }, { false, "Cyan" }, { false, "Magenta" },
        { true, "Red" }, { true, "Blue" }, { true, "Yellow" },
    };

    [Theory]
    [MemberData(nameof(Balls))]
    public void Each_list_holds_exactly_the_tested_entries_in_order_and_no_two_alike(bool tertiary, string ball)
    {
        var rows = RowsOf(tertiary, ball);
        var list = ListFor(tertiary, ball);
        // Compares whole sequences, so a list of 4 needs rows with entries 0, 1, 2, 3 in table
        // order; a missing, repeated or swapped row fails.
        Assert.Equal(Enumerable.Range(0, list.Length), rows.Select(r => r.Target.Entry));
        for (var i = 0; i < list.Length; i++)
        {
            for (var j = i + 1; j < list.Length; j++)
                Assert.False(ColorIdentity.Equal(list[i], list[j]), $"{ball} entries {i} and {j} are the same colour");
        }
    }

    [Theory]
    [MemberData(nameof(Balls))]
    public void Every_scoring_piece_makes_its_target_on_the_colour_chart(bool tertiary, string ball)
    {
        var list = ListFor(tertiary, ball);
        foreach (var row in RowsOf(tertiary, ball))
        {
            // OrName is null for a row with a single answer, and OfType drops that null.
            foreach (var reported in new[] { row.Hit.Name, row.Hit.OrName }.OfType<string>())
            {
                var piece = Plain(reported);
                // The chart may name the pair in either order, so both are tried. Exactly one mix
                // must match; a pair listed both ways round would count as 2 and fail.
                var mixes = ColorChartBuilder.Mixes.Where(m => (m.Ball == ball && m.Hit == piece) || (m.Ball == piece && m.Hit == ball)).ToList();
                Assert.True(mixes.Count == 1, $"the chart has {mixes.Count} mixes of {ball} and {piece}");
                Assert.True(ColorIdentity.Equal(ColorChartBuilder.Colour(mixes[0].Target), list[row.Target.Entry]),
                    $"{ball} entry {row.Target.Entry}: {ball} + {piece} is {mixes[0].Target} on the chart, the list holds {list[row.Target.Entry]}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_target_purple_is_a_red_balls_first_entry(bool tertiary) =>
        Assert.True(ColorIdentity.Equal(NamedColors.Purple, ListFor(tertiary, "Red")[0]));

    [Fact]
    public void The_yellow_balls_second_target_of_mode_3_is_answered_by_orange_alone()
    {
        var yellow = RowsOf(true, "Yellow");
        Assert.Equal(("Orange (Instance)", (string?)null), (yellow[1].Hit.Name, yellow[1].Hit.OrName));
        Assert.Equal("Blue (Instance)", yellow[2].Hit.Name);
        Assert.True(ColorIdentity.Equal(NamedColors.YellowOrange, EndlessTargets.TertiaryYellow[1]));
    }
}
