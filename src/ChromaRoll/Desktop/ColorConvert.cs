/*
 * Scales the engine's float channels by 255 for the renderer, and mixes colours toward white or
 * black while still in float, leaving alpha as it was.
 */
using EngineColor = ChromaRoll.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace ChromaRoll.Desktop;

/// <summary>Float colours of the engine to 8-bit colours of the renderer.</summary>
public static class ColorConvert
{
    public static RaylibColor ToRaylib(EngineColor c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static EngineColor Lighten(EngineColor c, float amount) =>
        new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);

    public static EngineColor Darken(EngineColor c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>
    /// Clamping precedes the cast, so 1.2 (306) gives 255 instead of wrapping to 50.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
