using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop;

public sealed partial class UiRenderer
{
    /// <summary>Space between two glyphs of a row, as a part of their height.</summary>
    public const float GlyphGap = 0.3f;

    private void DrawSymbolRow(SymbolRow row, float fade, float shift)
    {
        var rect = ScreenRect(row, shift);
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var width = GlyphRowWidth(row.Glyphs.Count, rect.Height);
        var glyphs = new Rectangle(centre.X - (width / 2f), rect.Y, width, rect.Height);
        if (Culled(glyphs, 2f)) return;
        BeforeCovering(Grown(glyphs, 2f));
        DrawGlyphs(row.Glyphs, centre, rect.Height, ColorConvert.ToRaylib(row.Color, fade));
    }

    /// <summary>Width in pixels of a row of <paramref name="count"/> glyphs <paramref name="height"/> pixels tall.</summary>
    public static float GlyphRowWidth(int count, float height) => count <= 0 ? 0f : (count * height) + ((count - 1) * height * GlyphGap);

    /// <summary>Draws the glyphs side by side, centred on <paramref name="centre"/>, each <paramref name="height"/> pixels tall.</summary>
    public static void DrawGlyphs(IReadOnlyList<Glyph> glyphs, Vector2 centre, float height, Raylib_cs.Color color)
    {
        if (glyphs.Count == 0 || color.A == 0 || height < 2f) return;
        var x = centre.X - (GlyphRowWidth(glyphs.Count, height) / 2f) + (height / 2f);
        for (var i = 0; i < glyphs.Count; i++)
        {
            DrawGlyph(glyphs[i], new Vector2(x, centre.Y), height / 2f, color);
            x += height * (1f + GlyphGap);
        }
    }

    /// <summary>One glyph inside a circle of radius <paramref name="r"/> pixels (screen y down).</summary>
    private static void DrawGlyph(Glyph glyph, Vector2 c, float r, Raylib_cs.Color color)
    {
        switch (glyph)
        {
            case Glyph.Triangle:
                // counter-clockwise on screen: apex, bottom left, bottom right
                Raylib.DrawTriangle(new Vector2(c.X, c.Y - r), new Vector2(c.X - (r * 0.95f), c.Y + (r * 0.8f)), new Vector2(c.X + (r * 0.95f), c.Y + (r * 0.8f)), color);
                break;
            case Glyph.Circle:
                Raylib.DrawCircleV(c, r * 0.9f, color);
                break;
            case Glyph.Square:
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.8f), c.Y - (r * 0.8f), r * 1.6f, r * 1.6f), color);
                break;
            case Glyph.Diamond:
                Raylib.DrawPoly(c, 4, r, 0f, color);
                break;
            case Glyph.Cross:
                var arm = r * 0.36f;
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - arm, r * 2f, arm * 2f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - arm, c.Y - r, arm * 2f, r * 2f), color);
                break;
            case Glyph.Star:
                for (var k = 0; k < 3; k++)
                {
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r * 2f, r * 0.42f), new Vector2(r, r * 0.21f), 90f + (k * 60f), color);
                }

                break;
            case Glyph.Ring:
                Raylib.DrawRing(c, r * 0.52f, r * 0.92f, 0f, 360f, 32, color);
                break;
            case Glyph.Hexagon:
                // a hexagonal nut, point up: at a few pixels a filled hexagon reads as the circle's dot, its hole does not
                Raylib.DrawPolyLinesEx(c, 6, r, 30f, r * 0.62f, color);
                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - (r * 0.28f), r * 2f, r * 0.56f), color);
                break;
        }
    }
}
