using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>One font loaded at one pixel size, with the advances of its glyphs for layout.</summary>
public sealed unsafe class FontFace : IGlyphMetrics
{
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;

    public FontFace(Font font, float pixelSize, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        Owned = owned;
        var scale = pixelSize / font.BaseSize;
        _advances = new Dictionary<int, float>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
            _advances[g.Value] = advance * scale;
        }

        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : pixelSize * 0.5f;
        var h = Raylib.GetGlyphIndex(font, 'H');
        CapHeight = h >= 0 && h < font.GlyphCount && font.Recs[h].Height > 0f ? font.Recs[h].Height * scale : pixelSize * 0.7f;
    }

    /// <summary>How tall a capital letter stands, in pixels (the height of the drawn "H").</summary>
    public float CapHeight { get; }

    public Font Font { get; }

    /// <summary>Size the glyphs are drawn at, in pixels.</summary>
    public float PixelSize { get; }

    /// <summary>False for the built-in font, which is not ours to unload.</summary>
    public bool Owned { get; }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
}
