using ChromaRoll.Engine;
using static ChromaRoll.Game.NamedColors;

namespace ChromaRoll.Game;

/// <summary>The developer-log line a chain level writes after its "ok" on a right hit.</summary>
public enum ChainLine
{
    None,
    Great,
    NextLevel,
}

/// <summary>
/// One step of a chain level: with the ball showing <see cref="Ball"/> and the target showing <see cref="Target"/>,
/// the object whose material reports <see cref="Hit"/> is the one to hit. A right hit shows <see cref="NewTarget"/>
/// (none: the level is won) and, where given, turns the ball <see cref="NewBall"/>. Rows that write the touched
/// object's material name to the log before judging it have <see cref="LogsTouched"/>.
/// </summary>
public sealed record ChainRow(int Row, Color Ball, Color Target, string Hit, Color? NewTarget, Color? NewBall, ChainLine Line,
    bool LogsTouched = false)
{
    public bool Wins => NewTarget is null;

    /// <summary>The log line written for a right hit, or null.</summary>
    public string? LogText => Line switch
    {
        ChainLine.Great => "great",
        ChainLine.NextLevel => "NextLevel",
        _ => null,
    };
}

/// <summary>
/// The two chain levels' thirty steps. A ball that starts red meets the rows in the order listed; each level has
/// one state that two rows share (a yellow ball on green), where blue goes on along the chain and cyan takes a
/// side loop that comes back to the same state a few colours later.
/// </summary>
public static class ChainTables
{
    /// <summary>What the colour-chart button reads when a level puts it back into its ready state.</summary>
    public const string ChartLabel = "Color Chart (Watch a video ad)";

    /// <summary>The ball colours the chain levels know, in the order a ball's colour is tried.</summary>
    public static readonly Color[] BallColours = [Red, Blue, Yellow, Cyan, Magenta];

    private const string RedHit = "Red (Instance)";
    private const string BlueHit = "Blue (Instance)";
    private const string YellowHit = "Yellow (Instance)";
    private const string CyanHit = "Cyan (Instance)";
    private const string MagentaHit = "Magenta (Instance)";
    private const string PurpleHit = "Purple (Instance)";
    private const string OrangeHit = "Orange (Instance)";
    private const string GreenHit = "Green (Instance)";
    private const string WhiteHit = "White (Instance)";
    private const string SkyHit = "Sky (Instance)";
    private const string RubyHit = "Ruby (Instance)";

    private const ChainLine Great = ChainLine.Great;
    private const ChainLine Next = ChainLine.NextLevel;
    private const ChainLine Quiet = ChainLine.None;

    /// <summary>The colorLogic level: the target on the swatch, starting purple; rows 16 to 18 are the side loop.</summary>
    public static readonly ChainRow[] ColorLogic =
    [
        new(1, Red, Purple, BlueHit, Orange, null, Great),
        new(2, Red, Orange, YellowHit, Brown, null, Next),
        new(3, Red, Brown, GreenHit, Pink, null, Next),
        new(4, Red, Pink, WhiteHit, Magenta, null, Next),
        new(5, Red, Magenta, PurpleHit, RedOrange, null, Next),
        new(6, Red, RedOrange, OrangeHit, DeepPink, null, Next, LogsTouched: true),
        new(7, Red, DeepPink, MagentaHit, Cyan, Blue, Next, LogsTouched: true),
        new(8, Blue, Cyan, GreenHit, Green, null, Great),
        new(9, Blue, Green, YellowHit, Violet, null, Next),
        new(10, Blue, Violet, MagentaHit, Brown, null, Next),
        new(11, Blue, Brown, OrangeHit, Purple, null, Next),
        new(12, Blue, Purple, RedHit, Orange, Yellow, Next),
        new(13, Yellow, Orange, RedHit, YellowOrange, null, Quiet),
        new(14, Yellow, YellowOrange, OrangeHit, Green, null, Quiet),
        new(15, Yellow, Green, BlueHit, Blue, Cyan, Next),
        new(16, Yellow, Green, CyanHit, Red, null, Quiet),
        new(17, Yellow, Red, MagentaHit, YellowGreen, null, Quiet),
        new(18, Yellow, YellowGreen, GreenHit, Green, null, Quiet),
        new(19, Cyan, Blue, MagentaHit, Violet, null, Great),
        new(20, Cyan, Violet, PurpleHit, Green, null, Next),
        new(21, Cyan, Green, YellowHit, Azure, null, Next),
        new(22, Cyan, Azure, BlueHit, SpringGreen, null, Next),
        new(23, Cyan, SpringGreen, GreenHit, Mauve, null, Next),
        new(24, Cyan, Mauve, RedHit, Lavender, Magenta, Next),
        new(25, Magenta, Lavender, SkyHit, Rose, null, Great),
        new(26, Magenta, Rose, RubyHit, Violet, null, Next),
        new(27, Magenta, Violet, BlueHit, Red, null, Next),
        new(28, Magenta, Red, YellowHit, Blue, null, Next),
        new(29, Magenta, Blue, CyanHit, Lilac, null, Next),
        new(30, Magenta, Lilac, PurpleHit, null, null, Quiet),
    ];

    /// <summary>The MultiColor level: the target on the platform, starting orange; rows 15 to 18 are the side loop.</summary>
    public static readonly ChainRow[] MultiColor =
    [
        new(1, Red, Orange, YellowHit, Magenta, null, Great),
        new(2, Red, Magenta, PurpleHit, RedOrange, null, Next),
        new(3, Red, RedOrange, OrangeHit, Pink, null, Next),
        new(4, Red, Pink, WhiteHit, Purple, null, Next),
        new(5, Red, Purple, BlueHit, Brown, null, Next),
        new(6, Red, Brown, GreenHit, DeepPink, null, Next, LogsTouched: true),
        new(7, Red, DeepPink, MagentaHit, Green, Blue, Next, LogsTouched: true),
        new(8, Blue, Green, YellowHit, Brown, null, Great),
        new(9, Blue, Brown, OrangeHit, Purple, null, Next),
        new(10, Blue, Purple, RedHit, Violet, null, Next),
        new(11, Blue, Violet, MagentaHit, Cyan, null, Next),
        new(12, Blue, Cyan, GreenHit, YellowOrange, Yellow, Next),
        new(13, Yellow, YellowOrange, OrangeHit, Green, null, Quiet),
        new(14, Yellow, Green, BlueHit, Violet, Cyan, Next),
        new(15, Yellow, Green, CyanHit, Red, null, Quiet),
        new(16, Yellow, Red, MagentaHit, Orange, null, Quiet),
        new(17, Yellow, Orange, RedHit, YellowGreen, null, Quiet),
        new(18, Yellow, YellowGreen, GreenHit, Green, null, Quiet),
        new(19, Cyan, Violet, PurpleHit, Azure, null, Great),
        new(20, Cyan, Azure, BlueHit, Green, null, Next),
        new(21, Cyan, Green, YellowHit, Mauve, null, Next),
        new(22, Cyan, Mauve, RedHit, SpringGreen, null, Next),
        new(23, Cyan, SpringGreen, GreenHit, Blue, null, Next),
        new(24, Cyan, Blue, MagentaHit, Lavender, Magenta, Next),
        new(25, Magenta, Lavender, SkyHit, Rose, null, Great),
        new(26, Magenta, Rose, RubyHit, Violet, null, Next),
        new(27, Magenta, Violet, BlueHit, Red, null, Next),
        new(28, Magenta, Red, YellowHit, Blue, null, Next),
        new(29, Magenta, Blue, CyanHit, Lilac, null, Next),
        new(30, Magenta, Lilac, PurpleHit, null, null, Quiet),
    ];

    /// <summary>The first of the ball colours that <paramref name="color"/> equals, or null.</summary>
    public static Color? BallColour(Color color)
    {
        foreach (var c in BallColours)
        {
            if (ColorIdentity.Equal(color, c)) return c;
        }

        return null;
    }

    /// <summary>The first row for this ball and target, or null when the table has no such state.</summary>
    public static ChainRow? State(ChainRow[] table, Color ball, Color target)
    {
        foreach (var row in table)
        {
            if (ColorIdentity.Equal(row.Ball, ball) && ColorIdentity.Equal(row.Target, target)) return row;
        }

        return null;
    }

    /// <summary>
    /// The row of this state whose object reports <paramref name="hit"/>, or null when the touched object is
    /// wrong. In the state that two rows share, the side loop's cyan is compared before the chain's blue.
    /// </summary>
    public static ChainRow? Match(ChainRow[] table, Color ball, Color target, string hit)
    {
        for (var i = table.Length - 1; i >= 0; i--)
        {
            var row = table[i];
            if (ColorIdentity.Equal(row.Ball, ball) && ColorIdentity.Equal(row.Target, target) && row.Hit == hit) return row;
        }

        return null;
    }
}
