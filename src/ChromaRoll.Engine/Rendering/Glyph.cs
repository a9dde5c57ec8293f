namespace ChromaRoll.Engine;

/// <summary>The small flat shapes a colour symbol is made of.</summary>
public enum Glyph
{
    Triangle,
    Circle,
    Square,
    Diamond,
    Cross,
    Star,
    Ring,
    Hexagon,
    Bar,
}
