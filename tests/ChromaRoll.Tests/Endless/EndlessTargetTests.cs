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

    private static string Plain(string reported) => reported[..^" (Instance)".Length];

    public static TheoryData<bool, string> Balls()
    {
        var data = new TheoryData<bool, string>();
        foreach (var row in EndlessTables.PrimarySecondary) data.Add(false, Plain(row.Ball));
        foreach (var row in EndlessTables.PrimaryTertiary) data.Add(true, Plain(row.Ball));
        return data;
    }

    [Theory]
    [MemberData(nameof(Balls))]
    public void Each_list_holds_exactly_the_tested_entries_and_no_two_alike(bool tertiary, string ball)
    {
        var table = tertiary ? EndlessTables.PrimaryTertiary : EndlessTables.PrimarySecondary;
        var row = EndlessTables.RowFor(table, ball + " (Instance)")!;
        var list = ListFor(tertiary, ball);
        Assert.Equal(row.ScoringByEntry.Length, list.Length);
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
        var table = tertiary ? EndlessTables.PrimaryTertiary : EndlessTables.PrimarySecondary;
        var row = EndlessTables.RowFor(table, ball + " (Instance)")!;
        var list = ListFor(tertiary, ball);
        for (var i = 0; i < row.ScoringByEntry.Length; i++)
        {
            foreach (var reported in row.ScoringByEntry[i])
            {
                var piece = Plain(reported);
                var mixes = ColorChartBuilder.Mixes.Where(m => (m.Ball == ball && m.Hit == piece) || (m.Ball == piece && m.Hit == ball)).ToList();
                Assert.True(mixes.Count == 1, $"the chart has {mixes.Count} mixes of {ball} and {piece}");
                Assert.True(ColorIdentity.Equal(ColorChartBuilder.Colour(mixes[0].Target), list[i]),
                    $"{ball} entry {i}: {ball} + {piece} is {mixes[0].Target} on the chart, the list holds {list[i]}");
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_target_purple_is_answered_by_a_red_ball(bool tertiary)
    {
        var list = ListFor(tertiary, "Red");
        Assert.True(ColorIdentity.Equal(NamedColors.Purple, list[0]));
    }

    [Fact]
    public void The_yellow_balls_second_target_of_mode_3_is_answered_by_orange_alone()
    {
        var yellow = EndlessTables.RowFor(EndlessTables.PrimaryTertiary, "Yellow (Instance)")!;
        Assert.Equal(["Orange (Instance)"], yellow.ScoringByEntry[1]);
        Assert.Equal(["Blue (Instance)"], yellow.ScoringByEntry[2]);
        Assert.True(ColorIdentity.Equal(NamedColors.YellowOrange, EndlessTargets.TertiaryYellow[1]));
    }
}
