using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>One colour the game knows: the name a player reads, its value, and its symbol.</summary>
public sealed record GameColour(string Name, Color Color, IReadOnlyList<Glyph> Symbol)
{
    /// <summary>The material asset of this colour is named without spaces or hyphens ("SpringGreen").</summary>
    public string MaterialName { get; } = Name.Replace(" ", "", StringComparison.Ordinal).Replace("-", "", StringComparison.Ordinal);
}

/// <summary>
/// Every colour the levels use, by name, value and symbol, and how the game recognises them. One symbol
/// scheme runs through the whole game: each base colour has one simple shape (the red-yellow-blue
/// primaries, cyan and magenta, and the white, sky and ruby the chain levels mix with); a mix shows the
/// shapes of the two colours it is made of, so orange (red + yellow) is a triangle and a circle.
/// </summary>
public static class GameColours
{
    /// <summary>The base colours and their shapes.</summary>
    private static readonly (string Name, Color Color, Glyph Shape)[] Bases =
    [
        ("Red", NamedColors.Red, Glyph.Triangle),
        ("Yellow", NamedColors.Yellow, Glyph.Circle),
        ("Blue", NamedColors.Blue, Glyph.Square),
        ("Cyan", NamedColors.Cyan, Glyph.Diamond),
        ("Magenta", NamedColors.Magenta, Glyph.Cross),
        ("White", Color.White, Glyph.Star),
        ("Sky", NamedColors.Sky, Glyph.Ring),
        ("Ruby", NamedColors.Ruby, Glyph.Hexagon),
        ("Black", NamedColors.Black, Glyph.Bar),
    ];

    /// <summary>
    /// The two colours each mix is made of, as the levels mix it (red + yellow = orange): the symbol of the
    /// mix is their two symbols together. Each mix appears once, after the colours it is made of.
    /// </summary>
    public static readonly (string Target, string First, string Second)[] Parents =
    [
        ("Orange", "Red", "Yellow"),
        ("Purple", "Red", "Blue"),
        ("Green", "Yellow", "Blue"),
        ("Yellow-orange", "Yellow", "Orange"),
        ("Red-orange", "Red", "Orange"),
        ("Yellow-green", "Yellow", "Green"),
        ("Violet", "Blue", "Magenta"),
        ("Azure", "Cyan", "Blue"),
        ("Spring green", "Cyan", "Green"),
        ("Deep pink", "Red", "Magenta"),
        ("Pink", "Red", "White"),
        ("Brown", "Red", "Green"),
        ("Mauve", "Cyan", "Red"),
        ("Lavender", "Magenta", "Sky"),
        ("Rose", "Magenta", "Ruby"),
        ("Lilac", "Magenta", "Purple"),
    ];

    private static readonly Dictionary<string, Color> MixValues = new(StringComparer.Ordinal)
    {
        ["Orange"] = NamedColors.Orange,
        ["Purple"] = NamedColors.Purple,
        ["Green"] = NamedColors.Green,
        ["Yellow-orange"] = NamedColors.YellowOrange,
        ["Red-orange"] = NamedColors.RedOrange,
        ["Yellow-green"] = NamedColors.YellowGreen,
        ["Violet"] = NamedColors.Violet,
        ["Azure"] = NamedColors.Azure,
        ["Spring green"] = NamedColors.SpringGreen,
        ["Deep pink"] = NamedColors.DeepPink,
        ["Pink"] = NamedColors.Pink,
        ["Brown"] = NamedColors.Brown,
        ["Mauve"] = NamedColors.Mauve,
        ["Lavender"] = NamedColors.Lavender,
        ["Rose"] = NamedColors.Rose,
        ["Lilac"] = NamedColors.Lilac,
    };

    /// <summary>Every colour, the base colours first, then the mixes in the order they are first made.</summary>
    public static IReadOnlyList<GameColour> All { get; } = Build();

    private static readonly Dictionary<string, GameColour> ByName = All.ToDictionary(c => c.Name, StringComparer.Ordinal);

    private static readonly Dictionary<string, GameColour> ByMaterial = All.ToDictionary(c => c.MaterialName, StringComparer.Ordinal);

    private static List<GameColour> Build()
    {
        var list = new List<GameColour>();
        var known = new Dictionary<string, GameColour>(StringComparer.Ordinal);
        foreach (var (name, color, shape) in Bases)
        {
            var c = new GameColour(name, color, [shape]);
            list.Add(c);
            known[name] = c;
        }

        foreach (var (target, first, second) in Parents)
        {
            var glyphs = known[first].Symbol.Concat(known[second].Symbol).Order().ToArray();
            var c = new GameColour(target, MixValues[target], glyphs);
            list.Add(c);
            known[target] = c;
        }

        return list;
    }

    /// <summary>The colour of that name ("Spring green"); throws for a name the game does not use.</summary>
    public static GameColour Named(string name) =>
        ByName.TryGetValue(name, out var c) ? c : throw new ArgumentOutOfRangeException(nameof(name), name, "the game has no colour of that name");

    /// <summary>The colour equal to <paramref name="color"/> under colour equality, or null.</summary>
    public static GameColour? Identify(Color color)
    {
        var all = All;
        for (var i = 0; i < all.Count; i++)
        {
            if (ColorIdentity.Equal(all[i].Color, color)) return all[i];
        }

        return null;
    }

    /// <summary>
    /// What a material shows: its main colour when that is one of the game's colours, else the colour its
    /// name says ("Blue (Instance)" or "Blue"), else null.
    /// </summary>
    public static GameColour? Identify(Material material)
    {
        var byColour = Identify(material.Color);
        if (byColour is not null) return byColour;
        return ByMaterial.GetValueOrDefault(PlainName(material.Name));
    }

    /// <summary>A material's name without the copy's suffix: "Blue (Instance)" and "Blue" are both "Blue".</summary>
    public static string PlainName(string name) =>
        name.EndsWith(MeshRenderer.InstanceSuffix, StringComparison.Ordinal) ? name[..^MeshRenderer.InstanceSuffix.Length] : name;
}
