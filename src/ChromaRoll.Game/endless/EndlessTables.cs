namespace ChromaRoll.Game;

/// <summary>
/// The touch tables of the endless runs. For each ball colour (its reported material name): which entry of
/// that colour's target list the target is, and which reported piece names score for it. Entries are tried
/// in order and the first equal one decides; every other touched body costs a life.
/// </summary>
public static class EndlessTables
{
    public const string Red = "Red (Instance)";
    public const string Blue = "Blue (Instance)";
    public const string Yellow = "Yellow (Instance)";
    public const string Cyan = "Cyan (Instance)";
    public const string Magenta = "Magenta (Instance)";
    public const string Green = "Green (Instance)";
    public const string White = "White (Instance)";
    public const string Purple = "Purple (Instance)";
    public const string Orange = "Orange (Instance)";
    public const string Sky = "Sky (Instance)";
    public const string Ruby = "Ruby (Instance)";

    /// <summary>One ball colour: the pieces that score for target entry 0, 1, 2, ... of its list.</summary>
    public sealed record BallRow(string Ball, string[][] ScoringByEntry);

    /// <summary>Endless modes 1 and 2: red, blue, yellow, cyan and magenta balls.</summary>
    public static readonly BallRow[] PrimarySecondary =
    [
        new(Red, [[Blue], [Yellow], [Green], [White], [Purple], [Magenta], [Cyan]]),
        new(Blue, [[Green], [Yellow], [Magenta], [Orange], [Red], [Cyan]]),
        new(Yellow, [[Red], [Cyan, Blue], [Magenta], [Green]]),
        new(Cyan, [[Magenta], [Purple], [Yellow], [Blue], [Green], [Red]]),
        new(Magenta, [[Sky], [Ruby], [Blue], [Yellow], [Cyan], [Red]]),
    ];

    /// <summary>
    /// Endless mode 3: red, blue and yellow balls. A yellow ball's second target is yellow-orange, which only
    /// orange makes with yellow (blue makes green, the third target), so only an orange piece answers it.
    /// </summary>
    public static readonly BallRow[] PrimaryTertiary =
    [
        new(Red, [[Blue], [Yellow], [Purple], [Orange]]),
        new(Blue, [[Green], [Yellow], [Red], [Purple]]),
        new(Yellow, [[Red], [Orange], [Blue], [Green]]),
    ];

    /// <summary>The row for a ball's reported material name, or null when that colour has none.</summary>
    public static BallRow? RowFor(BallRow[] table, string ball)
    {
        foreach (var row in table)
        {
            if (row.Ball == ball) return row;
        }

        return null;
    }

    /// <summary>True when <paramref name="piece"/> is one of <paramref name="scoring"/>.</summary>
    public static bool Scores(string[] scoring, string piece)
    {
        foreach (var name in scoring)
        {
            if (name == piece) return true;
        }

        return false;
    }
}
