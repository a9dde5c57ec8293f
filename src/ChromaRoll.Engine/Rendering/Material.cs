namespace ChromaRoll.Engine;

/// <summary>A named material asset or a renderer's own copy of one: a main colour and an emission colour.</summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";

    public Material(string name, Color color, Color? emission = null)
    {
        Name = name;
        Color = color;
        EmissionColor = emission ?? Color.Black;
    }

    public string Name { get; set; }

    /// <summary>The main colour.</summary>
    public Color Color { get; set; }

    /// <summary>The colour the surface gives off by itself ("_EmissionColor").</summary>
    public Color EmissionColor { get; set; }

    /// <summary>How glossy the surface looks, 0..1.</summary>
    public float Smoothness { get; set; } = 0.5f;

    /// <summary>How strongly the emission colour shows, 0..1: a ball may glow in its own colour without washing out.</summary>
    public float EmissionStrength { get; set; } = 1f;

    /// <summary>What the surface adds to its lit colour: the emission colour times its strength.</summary>
    public Color Glow => new(EmissionColor.R * EmissionStrength, EmissionColor.G * EmissionStrength, EmissionColor.B * EmissionStrength, 1f);

    public Color GetColor(string property) => property switch
    {
        MainColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw new ArgumentException($"material has no colour property {property}", nameof(property)),
    };

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case MainColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: throw new ArgumentException($"material has no colour property {property}", nameof(property));
        }
    }

    /// <summary>A copy with another name (a renderer's own instance).</summary>
    public Material CopyAs(string name) => new(name, Color, EmissionColor) { Smoothness = Smoothness, EmissionStrength = EmissionStrength };

    public override string ToString() => Name;
}
