/*
 * Holds the expected steps of the two chain levels as text and turns them into data for the tests.
 * Rows parses one table into Step records, and Colour maps the table's colour words to 8-bit
 * colours. EveryRow and WrongPerState supply theory cases: the first pairs a level with each row
 * number, the second picks a wrong material for each distinct state. A state is a ball colour with
 * a target, and two rows may share one, which is how a chain forks. The tables are plain
 * constants, so parsing starts afresh on each call and no state is kept.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// The two chain levels' thirty steps written out here on their own, in words, so a slip in the game's table
/// shows up against them: ball, target, the material to hit, the next target ("won" on the last), what the ball
/// turns ("-": unchanged) and the log line after "ok" ("-": none).
/// </summary>
public static class ChainRowCases
{
    /// <summary>
    /// Rows 15 and 16 share one state, a yellow ball with target green. Blue leaves it and turns
    /// the ball cyan, while Cyan enters a side loop through rows 16, 17 and 18, whose last row sets
    /// the target back to green. The way past the loop is therefore 30 - 3 = 27 hits. Fields are
    /// split at single spaces, so a doubled space would shift the later fields by one.
    /// </summary>
    public const string ColorLogicRows = """
        1 red purple Blue orange - great
        2 red orange Yellow brown - NextLevel
        3 red brown Green pink - NextLevel
        4 red pink White magenta - NextLevel
        5 red magenta Purple red-orange - NextLevel
        6 red red-orange Orange deep-pink - NextLevel
        7 red deep-pink Magenta cyan blue NextLevel
        8 blue cyan Green green - great
        9 blue green Yellow violet - NextLevel
        10 blue violet Magenta brown - NextLevel
        11 blue brown Orange purple - NextLevel
        12 blue purple Red orange yellow NextLevel
        13 yellow orange Red yellow-orange - -
        14 yellow yellow-orange Orange green - -
        15 yellow green Blue blue cyan NextLevel
        16 yellow green Cyan red - -
        17 yellow red Magenta yellow-green - -
        18 yellow yellow-green Green green - -
        19 cyan blue Magenta violet - great
        20 cyan violet Purple green - NextLevel
        21 cyan green Yellow azure - NextLevel
        22 cyan azure Blue spring-green - NextLevel
        23 cyan spring-green Green mauve - NextLevel
        24 cyan mauve Red lavender magenta NextLevel
        25 magenta lavender Sky rose - great
        26 magenta rose Ruby violet - NextLevel
        27 magenta violet Blue red - NextLevel
        28 magenta red Yellow blue - NextLevel
        29 magenta blue Cyan lilac - NextLevel
        30 magenta lilac Purple won - -
        """;

    /// <summary>
    /// The fork is at rows 14 and 15 here, again a yellow ball with target green: Blue goes on to
    /// row 19, and Cyan loops through rows 15 to 18 back to the same state. Without the loop the
    /// chain takes 30 - 4 = 26 hits.
    /// </summary>
    public const string MultiColorRows = """
        1 red orange Yellow magenta - great
        2 red magenta Purple red-orange - NextLevel
        3 red red-orange Orange pink - NextLevel
        4 red pink White purple - NextLevel
        5 red purple Blue brown - NextLevel
        6 red brown Green deep-pink - NextLevel
        7 red deep-pink Magenta green blue NextLevel
        8 blue green Yellow brown - great
        9 blue brown Orange purple - NextLevel
        10 blue purple Red violet - NextLevel
        11 blue violet Magenta cyan - NextLevel
        12 blue cyan Green yellow-orange yellow NextLevel
        13 yellow yellow-orange Orange green - -
        14 yellow green Blue violet cyan NextLevel
        15 yellow green Cyan red - -
        16 yellow red Magenta orange - -
        17 yellow orange Red yellow-green - -
        18 yellow yellow-green Green green - -
        19 cyan violet Purple azure - great
        20 cyan azure Blue green - NextLevel
        21 cyan green Yellow mauve - NextLevel
        22 cyan mauve Red spring-green - NextLevel
        23 cyan spring-green Green blue - NextLevel
        24 cyan blue Magenta lavender magenta NextLevel
        25 magenta lavender Sky rose - great
        26 magenta rose Ruby violet - NextLevel
        27 magenta violet Blue red - NextLevel
        28 magenta red Yellow blue - NextLevel
        29 magenta blue Cyan lilac - NextLevel
        30 magenta lilac Purple won - -
        """;

    /// <summary>The rows that write the touched object's material name before judging it.</summary>
    public static readonly int[] LoggingRows = [6, 7];

    /// <summary>
    /// The walk in WrongPerState starts from a right answer's place in this list, so a material
    /// used in a table must be listed here: a missing one gives index -1, and the walk would
    /// quietly start at the first entry.
    /// </summary>
    public static readonly string[] Materials = ["Red", "Blue", "Yellow", "Cyan", "Magenta", "Purple", "Orange", "Green", "White", "Sky", "Ruby"];

    public sealed record Step(int Row, string Ball, string Target, string Hit, string Next, string Turns, string Line)
    {
        public bool Wins => Next == "won";
    }

    /// <summary>
    /// A level other than ColorLogic gets the MultiColor table. Trimming the entries also drops a
    /// carriage return if the source is saved with Windows line endings, which would otherwise
    /// cling to the last field.
    /// </summary>
    public static Step[] Rows(Chain level) =>
        [.. (level == Chain.ColorLogic ? ColorLogicRows : MultiColorRows)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split(' '))
            .Select(f => new Step(int.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture), f[1], f[2], f[3], f[4], f[5], f[6]))];

    /// <summary>
    /// Covers ball and target words alike. An unknown word throws, so a misspelt table entry fails
    /// the test that looks it up instead of comparing against some default colour.
    /// </summary>
    public static Color Colour(string name) => name switch
    {
        "orange" => Color.FromBytes(255, 69, 0),
        "green" => Color.FromBytes(0, 255, 0),
        "purple" => Color.FromBytes(128, 0, 128),
        "red" => Color.FromBytes(255, 0, 0),
        "blue" => Color.FromBytes(0, 0, 255),
        "yellow" => Color.FromBytes(255, 255, 0),
        "cyan" => Color.FromBytes(0, 255, 255),
        "magenta" => Color.FromBytes(255, 0, 255),
        "yellow-orange" => Color.FromBytes(255, 174, 66),
        "spring-green" => Color.FromBytes(0, 255, 127),
        "red-orange" => Color.FromBytes(255, 83, 73),
        "brown" => Color.FromBytes(165, 42, 42),
        "violet" => Color.FromBytes(238, 130, 238),
        "pink" => Color.FromBytes(255, 180, 203),
        "lavender" => Color.FromBytes(230, 230, 250),
        "azure" => Color.FromBytes(0, 127, 255),
        "rose" => Color.FromBytes(255, 0, 127),
        "mauve" => Color.FromBytes(128, 91, 135),
        "yellow-green" => Color.FromBytes(154, 205, 50),
        "deep-pink" => Color.FromBytes(255, 20, 147),
        "lilac" => Color.FromBytes(200, 162, 200),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such colour in the chain tables"),
    };

    /// <summary>
    /// Two levels of thirty rows give 60 cases. The bound is written out and does not follow the
    /// length of the tables.
    /// </summary>
    public static TheoryData<Chain, int> EveryRow()
    {
        var data = new TheoryData<Chain, int>();
        foreach (var level in new[] { Chain.ColorLogic, Chain.MultiColor })
        {
            for (var row = 1; row <= 30; row++) data.Add(level, row);
        }

        return data;
    }

    /// <summary>Every state of each table once, with a material that is right in no row of that state.</summary>
    public static TheoryData<Chain, int, string> WrongPerState()
    {
        var data = new TheoryData<Chain, int, string>();
        foreach (var level in new[] { Chain.ColorLogic, Chain.MultiColor })
        {
            var rows = Rows(level);
            // Grouping merges the two rows of the fork, so each table gives 29 cases and not 30.
            foreach (var state in rows.GroupBy(r => (r.Ball, r.Target)))
            {
                var rights = state.Select(r => r.Hit).ToHashSet();
                // a neighbour of the right answer in the list, so every material gets its turn as the wrong one
                var first = state.First();
                var at = Array.IndexOf(Materials, first.Hit);
                // Steps through the list from the right answer, wrapping at the end, until a
                // material is right in no row of the state. For yellow and green the right ones
                // are Blue and Cyan: Blue is at index 1, so index 2, Yellow, is taken. For Ruby at
                // index 10 the first try is 11 % 11 = 0, Red.
                var wrong = Enumerable.Range(1, Materials.Length).Select(k => Materials[(at + k) % Materials.Length]).First(m => !rights.Contains(m));
                data.Add(level, first.Row, wrong);
            }
        }

        return data;
    }
}
