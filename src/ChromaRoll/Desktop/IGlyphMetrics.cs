namespace ChromaRoll.Desktop;

/// <summary>What text layout needs from a font: the advance of each character at the drawn size.</summary>
public interface IGlyphMetrics
{
    float PixelSize { get; }

    float Advance(int codepoint);
}
