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
        // a new face may empty the cache, and the faces of waiting lines with it
        if (!_fonts.Holds(px, t.Bold)) FlushTexts();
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
                QueueRun(face, s, start, end, MathF.Round(x), y, width, color);
                drawn = true;
            }

            y += lineHeight;
            start = next;
        }

        if (!drawn) CulledLastDraw++;
    }

    /// <summary>A line of text waiting to be drawn, with the window rectangle its glyphs may touch.</summary>
    private struct TextRun
    {
        public FontFace Face;
        public string Text;
        public int Start;
        public int End;
        public Vector2 At;
        public Rectangle Reach;
        public Raylib_cs.Color Color;
        public bool Drawn;
    }

    private TextRun[] _runs = new TextRun[64];
    private int _runCount;

    /// <summary>Batches of waiting lines drawn in the last <see cref="Draw(IReadOnlyList{UiRect}, CanvasMapping, Presentation?)"/> (each is one or a few changes of texture).</summary>
    public int TextFlushesLastDraw { get; private set; }

    /// <summary>
    /// Lines of text wait, and go to the renderer face by face, until something that may cover them is drawn:
    /// each change between a face's texture and the shapes' is a separate batch for the renderer, and a menu of
    /// cards and captions changed texture at almost every element. What may overlap keeps its order, so the
    /// picture is the same (<see cref="BatchTexts"/> off draws each line at once).
    /// </summary>
    public bool BatchTexts { get; set; } = true;

    private void QueueRun(FontFace face, string s, int start, int end, float x, float y, float width, Raylib_cs.Color color)
    {
        // each glyph lands on a whole pixel and is filtered: a pixel spare on every side
        var reach = new Rectangle(x - face.InkLeft - 1f, y - face.InkTop - 1f, width + face.InkLeft + face.InkRight + 2f, face.InkTop + face.InkBottom + 2f);
        if (!BatchTexts)
        {
            DrawRun(face, s, start, end, x, y, color);
            return;
        }

        // lines of other faces are drawn out of order with this one: where they may touch, the earlier go first
        for (var i = 0; i < _runCount; i++)
        {
            if (_runs[i].Face != face && Touch(_runs[i].Reach, reach))
            {
                FlushTexts();
                break;
            }
        }

        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new TextRun { Face = face, Text = s, Start = start, End = end, At = new Vector2(x, y), Reach = reach, Color = color };
    }

    /// <summary>Before something is drawn over <paramref name="bounds"/> (window pixels), the waiting lines it may cover are drawn.</summary>
    private void BeforeCovering(Rectangle bounds)
    {
        for (var i = 0; i < _runCount; i++)
        {
            if (!Touch(_runs[i].Reach, bounds)) continue;
            FlushTexts();
            return;
        }
    }

    private static bool Touch(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>Draws the waiting lines, all of one face before the next (in the order the faces first came), each face's in their order.</summary>
    private void FlushTexts()
    {
        if (_runCount == 0) return;
        TextFlushesLastDraw++;
        for (var i = 0; i < _runCount; i++)
        {
            if (_runs[i].Drawn) continue;
            var face = _runs[i].Face;
            for (var j = i; j < _runCount; j++)
            {
                ref var r = ref _runs[j];
                if (r.Drawn || r.Face != face) continue;
                DrawRun(face, r.Text, r.Start, r.End, r.At.X, r.At.Y, r.Color);
                r.Drawn = true;
            }
        }

        // let go of the strings and faces
        Array.Clear(_runs, 0, _runCount);
        _runCount = 0;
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
