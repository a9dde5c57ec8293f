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
        var pad = font.GlyphPadding;
        float left = 0f, right = 0f, top = 0f, bottom = pixelSize;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = g.AdvanceX != 0 ? g.AdvanceX : rec.Width;
            _advances[g.Value] = advance * scale;
            // the quad the drawing library draws a glyph in: its box in the atlas with the padding round it
            left = MathF.Min(left, (g.OffsetX - pad) * scale);
            right = MathF.Max(right, (g.OffsetX + rec.Width + pad - advance) * scale);
            top = MathF.Min(top, (g.OffsetY - pad) * scale);
            bottom = MathF.Max(bottom, (g.OffsetY + rec.Height + pad) * scale);
        }

        InkLeft = -left;
        InkRight = right;
        InkTop = -top;
        InkBottom = bottom;

        _fallbackAdvance = _advances.TryGetValue('?', out var q) ? q : pixelSize * 0.5f;
        var h = Raylib.GetGlyphIndex(font, 'H');
        CapHeight = h >= 0 && h < font.GlyphCount && font.Recs[h].Height > 0f ? font.Recs[h].Height * scale : pixelSize * 0.7f;
    }

    /// <summary>
    /// How far any glyph's drawn quad can reach, in pixels: left of its pen position, right of its advance, above
    /// its line's top and (from the line's top) down. A line of width w drawn at (x, y) touches nothing outside
    /// x − <see cref="InkLeft"/> to x + w + <see cref="InkRight"/>, y − <see cref="InkTop"/> to y + <see cref="InkBottom"/>.
    /// </summary>
    public float InkLeft { get; }

    public float InkRight { get; }

    public float InkTop { get; }

    public float InkBottom { get; }

    /// <summary>How tall a capital letter stands, in pixels (the height of the drawn "H").</summary>
    public float CapHeight { get; }

    public Font Font { get; }

    /// <summary>Size the glyphs are drawn at, in pixels.</summary>
    public float PixelSize { get; }

    /// <summary>False for the built-in font, which is not ours to unload.</summary>
    public bool Owned { get; }

    public float Advance(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : _fallbackAdvance;
}
