namespace ChromaRoll.Desktop;

/// <summary>
/// Line breaking and measuring without allocating. A tab moves on to the next multiple of two em from the
/// start of the line (at least half an em away), so "Remaining lives :\t2" shows a clear gap; '\n' starts a new line; wrapped lines
/// break at spaces (a word longer than the line is broken where it overflows).
/// </summary>
public static class TextLayout
{
    public const float TabEms = 2f;

    /// <summary>A tab never leaves less than this gap (in em) before the next character.</summary>
    public const float MinTabGapEms = 0.5f;

    /// <summary>Pen position after <paramref name="codepoint"/> drawn at <paramref name="x"/>.</summary>
    public static float Advance(IGlyphMetrics font, int codepoint, float x)
    {
        if (codepoint == '\t')
        {
            var tab = font.PixelSize * TabEms;
            var stop = (MathF.Floor((x / tab) + 1e-4f) + 1f) * tab;
            return stop - x < font.PixelSize * MinTabGapEms ? stop + tab : stop;
        }

        return x + font.Advance(codepoint);
    }

    /// <summary>
    /// The line that starts at <paramref name="start"/>: its characters are [start, end), the next line
    /// starts at <paramref name="next"/> (equal to the length at the end of the text).
    /// </summary>
    public static float NextLine(string s, int start, float maxWidth, IGlyphMetrics font, out int end, out int next)
    {
        var x = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < s.Length; i++)
        {
            var ch = s[i];
            if (ch == '\n')
            {
                end = i;
                next = i + 1;
                return x;
            }

            if (ch == '\r') continue;
            var after = Advance(font, ch, x);
            if (after > maxWidth && i > start)
            {
                if (ch == ' ')
                {
                    end = i;
                    next = i + 1;
                    return x;
                }

                if (lastSpace > start)
                {
                    end = lastSpace;
                    next = lastSpace + 1;
                    return widthAtSpace;
                }

                end = i;
                next = i;
                return x;
            }

            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }

            x = after;
        }

        end = s.Length;
        next = s.Length;
        return x;
    }

    /// <summary>Number of lines the text takes (at least one).</summary>
    public static int CountLines(string s, float maxWidth, IGlyphMetrics font)
    {
        var lines = 0;
        var start = 0;
        do
        {
            NextLine(s, start, maxWidth, font, out _, out var next);
            lines++;
            if (next == start) break;
            start = next;
        }
        while (start < s.Length);

        if (s.Length > 0 && s[^1] == '\n') lines++;
        return lines;
    }
}
