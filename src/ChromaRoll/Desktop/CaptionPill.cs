using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game.Scenes;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>The window's own tag over the game (a replay says so): a dark pill in the bottom-left corner, and a quieter line of hints after it.</summary>
internal static class CaptionPill
{
    private const float TextUnits = 34f;
    private const float HintUnits = 26f;
    private const float MarginUnits = 40f;

    /// <summary>Where the pill's top edge stands in the window, in pixels (what is placed above it keeps clear of it).</summary>
    public static float Top(CanvasMapping map)
    {
        var px = (int)MathF.Max(UiViewport.MinTextPixels, map.Pixels(TextUnits));
        var pad = MathF.Max(6f, map.Pixels(16f));
        var margin = MathF.Max(8f, map.Pixels(MarginUnits));
        return map.WindowHeight - margin - px - (2f * pad);
    }

    public static void Draw(string caption, string? hint, CanvasMapping map, FontSet fonts)
    {
        var px = (int)MathF.Max(UiViewport.MinTextPixels, map.Pixels(TextUnits));
        var face = fonts.Get(px, bold: true);
        var pad = MathF.Max(6f, map.Pixels(16f));
        var margin = MathF.Max(8f, map.Pixels(MarginUnits));
        var size = Raylib.MeasureTextEx(face.Font, caption, face.PixelSize, 0f);
        var box = new Rectangle(margin, map.WindowHeight - margin - size.Y - (2f * pad), size.X + (3f * pad), size.Y + (2f * pad));
        Raylib.DrawRectangleRounded(box, 1f, 12, ColorConvert.ToRaylib(Theme.Slate, 0.9f));
        Raylib.DrawTextEx(face.Font, caption, new Vector2(box.X + (1.5f * pad), box.Y + pad), face.PixelSize, 0f, Raylib_cs.Color.White);
        if (hint is null) return;
        var hpx = (int)MathF.Max(UiViewport.MinTextPixels, map.Pixels(HintUnits));
        var hface = fonts.Get(hpx, bold: false);
        var hsize = Raylib.MeasureTextEx(hface.Font, hint, hface.PixelSize, 0f);
        var at = new Vector2(box.X + box.Width + pad, box.Y + ((box.Height - hsize.Y) / 2f));
        var back = new Rectangle(at.X - (pad / 2f), at.Y - (pad / 3f), hsize.X + pad, hsize.Y + (pad / 1.5f));
        Raylib.DrawRectangleRounded(back, 1f, 12, ColorConvert.ToRaylib(Theme.Slate, 0.55f));
        Raylib.DrawTextEx(hface.Font, hint, at, hface.PixelSize, 0f, Raylib_cs.Color.White);
    }
}
