using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The material assets of one scene, named after their colour; gameplay colours glow a little.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _assets = new(StringComparer.Ordinal);

    public Material Red => Gameplay("Red", NamedColors.Red);
    public Material Yellow => Gameplay("Yellow", NamedColors.Yellow);
    public Material Blue => Gameplay("Blue", NamedColors.Blue);
    public Material Cyan => Gameplay("Cyan", NamedColors.Cyan);
    public Material Magenta => Gameplay("Magenta", NamedColors.Magenta);
    public Material Orange => Gameplay("Orange", NamedColors.Orange);
    public Material Green => Gameplay("Green", NamedColors.Green);
    public Material Purple => Gameplay("Purple", NamedColors.Purple);
    public Material White => Gameplay("White", Color.White);
    public Material Sky => Gameplay("Sky", NamedColors.Sky);
    public Material Ruby => Gameplay("Ruby", NamedColors.Ruby);

    /// <summary>
    /// A ball whose level recolours it: main colour and emission colour both <paramref name="color"/>, the
    /// emission shown at the strength the other gameplay colours glow with.
    /// </summary>
    public Material GlowingBall(Color color)
    {
        var m = Get("Ball", color, 1f, 0.7f);
        m.EmissionStrength = GameplayGlow;
        return m;
    }

    /// <summary>How much of its own colour a gameplay object gives off.</summary>
    public const float GameplayGlow = 0.28f;

    /// <summary>The gameplay material of a colour by its name ("Red", "Sky"); a name of no game colour throws.</summary>
    public Material Named(string name) => name switch
    {
        "Red" => Red,
        "Yellow" => Yellow,
        "Blue" => Blue,
        "Cyan" => Cyan,
        "Magenta" => Magenta,
        "Orange" => Orange,
        "Green" => Green,
        "Purple" => Purple,
        "White" => White,
        "Sky" => Sky,
        "Ruby" => Ruby,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no gameplay material of that colour"),
    };

    /// <summary>The pale platform surface.</summary>
    public Material Platform => Get("Platform", Color.FromHex("#E8EDF5"), 0f, 0.2f);

    /// <summary>The darker side rails.</summary>
    public Material Rail => Get("Rail", Color.FromHex("#7C8BA1"), 0f, 0.4f);

    /// <summary>The soft barrier at the end of a level.</summary>
    public Material Barrier => Get("Barrier", Color.FromHex("#CBD5E1"), 0f, 0.3f);

    public Material Gameplay(string name, Color color) => Get(name, color, GameplayGlow, 0.7f);

    private Material Get(string name, Color color, float glow, float smoothness)
    {
        if (!_assets.TryGetValue(name, out var m))
        {
            m = new Material(name, color, new Color(color.R * glow, color.G * glow, color.B * glow, 1f)) { Smoothness = smoothness };
            _assets[name] = m;
        }

        return m;
    }
}
