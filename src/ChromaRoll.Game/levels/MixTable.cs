using System.Collections.Immutable;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>How a cell of a mixing table names a ball, a target, an object to hit or an outcome.</summary>
public enum MixKeyKind : byte
{
    /// <summary>Nothing: no new target, the ball stays as it is.</summary>
    None,

    /// <summary>A name: a reported material name ("Red (Instance)") or an object name ("Yellow", "1").</summary>
    Name,

    /// <summary>A colour, compared by colour equality.</summary>
    Colour,

    /// <summary>Entry i of one of the script's lists (target colours, object names, ball materials).</summary>
    Entry,
}

/// <summary>
/// One cell of a mixing table. A ball is a <see cref="MixKeyKind.Name"/> (its reported material name) or a
/// <see cref="MixKeyKind.Colour"/> (its material's main colour); a target a colour or an entry of the target
/// list; what to hit a name (with an optional second name that scores as well) or an entry of the name list;
/// what the ball becomes an entry of the ball materials or a colour (main and emission colour).
/// </summary>
public readonly record struct MixKey(MixKeyKind Kind, string? Name, string? OrName, Color Colour, int Entry)
{
    public static MixKey None => default;

    public static MixKey Named(string name, string? orName = null) => new(MixKeyKind.Name, name, orName, default, 0);

    public static MixKey Of(Color colour) => new(MixKeyKind.Colour, null, null, colour, 0);

    public static MixKey At(int entry) => new(MixKeyKind.Entry, null, null, default, entry);

    public bool IsSet => Kind != MixKeyKind.None;

    /// <summary>The colour this key stands for: its own, or entry <see cref="Entry"/> of <paramref name="list"/>.</summary>
    public Color ColourIn(IReadOnlyList<Color>? list) => Kind == MixKeyKind.Entry ? list![Entry] : Colour;

    /// <summary>True when <paramref name="hit"/> is this key's name, its second name, or the named list entry.</summary>
    public bool NamesHit(string hit, IReadOnlyList<string>? names) => Kind switch
    {
        MixKeyKind.Name => string.Equals(hit, Name, StringComparison.Ordinal) || (OrName is not null && string.Equals(hit, OrName, StringComparison.Ordinal)),
        MixKeyKind.Entry => names is not null && Entry < names.Count && string.Equals(hit, names[Entry], StringComparison.Ordinal),
        _ => false,
    };

    public override string ToString() => Kind switch
    {
        MixKeyKind.Name => OrName is null ? $"\"{Name}\"" : $"\"{Name}\" or \"{OrName}\"",
        MixKeyKind.Colour => Colour.ToString(),
        MixKeyKind.Entry => $"entry {Entry}",
        _ => "none",
    };
}

/// <summary>
/// One row of a mixing table: with this ball and this target showing, hitting <see cref="Hit"/> is right; then
/// the target becomes <see cref="Next"/> and the ball <see cref="Becomes"/>, or the level is won. Anything else
/// hit in that state is wrong. <see cref="Log"/> is the developer-log line a right hit writes, if the level writes one.
/// </summary>
public readonly record struct MixRow(MixKey Ball, MixKey Target, MixKey Hit, MixKey Next, MixKey Becomes, bool Wins = false, string? Log = null);

/// <summary>Whether a table's <see cref="MixRow.Hit"/> names the touched object or the touched renderer's reported material.</summary>
public enum HitBy
{
    ObjectName,
    MaterialName,
}

/// <summary>The lists of the scene data that a table's entry keys index (the CMY level's target colours and names, say).</summary>
public readonly record struct MixLists(IReadOnlyList<Color>? Targets = null, IReadOnlyList<string>? Names = null, IReadOnlyList<Material>? Balls = null);

/// <summary>
/// A level's mixing rules as data. Rows are tried in order: the first row whose ball and target match the
/// state decides which rows apply (it and any later row with the same ball and target key); among those,
/// the one whose object to hit matches is right, and if none matches the hit is wrong. A state that no row
/// knows leaves every contact without effect.
/// </summary>
public sealed class MixTable
{
    public MixTable(HitBy hitBy, params ReadOnlySpan<MixRow> rows)
    {
        HitBy = hitBy;
        Rows = [.. rows];
    }

    public HitBy HitBy { get; }

    public ImmutableArray<MixRow> Rows { get; }

    public int Count => Rows.Length;

    public MixRow this[int index] => Rows[index];

    /// <summary>
    /// The first row whose ball and target match, or -1. <paramref name="ballName"/> is the ball's reported
    /// material name (for name keys), <paramref name="ballColour"/> its main colour (for colour keys).
    /// </summary>
    public int FindState(string? ballName, Color ballColour, Color target, in MixLists lists = default)
    {
        var rows = Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            if (BallMatches(rows[i].Ball, ballName, ballColour) && TargetMatches(rows[i].Target, target, lists.Targets)) return i;
        }

        return -1;
    }

    /// <summary>The row of <paramref name="state"/>'s group whose object to hit is <paramref name="hit"/>, or -1 (a wrong hit).</summary>
    public int FindRight(int state, string hit, in MixLists lists = default)
    {
        var rows = Rows;
        var key = rows[state];
        for (var i = state; i < rows.Length; i++)
        {
            var r = rows[i];
            if (r.Ball != key.Ball || r.Target != key.Target) continue;
            if (r.Hit.NamesHit(hit, lists.Names)) return i;
        }

        return -1;
    }

    private static bool BallMatches(MixKey key, string? name, Color colour) => key.Kind switch
    {
        MixKeyKind.Name => string.Equals(name, key.Name, StringComparison.Ordinal),
        MixKeyKind.Colour => ColorIdentity.Equal(colour, key.Colour),
        _ => false,
    };

    private static bool TargetMatches(MixKey key, Color target, IReadOnlyList<Color>? targets) => key.Kind switch
    {
        MixKeyKind.Colour => ColorIdentity.Equal(target, key.Colour),
        MixKeyKind.Entry => targets is not null && key.Entry < targets.Count && ColorIdentity.Equal(target, targets[key.Entry]),
        _ => false,
    };
}
