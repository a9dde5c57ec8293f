namespace ChromaRoll.Engine;

/// <summary>A row of glyphs on the canvas, centred in its rectangle and as tall as it (a colour's symbol).</summary>
public sealed class SymbolRow : UiRect
{
    public IReadOnlyList<Glyph> Glyphs { get; set; } = [];
    public Color Color { get; set; } = Color.White;
}
