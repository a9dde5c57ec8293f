/*
 * Checks the lookup by which a mixing table decides what a hit means. It has two steps: FindState
 * takes the ball's material name, the ball's colour and the target colour and gives the index of
 * the first matching row, then FindRight takes that index with the hit name and gives the row that
 * scores. Either answers -1 for no match. Three small tables cover cells given as names, colours
 * and list entries, and RYBLogic.Rules goes through the same calls. The tables are static and
 * shared by the tests, which only read them.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Game;

/// <summary>The one matcher every level's mixing table goes through.</summary>
public class MixTableTests
{
    /// <summary>
    /// The ball is looked up by its instanced material name, so the suffix is part of the key:
    /// Ball("Cyan") is what finds "Cyan (Instance)". Hits in the object-name tables here carry no
    /// suffix.
    /// </summary>
    private static MixKey Ball(string colour) => MixKey.Named(colour + " (Instance)");

    // a list-driven table in the CMY shape: targets and object names are entries of the scene's lists
    private static readonly MixTable Listed = new(
        HitBy.ObjectName,
        new MixRow(Ball("Cyan"), MixKey.At(0), MixKey.At(0), MixKey.At(1), MixKey.None),
        new MixRow(Ball("Cyan"), MixKey.At(1), MixKey.At(1), MixKey.At(2), MixKey.At(1)),
        new MixRow(Ball("Magenta"), MixKey.At(2), MixKey.At(2), MixKey.None, MixKey.None, Wins: true));

    // a chain in the colorLogic shape: the ball is a main colour, two rows share one state, hits are reported materials
    private static readonly MixTable Chain = new(
        HitBy.MaterialName,
        new MixRow(MixKey.Of(NamedColors.Yellow), MixKey.Of(NamedColors.Green), MixKey.Named("Blue (Instance)"), MixKey.Of(NamedColors.Blue), MixKey.Of(NamedColors.Cyan), Log: "NextLevel"),
        new MixRow(MixKey.Of(NamedColors.Yellow), MixKey.Of(NamedColors.Green), MixKey.Named("Cyan (Instance)"), MixKey.Of(NamedColors.Red), MixKey.None),
        new MixRow(MixKey.Of(NamedColors.Yellow), MixKey.Of(NamedColors.Red), MixKey.Named("Magenta (Instance)"), MixKey.Of(NamedColors.YellowGreen), MixKey.None));

    // an endless touch table: entry 1 of the yellow ball's list scores on either of two pieces
    private static readonly MixTable Touch = new(
        HitBy.MaterialName,
        new MixRow(Ball("Yellow"), MixKey.At(0), MixKey.Named("Red (Instance)"), MixKey.None, MixKey.None),
        new MixRow(Ball("Yellow"), MixKey.At(1), MixKey.Named("Cyan (Instance)", "Blue (Instance)"), MixKey.None, MixKey.None));

    /// <summary>
    /// A row of Listed uses the same entry number in both lists, so their order matters: row 0
    /// pairs target Blue with "Magenta", row 1 Green with "Yellow", row 2 Red with "Cyan".
    /// </summary>
    private static readonly MixLists CmyLists = new(
        Targets: [NamedColors.Blue, NamedColors.Green, NamedColors.Red],
        Names: ["Magenta", "Yellow", "Cyan"]);

    /// <summary>
    /// The last two columns are row indexes. A red ball with orange finds row 0, which scores on
    /// "Yellow"; a yellow ball with orange finds row 3, which wants "Red", so "Yellow" gives -1
    /// there.
    /// </summary>
    [Theory]
    [InlineData("Red (Instance)", "orange", "Yellow", 0, 0)]
    [InlineData("Red (Instance)", "orange", "Red", 0, -1)]
    [InlineData("Red (Instance)", "orange", "Wall", 0, -1)]
    [InlineData("Red (Instance)", "purple", "Blue", 1, 1)]
    [InlineData("Yellow (Instance)", "orange", "Red", 3, 3)]
    [InlineData("Yellow (Instance)", "orange", "Yellow", 3, -1)]
    [InlineData("Blue (Instance)", "green", "Yellow", 5, 5)]
    [InlineData("Red (Instance)", "green", "Yellow", -1, -1)] // a state no row knows
    [InlineData("Cyan (Instance)", "orange", "Yellow", -1, -1)]
    public void The_RYB_rules_find_the_state_first_then_the_right_object(string ball, string swatch, string hit, int state, int right)
    {
        var colour = swatch switch { "orange" => NamedColors.Orange, "purple" => NamedColors.Purple, _ => NamedColors.Green };
        // These rows know the ball by name, so its colour can stay at default.
        var found = RYBLogic.Rules.FindState(ball, default, colour);
        Assert.Equal(state, found);
        // FindRight needs a found state, so for data with state -1 the test ends above and the
        // last column is not compared.
        if (found >= 0) Assert.Equal(right, RYBLogic.Rules.FindRight(found, hit));
    }

    /// <summary>
    /// Each row's outcome feeds the next lookup, so a wrong next target or ball sends a later round
    /// to another row or to none.
    /// </summary>
    [Fact]
    public void The_RYB_rules_chain_six_right_hits_from_a_red_ball_and_orange_to_the_win()
    {
        var rules = RYBLogic.Rules;
        // Becomes holds an entry number into this list, so the order matters: entry 0 is Yellow,
        // entry 1 is Blue.
        Material[] balls = [new("Yellow", NamedColors.Yellow), new("Blue", NamedColors.Blue)];
        var ball = "Red (Instance)";
        var target = NamedColors.Orange;
        string[] hits = ["Yellow", "Blue", "Blue", "Red", "Red", "Yellow"];
        for (var i = 0; i < hits.Length; i++)
        {
            // The state index goes straight into FindRight, and the index that comes back picks
            // the row holding the new target and ball. The first round looks up red with orange,
            // hits "Yellow" and lands on row 0.
            var row = rules[rules.FindRight(rules.FindState(ball, default, target), hits[i])];
            // Only the sixth hit, i = 5, may land on a winning row, so a win that comes too early
            // fails as well.
            Assert.Equal(i == hits.Length - 1, row.Wins);
            if (row.Wins) break;
            target = row.Next.Colour;
            // An unset Becomes leaves the ball alone and only the target moves on. The suffix is
            // put back because the next FindState compares instanced names.
            if (row.Becomes.IsSet) ball = balls[row.Becomes.Entry].Name + " (Instance)";
        }
    }

    [Theory]
    [InlineData(0, "Magenta", 0, 0)]
    [InlineData(0, "Yellow", 0, -1)] // only N(1) is right for T(1), and only N(0) for T(0)
    [InlineData(1, "Yellow", 1, 1)]
    [InlineData(1, "Magenta", 1, -1)]
    public void List_entries_resolve_through_the_scene_lists(int target, string hit, int state, int right)
    {
        // Target 1 is Green, which row 1 names as entry 1, so the state is 1. FindRight gets the
        // same lists because the object to hit is an entry too: entry 1 of Names, "Yellow".
        var found = Listed.FindState("Cyan (Instance)", default, CmyLists.Targets![target], CmyLists);
        Assert.Equal(state, found);
        Assert.Equal(right, Listed.FindRight(found, hit, CmyLists));
    }

    [Fact]
    public void Two_equal_target_entries_leave_the_first_row_deciding()
    {
        var same = CmyLists with { Targets = [NamedColors.Blue, NamedColors.Blue, NamedColors.Red] };
        // Rows 0 and 1 now both fit a cyan ball and Blue. The lower index wins, and row 1 does not
        // join that state, since its target is another entry even though the colour is equal.
        var state = Listed.FindState("Cyan (Instance)", default, NamedColors.Blue, same);
        Assert.Equal(0, state);
        Assert.Equal(-1, Listed.FindRight(state, "Yellow", same)); // N(1) is wrong: the T(0) row decides
        Assert.Equal(0, Listed.FindRight(state, "Magenta", same));
    }

    [Fact]
    public void A_list_too_short_for_an_entry_never_matches()
    {
        var shortLists = new MixLists(Targets: [NamedColors.Blue], Names: []);
        // Row 2 wants target entry 2 from a list of one, and below row 0 wants name entry 0 from
        // an empty list. Both must read as no match instead of an index error.
        Assert.Equal(-1, Listed.FindState("Magenta (Instance)", default, NamedColors.Red, shortLists));
        Assert.Equal(-1, Listed.FindRight(0, "Magenta", shortLists));
    }

    [Theory]
    [InlineData("Blue (Instance)", 0)]
    [InlineData("Cyan (Instance)", 1)]
    [InlineData("Magenta (Instance)", -1)] // the next state's answer is wrong here
    [InlineData("Green (Instance)", -1)]
    public void Rows_that_share_a_state_each_answer_their_own_object(string hit, int right)
    {
        // Rows 0 and 1 have the same ball and target, so FindState names the pair by its first
        // index, 0, and FindRight then tries both: "Cyan (Instance)" gives 1. Row 2 belongs to
        // target Red and is not tried.
        var state = Chain.FindState(null, NamedColors.Yellow, NamedColors.Green);
        Assert.Equal(0, state);
        Assert.Equal(right, Chain.FindRight(state, hit));
    }

    [Fact]
    public void A_colour_keyed_ball_matches_by_colour_equality_only()
    {
        Assert.Equal(2, Chain.FindState(null, NamedColors.Yellow, NamedColors.Red));
        Assert.Equal(-1, Chain.FindState(null, NamedColors.YellowOrange, NamedColors.Red));
        Assert.Equal(-1, Chain.FindState("Yellow (Instance)", NamedColors.Black, NamedColors.Red)); // a name does not stand for a colour
    }

    [Theory]
    [InlineData(1, "Cyan (Instance)", 1)]
    [InlineData(1, "Blue (Instance)", 1)]
    [InlineData(1, "Red (Instance)", -1)]
    [InlineData(0, "Blue (Instance)", -1)]
    public void A_row_may_score_on_either_of_two_names(int entry, string hit, int right)
    {
        // Only Targets is given, since the objects to hit in Touch are written out as names. Entry
        // 1 is Green, so the state is 1, and either "Cyan (Instance)" or "Blue (Instance)" scores
        // row 1.
        var lists = new MixLists(Targets: [NamedColors.Orange, NamedColors.Green]);
        var state = Touch.FindState("Yellow (Instance)", default, lists.Targets![entry], lists);
        Assert.Equal(entry, state);
        Assert.Equal(right, Touch.FindRight(state, hit, lists));
    }

    /// <summary>Keys of a kind a table's column never ships with: a cell that cannot match must not match anything.</summary>
    public static TheoryData<string, MixRow> UnmatchableCells => new()
    {
        { "a ball given as a list entry", new MixRow(MixKey.At(0), MixKey.Of(NamedColors.Orange), MixKey.Named("Yellow"), MixKey.None, MixKey.None) },
        { "a ball given as nothing", new MixRow(MixKey.None, MixKey.Of(NamedColors.Orange), MixKey.Named("Yellow"), MixKey.None, MixKey.None) },
        { "a target given as a name", new MixRow(Ball("Red"), MixKey.Named("Orange"), MixKey.Named("Yellow"), MixKey.None, MixKey.None) },
        { "a target given as nothing", new MixRow(Ball("Red"), MixKey.None, MixKey.Named("Yellow"), MixKey.None, MixKey.None) },
    };

    [Theory]
    [MemberData(nameof(UnmatchableCells))]
    public void A_state_cell_of_a_kind_its_column_does_not_take_matches_no_state(string cell, MixRow row)
    {
        var table = new MixTable(HitBy.ObjectName, row);
        // The name, the colours and the lists all hold values that would fit if a cell were read
        // as the wrong kind: a target given as entry 0, for one, would be Orange. A -1 therefore
        // comes from the cell's kind.
        var lists = new MixLists(Targets: [NamedColors.Orange], Names: ["Yellow"]);

        Assert.True(table.FindState("Red (Instance)", NamedColors.Red, NamedColors.Orange, lists) == -1, cell + " matched");
    }

    [Theory]
    [InlineData("a colour")]
    [InlineData("nothing")]
    public void An_object_to_hit_given_as_a_colour_or_as_nothing_is_never_hit(string kind)
    {
        var hit = kind == "a colour" ? MixKey.Of(NamedColors.Yellow) : MixKey.None;
        var table = new MixTable(HitBy.ObjectName, new MixRow(Ball("Red"), MixKey.Of(NamedColors.Orange), hit, MixKey.None, MixKey.None));
        var state = table.FindState("Red (Instance)", NamedColors.Red, NamedColors.Orange);

        // The ball and target cells are good, so the state is found, and the misses below can only
        // come from the object cell.
        Assert.Equal(0, state);
        // Besides a real name, this tries the texts that an unset or colour key might be confused
        // with: the empty string, "none" as None prints itself, and the colour's own text.
        foreach (var name in new[] { "Yellow", "", "none", NamedColors.Yellow.ToString() })
            Assert.Equal(-1, table.FindRight(state, name, new MixLists(Names: ["Yellow"])));
        Assert.False(hit.NamesHit("Yellow", ["Yellow"]));
    }

    [Fact]
    public void Keys_read_in_messages_as_the_course_check_names_them()
    {
        Assert.Equal("none", MixKey.None.ToString());
        Assert.Equal("\"Red (Instance)\"", MixKey.Named("Red (Instance)").ToString());
        Assert.Equal("\"Cyan (Instance)\" or \"Blue (Instance)\"", MixKey.Named("Cyan (Instance)", "Blue (Instance)").ToString());
        Assert.Equal("entry 2", MixKey.At(2).ToString());
        Assert.False(MixKey.None.IsSet);
        // Entry 0 counts as set. If it were taken for unset, a ball change to the first material
        // would be skipped.
        Assert.True(MixKey.At(0).IsSet);
    }

    [Fact]
    public void A_target_entry_just_past_the_scene_s_list_matches_no_state_and_does_not_throw()
    {
        // With two targets the last valid entry is 1, so entry 2 equals the list's length, the
        // edge where an off-by-one bound would read past the end. Blue is in the list, but at
        // entry 1, and must not stand in.
        var table = new MixTable(HitBy.ObjectName,
            new MixRow(Ball("Cyan"), MixKey.At(2), MixKey.Named("Yellow"), MixKey.None, MixKey.None));

        Assert.Equal(-1, table.FindState("Cyan (Instance)", NamedColors.Cyan, NamedColors.Blue, new MixLists(Targets: [NamedColors.Green, NamedColors.Blue])));
    }
}
