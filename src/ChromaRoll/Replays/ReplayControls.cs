using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;

namespace ChromaRoll.Replays;

/// <summary>What a click on a replay's buttons does.</summary>
public enum ReplayControl
{
    None,
    Back,
    Pause,
    Speed1,
    Speed2,
    Speed4,
}

/// <summary>
/// A replay's buttons: "Back", "Pause" (or "Resume" while paused) and the speeds "1×", "2×" and
/// "4×", in a row in the bottom-left corner just above the "Replay" tag, drawn as the game's buttons are
/// (rounded, a third of their height; hover lightens, a press darkens and sinks two units; the speed playing
/// in the accent colour; the keyboard's focus as a ring, with room for it between the buttons). The row keeps
/// to the window's width: a narrow window makes its buttons smaller.
/// </summary>
public sealed class ReplayControls : IWindowOverlay
{
    public const string BackText = "Back";
    public const string PauseText = "Pause";
    public const string ResumeText = "Resume";
    public const string Speed1Text = "1\u00d7";
    public const string Speed2Text = "2\u00d7";
    public const string Speed4Text = "4\u00d7";

    /// <summary>The buttons, left to right.</summary>
    public static readonly ReplayControl[] Order = [ReplayControl.Back, ReplayControl.Pause, ReplayControl.Speed1, ReplayControl.Speed2, ReplayControl.Speed4];

    // widths and height in canvas units, before a narrow window shrinks them
    private static readonly float[] Widths = [200f, 250f, 120f, 120f, 120f];
    private const float HeightUnits = 96f;
    // the gap holds a focus ring's reach on each side with room between
    private const float GapUnits = 32f;
    private const float MarginUnits = 40f;
    private const float TextUnits = 40f;
    private const float LeastHeight = 32f;

    private readonly ReplayViewer _viewer;

    public ReplayControls(ReplayViewer viewer) => _viewer = viewer;

    /// <summary>The window rectangle, in pixels, of every button of <see cref="Order"/> for the window <paramref name="map"/> describes.</summary>
    public static void Layout(CanvasMapping map, Span<Rectangle> rects)
    {
        var margin = MathF.Max(8f, map.Pixels(MarginUnits));
        var gap = MathF.Max(6f, map.Pixels(GapUnits));
        var unit = MathF.Max(LeastHeight, map.Pixels(HeightUnits)) / HeightUnits;
        var sum = 0f;
        foreach (var w in Widths) sum += w;
        var room = map.WindowWidth - (2f * margin) - (gap * (Widths.Length - 1));
        if (sum * unit > room) unit = MathF.Max(0f, room / sum);
        var h = MathF.Round(HeightUnits * unit);
        var y = MathF.Round(CaptionPill.Top(map) - gap - h);
        var x = margin;
        for (var i = 0; i < Widths.Length; i++)
        {
            var w = MathF.Round(Widths[i] * unit);
            rects[i] = new Rectangle(MathF.Round(x), y, w, h);
            x += w + gap;
        }
    }

    /// <summary>How far the focus ring of a button <paramref name="rect"/> (window pixels) reaches past it: its gap and its width.</summary>
    public static float RingReach(Rectangle rect)
    {
        var unit = rect.Height / HeightUnits;
        return MathF.Round(UiRenderer.FocusGap * unit) + RingWidth(unit);
    }

    private static float RingWidth(float unit) => MathF.Max(UiRenderer.LeastFocusPixels, MathF.Round(UiRenderer.FocusWidth * unit));

    /// <summary>The button under <paramref name="point"/> (window pixels), or <see cref="ReplayControl.None"/>.</summary>
    public static ReplayControl At(CanvasMapping map, Vector2 point)
    {
        Span<Rectangle> rects = stackalloc Rectangle[Order.Length];
        Layout(map, rects);
        for (var i = 0; i < rects.Length; i++)
        {
            if (Raylib.CheckCollisionPointRec(point, rects[i])) return Order[i];
        }

        return ReplayControl.None;
    }

    /// <summary>What the button reads while the replay stands as it does.</summary>
    public static string Text(ReplayControl control, bool paused) => control switch
    {
        ReplayControl.Back => BackText,
        ReplayControl.Pause => paused ? ResumeText : PauseText,
        ReplayControl.Speed1 => Speed1Text,
        ReplayControl.Speed2 => Speed2Text,
        ReplayControl.Speed4 => Speed4Text,
        _ => "",
    };

    /// <summary>The speed a speed button plays at (0 for the others).</summary>
    public static int SpeedOf(ReplayControl control) => control switch
    {
        ReplayControl.Speed1 => 1,
        ReplayControl.Speed2 => 2,
        ReplayControl.Speed4 => 4,
        _ => 0,
    };

    /// <summary>The focus ring around a button, in the colour that stands out most from its face and the pale track behind it.</summary>
    private static void DrawRing(Rectangle rect, float radius, float unit, EngineColor face)
    {
        // the library draws the line outside the rectangle it is given: the ring's inner edge stands the gap off the face
        var gap = MathF.Round(UiRenderer.FocusGap * unit);
        var inner = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        var roundness = MathF.Min(1f, 2f * (radius + gap) / MathF.Min(inner.Width, inner.Height));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, RingWidth(unit), ColorConvert.ToRaylib(UiRenderer.FocusRingColor(face, UiRenderer.DefaultBackdrop)));
    }

    public void Draw(CanvasMapping map, FontSet fonts)
    {
        Span<Rectangle> rects = stackalloc Rectangle[Order.Length];
        Layout(map, rects);
        var mouse = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var unit = rects[0].Height / HeightUnits;
        var face = fonts.Get((int)MathF.Max(UiViewport.MinTextPixels, TextUnits * unit), bold: true);
        for (var i = 0; i < rects.Length; i++)
        {
            var control = Order[i];
            var rect = rects[i];
            var lit = SpeedOf(control) == _viewer.Speed;
            var color = lit ? UiRenderer.Accent : UiRenderer.DefaultFaceColor(ButtonStyle.Icon);
            var hovered = Raylib.CheckCollisionPointRec(mouse, rect);
            color = UiRenderer.FaceColor(color, hovered && down, hovered);
            if (hovered && down) rect.Y += MathF.Round(UiRenderer.PressShift * unit);

            var radius = rect.Height / 3f;
            Raylib.DrawRectangleRounded(rect, 2f * radius / MathF.Min(rect.Width, rect.Height), 12, ColorConvert.ToRaylib(color));
            var text = Text(control, _viewer.Paused);
            var size = Raylib.MeasureTextEx(face.Font, text, face.PixelSize, 0f);
            var at = new Vector2(MathF.Round(rect.X + ((rect.Width - size.X) / 2f)), MathF.Round(rect.Y + ((rect.Height - size.Y) / 2f)));
            Raylib.DrawTextEx(face.Font, text, at, face.PixelSize, 0f, Raylib_cs.Color.White);
            if (_viewer.FocusShown && control == _viewer.Focused) DrawRing(rect, radius, unit, color);
        }
    }
}
