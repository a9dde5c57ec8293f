using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop;

public sealed partial class UiRenderer
{
    /// <summary>Line height as a multiple of the type size.</summary>
    public const float LineSpacing = 1.22f;

    /// <summary>
    /// The faces (pixel size, bold) that the live texts of <paramref name="scene"/> are drawn with at rest in a
    /// window of <paramref name="map"/>'s size: what a first frame of it will ask the fonts for.
    /// </summary>
    public static List<(int PixelSize, bool Bold)> FacesOf(Scene scene, CanvasMapping map)
    {
        var faces = new List<(int PixelSize, bool Bold)>();
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Text { Enabled: true } t || t.Value.Length == 0) continue;
                var px = (int)MathF.Round(map.Pixels(t.FontSize * t.LayoutScale));
                if (px >= 4 && !faces.Contains((px, t.Bold))) faces.Add((px, t.Bold));
            }
        }

        return faces;
    }

    private void DrawText(Text t, float fade, float shift)
    {
        var px = (int)MathF.Round(_map.Pixels(t.FontSize * t.LayoutScale * _panelScale * _selfScale));
        if (px < 4) return;
        var face = _fonts.Get(px, t.Bold);
        var color = ColorConvert.ToRaylib(t.Color, fade);
        if (color.A == 0) return;

        var rect = ScreenRect(t, shift);
        var maxWidth = t.Wrap ? MathF.Max(rect.Width, face.PixelSize) : float.PositiveInfinity;
        var s = t.Value;
        var lineHeight = MathF.Round(face.PixelSize * LineSpacing);
        var lines = TextLayout.CountLines(s, maxWidth, face);
        var blockHeight = ((lines - 1) * lineHeight) + face.PixelSize;
        var y = MathF.Round(rect.Y + ((rect.Height - blockHeight) / 2f));
        // a glyph may reach a little past its advance and its line: a face's size is margin enough. Lines are
        // as wide as they are, whatever the box, so the box decides only above and below the window
        var margin = face.PixelSize;
        if (Culled(new Rectangle(0f, y, _map.WindowWidth, blockHeight), margin)) return;
        var drawn = false;

        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var width = TextLayout.NextLine(s, start, maxWidth, face, out var end, out var next);
            var x = t.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) / 2f),
            };
            if (!CullOffScreen || !Outside(new Rectangle(x, y, width, face.PixelSize), margin, _map.WindowWidth, _map.WindowHeight))
            {
                DrawRun(face, s, start, end, MathF.Round(x), y, color);
                drawn = true;
            }

            y += lineHeight;
            start = next;
        }

        if (!drawn) CulledLastDraw++;
    }

    private static void DrawRun(FontFace face, string s, int start, int end, float x0, float y, Raylib_cs.Color color)
    {
        var pen = 0f;
        for (var i = start; i < end; i++)
        {
            int ch = s[i];
            if (ch == '\r') continue;
            if (ch != ' ' && ch != '\t') Raylib.DrawTextCodepoint(face.Font, ch, new Vector2(MathF.Round(x0 + pen), y), face.PixelSize, color);
            pen = TextLayout.Advance(face, ch, pen);
        }
    }
}
