using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// A mixing table the colour chart reads, with the scene lists its entry keys index and, for a level whose
/// objects are not named after their colour (the tutorial's numbered balls), the colour of each name.
/// </summary>
public sealed record ChartSource(MixTable Table, MixLists Lists = default, IReadOnlyDictionary<string, string>? HitColours = null);

public static partial class ColorChartBuilder
{
    /// <summary>The tables of the levels in this build, in the order the chart lists their mixes.</summary>
    public static readonly IReadOnlyList<ChartSource> Sources =
    [
        new(RYBLogic.Rules),
        new(TertiaryLogic.Rules, new MixLists(Targets: new FloatColours(TertiaryLevelScene.Targets), Names: TertiaryLevelScene.Names)),
        new(CYMlogic.Rules, new MixLists(Targets: new FloatColours(CmyLevelScene.Targets), Names: CmyLevelScene.Names)),
        new(TutorialLogic.Rules, default, TutorialScene.Colours),
        new(colorLogic.Rules),
        new(MultiColor.Rules),
        .. EndlessRunScene.ChartSources(),
    ];

    /// <summary>
    /// Mixes of levels whose tables are not in this build, by the names the chart prints (none while every
    /// level's table is in <see cref="Sources"/>). A level that brings its
    /// table adds it to <see cref="Sources"/> and takes its mixes out of here.
    /// </summary>
    private static readonly (string Ball, string Hit, string Target)[] Untabled =
    [
    ];

    /// <summary>The names the chart prints and the colours it draws for them: the game's own colours.</summary>
    private static readonly (string Name, Color Colour)[] Named = [.. GameColours.All.Select(c => (c.Name, c.Color))];

    /// <summary>Every mix the levels ask for, "ball + object = target", each once whichever way round.</summary>
    public static readonly (string Ball, string Hit, string Target)[] Mixes = Collect(Sources, Untabled);

    /// <summary>The chart's rows from <paramref name="sources"/>' tables, then <paramref name="extra"/>; a mix met again (either way round) is listed once.</summary>
    public static (string Ball, string Hit, string Target)[] Collect(IEnumerable<ChartSource> sources, IEnumerable<(string Ball, string Hit, string Target)> extra)
    {
        var mixes = new List<(string Ball, string Hit, string Target)>();
        void Add((string Ball, string Hit, string Target) m)
        {
            if (!mixes.Exists(o => o.Target == m.Target && ((o.Ball == m.Ball && o.Hit == m.Hit) || (o.Ball == m.Hit && o.Hit == m.Ball)))) mixes.Add(m);
        }

        foreach (var source in sources)
        {
            foreach (var row in source.Table.Rows) Add(Mix(source, row));
        }

        foreach (var m in extra) Add(m);
        return [.. mixes];
    }

    /// <summary>A table row as the chart prints it: the ball's colour, the hit object's colour and the target made.</summary>
    public static (string Ball, string Hit, string Target) Mix(ChartSource source, MixRow row)
    {
        var ball = row.Ball.Kind == MixKeyKind.Colour ? NameOf(row.Ball.Colour) : Plain(row.Ball.Name);
        var hitName = row.Hit.Kind == MixKeyKind.Entry ? source.Lists.Names![row.Hit.Entry] : row.Hit.Name!;
        var hit = source.HitColours is { } colours && colours.TryGetValue(hitName, out var c) ? c : Plain(hitName);
        var target = NameOf(row.Target.ColourIn(source.Lists.Targets));
        if (ball is null || target is null) throw new InvalidOperationException($"the chart has no name for a colour of mixing row {row}");
        return (ball, hit!, target);
    }

    /// <summary>The colour the chart draws for a name it prints.</summary>
    public static Color Colour(string name)
    {
        foreach (var (n, c) in Named)
        {
            if (n == name) return c;
        }

        throw new ArgumentOutOfRangeException(nameof(name), name, "the chart has no colour of that name");
    }

    /// <summary>The name the chart prints for a colour (colour equality), or null.</summary>
    public static string? NameOf(Color colour)
    {
        foreach (var (n, c) in Named)
        {
            if (ColorIdentity.Equal(c, colour)) return n;
        }

        return null;
    }

    /// <summary>"Red (Instance)" and "Red" both print as "Red".</summary>
    private static string? Plain(string? name) => name is null ? null : GameColours.PlainName(name);
}
