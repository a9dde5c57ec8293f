using System.Numerics;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// Soft shadows drawn from one small texture made once, two pictures side by side: a blurred square cut into
/// nine pieces (corners kept, edges and middle stretched) for rounded shapes, and a blurred disc for round ones.
/// Each shadow covers its pixels once, where stacking widening layers covered them six times over. The
/// square's core is plain opaque white, so the shapes can be filled from the same texture
/// (<see cref="WhiteTexels"/>): a face, its shadow and its neighbours' then go to the renderer in one batch.
/// </summary>
public sealed class ShadowTextures : IDisposable
{
    /// <summary>Size of the textures, and of the blurred border inside them.</summary>
    public const int Size = 64;
    public const int Border = 24;

    private readonly Texture2D _atlas;

    public ShadowTextures()
    {
        _atlas = Make();
    }

    /// <summary>The texture both shadows are drawn from: the square at the left, the disc at the right.</summary>
    public Texture2D Texture => _atlas;

    /// <summary>
    /// Texels of the square's core, well inside it: every sample there, filtered or not, is opaque white, as the
    /// drawing library's own one-texel shapes texture is.
    /// </summary>
    public static Rectangle WhiteTexels => new(Border + 4, Border + 4, Size - (2 * Border) - 8, Size - (2 * Border) - 8);

    /// <summary>Opacity of the square shadow at a texel: full inside the core, fading to nothing over the border.</summary>
    public static float SquareAlpha(int x, int y)
    {
        var dx = MathF.Max(0f, MathF.Max(Border - (x + 0.5f), (x + 0.5f) - (Size - Border)));
        var dy = MathF.Max(0f, MathF.Max(Border - (y + 0.5f), (y + 0.5f) - (Size - Border)));
        return Falloff(MathF.Sqrt((dx * dx) + (dy * dy)) / Border);
    }

    /// <summary>Opacity of the disc shadow: full out to the inner radius, fading to nothing at the rim.</summary>
    public static float DiscAlpha(int x, int y)
    {
        var c = Size / 2f;
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c, c));
        var inner = c - Border;
        return Falloff(MathF.Max(0f, d - inner) / Border);
    }

    /// <summary>An opacity as the texture stores it.</summary>
    public static byte Texel(float alpha) => (byte)MathF.Round(alpha * 255f);

    private static float Falloff(float t)
    {
        if (t >= 1f) return 0f;
        var k = 1f - t;
        return k * k * (3f - (2f * k));
    }

    /// <summary>
    /// The two pictures side by side. Every texel on a picture's edge is fully clear, so where a filtered sample
    /// at the square's right edge reaches into the disc's left edge it reads the same clear white a lone
    /// texture's clamped edge gave.
    /// </summary>
    private static Texture2D Make()
    {
        var image = Raylib.GenImageColor(Size * 2, Size, new Color(255, 255, 255, 0));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, Texel(SquareAlpha(x, y))));
                Raylib.ImageDrawPixel(ref image, Size + x, y, new Color((byte)255, (byte)255, (byte)255, Texel(DiscAlpha(x, y))));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>A shadow around <paramref name="core"/> (the fully dark part) fading out over <paramref name="blur"/> pixels.</summary>
    public void DrawSquare(Rectangle core, float blur, Color tint)
    {
        if (tint.A == 0 || core.Width < 0f || core.Height < 0f) return;
        blur = MathF.Max(1f, blur);
        Span<float> xs = [core.X - blur, core.X, core.X + core.Width, core.X + core.Width + blur];
        Span<float> ys = [core.Y - blur, core.Y, core.Y + core.Height, core.Y + core.Height + blur];
        ReadOnlySpan<float> us = [0f, Border, Size - Border, Size];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var dest = new Rectangle(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                if (dest.Width <= 0f || dest.Height <= 0f) continue;
                var src = new Rectangle(us[i], us[j], us[i + 1] - us[i], us[j + 1] - us[j]);
                Raylib.DrawTexturePro(_atlas, src, dest, Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>A round shadow of radius <paramref name="radius"/> (fully dark inside) fading out over <paramref name="blur"/> pixels.</summary>
    public void DrawDisc(Vector2 centre, float radius, float blur, Color tint)
    {
        if (tint.A == 0) return;
        // the texture's dark core is (Size/2 − Border) of its Size/2 radius: scale it so the core meets the radius
        var outer = radius + MathF.Max(1f, blur);
        var dest = new Rectangle(centre.X - outer, centre.Y - outer, outer * 2f, outer * 2f);
        Raylib.DrawTexturePro(_atlas, new Rectangle(Size, 0, Size, Size), dest, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_atlas);
    }
}
