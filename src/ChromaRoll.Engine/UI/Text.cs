namespace ChromaRoll.Engine;

/// <summary>A text element: a string in a colour and size, drawn inside its rectangle. Switched off, it is not drawn.</summary>
public sealed class Text : UiRect
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Size of the type in reference units.</summary>
    public float FontSize { get; set; } = 34f;

    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Wraps lines to the rectangle's width.</summary>
    public bool Wrap { get; set; }
}
