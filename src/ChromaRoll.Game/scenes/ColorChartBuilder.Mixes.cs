using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class ColorChartBuilder
{
    /// <summary>
    /// Every mix the levels ask for, by the names the chart prints: the red-yellow-blue primaries, the
    /// cyan-magenta-yellow ones, the tertiary colours and the mixes of the two chain levels.
    /// </summary>
    public static readonly (string Ball, string Hit, string Target)[] Mixes =
    [
        ("Red", "Yellow", "Orange"),
        ("Red", "Blue", "Purple"),
        ("Yellow", "Blue", "Green"),
        ("Cyan", "Magenta", "Blue"),
        ("Cyan", "Yellow", "Green"),
        ("Magenta", "Yellow", "Red"),
        ("Yellow", "Orange", "Yellow-orange"),
        ("Red", "Orange", "Red-orange"),
        ("Yellow", "Green", "Yellow-green"),
        ("Blue", "Magenta", "Violet"),
        ("Blue", "Purple", "Violet"),
        ("Cyan", "Purple", "Violet"),
        ("Cyan", "Blue", "Azure"),
        ("Cyan", "Green", "Spring green"),
        ("Blue", "Green", "Cyan"),
        ("Red", "Purple", "Magenta"),
        ("Red", "Magenta", "Deep pink"),
        ("Red", "White", "Pink"),
        ("Red", "Green", "Brown"),
        ("Blue", "Orange", "Brown"),
        ("Cyan", "Red", "Mauve"),
        ("Magenta", "Sky", "Lavender"),
        ("Magenta", "Ruby", "Rose"),
        ("Magenta", "Purple", "Lilac"),
    ];

    /// <summary>The colour the chart draws for a name it prints.</summary>
    public static Color Colour(string name) => name switch
    {
        "Red" => NamedColors.Red,
        "Yellow" => NamedColors.Yellow,
        "Blue" => NamedColors.Blue,
        "Cyan" => NamedColors.Cyan,
        "Magenta" => NamedColors.Magenta,
        "Orange" => NamedColors.Orange,
        "Purple" => NamedColors.Purple,
        "Green" => NamedColors.Green,
        "White" => Color.White,
        "Sky" => Color.FromBytes(135, 206, 235),
        "Ruby" => Color.FromBytes(224, 17, 95),
        "Yellow-orange" => NamedColors.YellowOrange,
        "Red-orange" => NamedColors.RedOrange,
        "Yellow-green" => NamedColors.YellowGreen,
        "Violet" => NamedColors.Violet,
        "Azure" => NamedColors.Azure,
        "Spring green" => NamedColors.SpringGreen,
        "Deep pink" => NamedColors.DeepPink,
        "Pink" => NamedColors.Pink,
        "Brown" => NamedColors.Brown,
        "Mauve" => NamedColors.Mauve,
        "Lavender" => NamedColors.Lavender,
        "Rose" => NamedColors.Rose,
        "Lilac" => NamedColors.Lilac,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "the chart has no colour of that name"),
    };
}
