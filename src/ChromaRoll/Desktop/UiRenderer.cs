using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using Image = ChromaRoll.Engine.Image;

namespace ChromaRoll.Desktop;

/// <summary>
/// Draws the UI canvas: every live element of the engine's draw order, in that order. Buttons take their
/// face from an image on the same object; hover lightens it, a press darkens it and moves it (and its
/// label) 2 units down, a greyed button and everything below it is drawn at 40% opacity, and keyboard
/// focus shows as a ring. Elements whose drawing lies wholly outside the window (the selector parks its
/// hidden cards far off the canvas) are skipped.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    public const float GreyedOpacity = 0.4f;
    public const float PressShift = 2f;
    public const float HoverLighten = 0.14f;
    public const float PressDarken = 0.16f;

    /// <summary>A button face's colour as it stands: darkened while pressed, else lightened while hovered.</summary>
    public static EngineColor FaceColor(EngineColor color, bool pressed, bool hovered) =>
        pressed ? ColorConvert.Darken(color, PressDarken) : hovered ? ColorConvert.Lighten(color, HoverLighten) : color;

    /// <summary>The one accent colour of primary buttons and the focus ring.</summary>
    public static readonly EngineColor Accent = EngineColor.FromHex("#5B6CF0");
    public static readonly EngineColor Slate = EngineColor.FromHex("#1F2937");

    private readonly FontSet _fonts;
    private CanvasMapping _map;
    private ShadowTextures? _shadows;
    private float _panelScale = 1f;
    private float _selfScale = 1f;

    /// <summary>
    /// Canvas units past a face's placed rectangle that its soft shadow reaches (12 down and 21 of blur at
    /// most), and, times its layout scale, that its focus ring reaches (the <see cref="FocusGap"/> and a <see cref="FocusWidth"/> ring, 2 spare).
    /// </summary>
    private const float ShadowReach = 33f;
    private const float FocusReach = 14f;

    public UiRenderer(FontSet fonts) => _fonts = fonts;

    /// <summary>Skip what lies wholly outside the window (on by default; off only to compare the pixels).</summary>
    public bool CullOffScreen { get; set; } = true;

    /// <summary>Elements of the last <see cref="Draw(IReadOnlyList{UiRect}, CanvasMapping, Presentation?)"/> left out because nothing of them was on screen.</summary>
    public int CulledLastDraw { get; private set; }

    /// <summary>
    /// True when <paramref name="bounds"/>, grown by <paramref name="margin"/> pixels on every side, has no
    /// pixel in a window of <paramref name="width"/> by <paramref name="height"/> pixels.
    /// </summary>
    public static bool Outside(Rectangle bounds, float margin, float width, float height) =>
        bounds.X + bounds.Width + margin <= 0f || bounds.Y + bounds.Height + margin <= 0f
        || bounds.X - margin >= width || bounds.Y - margin >= height;

    private bool Culled(Rectangle bounds, float margin)
    {
        if (!CullOffScreen || !Outside(bounds, margin, _map.WindowWidth, _map.WindowHeight)) return false;
        CulledLastDraw++;
        return true;
    }

    /// <summary>How far past its placed rectangle a face's shadow, ring and focus ring can draw, in pixels (2 spare for rounding).</summary>
    private float FaceReach(UiRect r, float ring) => _map.Pixels(ShadowReach + ((FocusReach + ring) * r.LayoutScale)) + 4f;

    public void Draw(UiSystem ui, CanvasMapping map, Presentation? presentation = null) => Draw(ui.DrawOrder, map, presentation);

    /// <summary>Draws UI elements in the given order (a scene's canvas, or the ad overlay's card).</summary>
    public void Draw(IReadOnlyList<UiRect> order, CanvasMapping map, Presentation? presentation = null) =>
        Draw(order, map, presentation, 0, order.Count);

    /// <summary>Draws the elements from index <paramref name="from"/> up to (not including) <paramref name="to"/> of the order.</summary>
    public void Draw(IReadOnlyList<UiRect> order, CanvasMapping map, Presentation? presentation, int from, int to)
    {
        _map = map;
        if (from == 0) CulledLastDraw = 0;
        _order = order;
        // shapes filled from the shadows' texture: faces and shadows then go to the renderer together
        var shapes = Raylib.GetShapesTexture();
        var shapesTexels = Raylib.GetShapesTextureRectangle();
        if (OneTexture) Raylib.SetShapesTexture(Shadows.Texture, ShadowTextures.WhiteTexels);
        if (from == 0) TextFlushesLastDraw = 0;
        try
        {
            DrawRange(order, presentation, from, to);
            FlushTexts();
        }
        finally
        {
            _runCount = 0;
            Raylib.SetShapesTexture(shapes, shapesTexels);
        }
    }

    /// <summary>
    /// Fill shapes from the shadows' texture instead of the drawing library's own white texel (on by default; off
    /// only to compare the pixels, which are the same).
    /// </summary>
    public bool OneTexture { get; set; } = true;

    private void DrawRange(IReadOnlyList<UiRect> order, Presentation? presentation, int from, int to)
    {
        for (var i = Math.Max(0, from); i < Math.Min(to, order.Count); i++)
        {
            _index = i;
            var r = order[i];
            ButtonContext(r.GameObject, out var fade, out var shift);
            if (r.IgnoresGreying) fade = 1f;
            _panelScale = 1f;
            _selfScale = 1f;
            if (presentation is not null)
            {
                presentation.PanelEase(r.GameObject, out var ease, out _panelScale);
                if (ease <= 0f) continue;
                fade *= ease;
                _selfScale = presentation.SwatchScale(r);
            }

            switch (r)
            {
                case Image img when img.Enabled:
                    var face = img.GameObject.GetComponent<Button>();
                    DrawImage(img, face, fade, shift);
                    break;
                case Button b when b.GameObject.GetComponent<Image>() is null:
                    DrawDefaultFace(b, fade, shift);
                    break;
                case Text t when t.Enabled && t.Value.Length > 0:
                    DrawText(t, fade, shift);
                    break;
                case SymbolRow row when row.Enabled:
                    DrawSymbolRow(row, fade, shift);
                    break;
                case Joystick j when j.Enabled:
                    FlushTexts();
                    DrawJoystick(j, fade);
                    break;
            }
        }
    }

    /// <summary>Opacity and downward shift that the buttons on or above <paramref name="go"/> give it.</summary>
    private static void ButtonContext(GameObject go, out float fade, out float shift)
    {
        fade = 1f;
        shift = 0f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is null) continue;
            if (!b.Interactable) fade = GreyedOpacity;
            else if (b.IsPressed && shift == 0f) shift = PressShift;
        }
    }

    private static Rectangle Grown(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private Rectangle ScreenRect(UiRect r, float shift, float grow = 0f) => Placement(r, _map, _panelScale, _selfScale, shift, grow);

    /// <summary>
    /// The window rectangle, in whole pixels, that an element is drawn in: its laid-out canvas centre and size,
    /// eased by a panel's and its own scale, pressed <paramref name="shift"/> units down and grown by
    /// <paramref name="grow"/> units on every side. Hit tests use the same centre and size.
    /// </summary>
    public static Rectangle Placement(UiRect r, CanvasMapping map, float panelScale = 1f, float selfScale = 1f, float shift = 0f, float grow = 0f)
    {
        var c = map.ToScreen((r.CanvasCentre * panelScale) - new Vector2(0f, shift * r.LayoutScale));
        var k = panelScale * selfScale;
        var size = r.CanvasSize;
        grow *= r.LayoutScale;
        var w = map.Pixels((size.X * k) + (grow * 2f));
        var h = map.Pixels((size.Y * k) + (grow * 2f));
        return new Rectangle(MathF.Round(c.X - (w / 2f)), MathF.Round(c.Y - (h / 2f)), MathF.Round(w), MathF.Round(h));
    }

    private void DrawImage(Image img, Button? button, float fade, float shift)
    {
        var color = img.Color;
        if (button is { Interactable: true }) color = FaceColor(color, button.IsPressed, button.IsHovered);

        var rect = ScreenRect(img, shift);
        if (Culled(rect, FaceReach(img, MathF.Max(0f, img.RingWidth)))) return;
        var radius = Radius(img.Shape, img.CornerRadius, img.Size) * img.LayoutScale;
        var focused = button is { HasFocus: true };
        var ring = img.RingWidth > 0f ? ScreenRect(img, shift, img.RingWidth) : rect;
        BeforeCovering(FaceBounds(img, rect, img.Shadow, ring, focused, shift));
        if (img.Shadow) DrawShadow(Shadows, _map, rect, img.Shape, radius, color.A * fade);
        if (img.RingWidth > 0f) DrawShape(_map, ring, img.Shape, radius + (img.RingWidth * img.LayoutScale), ColorConvert.ToRaylib(img.RingColor, fade));
        DrawShape(_map, rect, img.Shape, radius, ColorConvert.ToRaylib(color, fade));
        if (focused) DrawFocusRing(img, img.Shape, radius, shift, fade);
    }

    /// <summary>
    /// The window pixels a face may touch: its rectangle, its ring's, its shadow's (a little below it and
    /// blurred) and its focus ring's, with a pixel or two spare for the edges' smoothing.
    /// </summary>
    private Rectangle FaceBounds(UiRect r, Rectangle rect, bool shadow, Rectangle ring, bool focused, float shift)
    {
        var b = Union(rect, ring);
        if (shadow) b = Union(b, ShadowBounds(_map, rect));
        if (focused) b = Union(b, Grown(ScreenRect(r, shift, FocusGap), FocusPixels(_map, r.LayoutScale)));
        return Grown(b, 2f);
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private void DrawDefaultFace(Button b, float fade, float shift)
    {
        var radius = b.CanvasSize.Y / 3f;
        var shape = b.Style == ButtonStyle.Icon ? ImageShape.Circle : ImageShape.Rounded;
        var rect = ScreenRect(b, shift);
        if (Culled(rect, FaceReach(b, 0f))) return;
        BeforeCovering(FaceBounds(b, rect, b.Style != ButtonStyle.Ghost, rect, b.HasFocus, shift));
        var color = DefaultFaceColor(b.Style);
        if (b.Interactable) color = FaceColor(color, b.IsPressed, b.IsHovered);

        if (b.Style != ButtonStyle.Ghost) DrawShadow(Shadows, _map, rect, shape, radius, color.A * fade * 0.6f);
        DrawShape(_map, rect, shape, radius, ColorConvert.ToRaylib(color, fade));
        if (b.HasFocus) DrawFocusRing(b, shape, radius, shift, fade);
    }

    /// <summary>The face of a button that has no image of its own, by its style.</summary>
    public static EngineColor DefaultFaceColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Accent,
        ButtonStyle.Secondary => EngineColor.White,
        ButtonStyle.Icon => Slate.WithAlpha(0.85f),
        _ => EngineColor.White.WithAlpha(0.12f),
    };

    /// <summary>Gap between a focused element and its focus ring, and the ring's width, in canvas units (times its layout scale).</summary>
    public const float FocusGap = 6f;
    public const float FocusWidth = 6f;

    /// <summary>The focus ring is never thinner than this, in pixels.</summary>
    public const float LeastFocusPixels = 3f;

    /// <summary>The colours a focus ring may take; the one that stands out most from both the button and what is behind it is drawn.</summary>
    public static readonly EngineColor[] FocusColors = [Accent, EngineColor.FromHex("#000000"), EngineColor.White];

    /// <summary>What a button is taken to stand on when nothing opaque is drawn under it (the light menu background).</summary>
    public static readonly EngineColor DefaultBackdrop = EngineColor.FromHex("#EEF2F7");

    private IReadOnlyList<UiRect> _order = [];
    private int _index;

    /// <summary>The ring fades with its button, so a panel that eases in does not show its focus ring ahead of itself.</summary>
    private void DrawFocusRing(UiRect r, ImageShape shape, float radius, float shift, float fade)
    {
        DrawFocusRing(_map, ScreenRect(r, shift, FocusGap), shape, radius, r.LayoutScale, FocusRingColor(FaceColor(r), BackdropOf(_order, _index)), fade);
    }

    /// <summary>The colour of a button's face: its image, or the default face of its style.</summary>
    public static EngineColor FaceColor(UiRect r) => r is Image img ? img.Color : DefaultFaceColor(((Button)r).Style);

    /// <summary>The colour of the nearest opaque image drawn before entry <paramref name="index"/> of <paramref name="order"/>, under its centre (its card).</summary>
    public static EngineColor BackdropOf(IReadOnlyList<UiRect> order, int index)
    {
        var r = order[index];
        var c = r.CanvasCentre;
        for (var j = index - 1; j >= 0; j--)
        {
            if (order[j] is not Image { Enabled: true } under || under.GameObject == r.GameObject) continue;
            if (Below(under.Transform, r.Transform) || !under.Contains(c)) continue;
            if (under.Color.A >= 0.9f) return under.Color;
        }

        return DefaultBackdrop;
    }

    private static bool Below(ChromaRoll.Engine.Transform t, ChromaRoll.Engine.Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }

        return false;
    }

    /// <summary>The ring colour with the best contrast against both the button's face and its backdrop (the smaller of the two counts).</summary>
    public static EngineColor FocusRingColor(EngineColor face, EngineColor backdrop)
    {
        var best = FocusColors[0];
        var score = -1f;
        foreach (var c in FocusColors)
        {
            var s = MathF.Min(Contrast(c, face), Contrast(c, backdrop));
            if (s <= score + 0.01f) continue;
            best = c;
            score = s;
        }

        return best;
    }

    /// <summary>The contrast ratio of two colours (1 to 21), by their relative luminance.</summary>
    public static float Contrast(EngineColor a, EngineColor b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(EngineColor c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Linear(c.R)) + (0.7152f * Linear(c.G)) + (0.0722f * Linear(c.B));
    }

    /// <summary>The ring's width in pixels for an element of <paramref name="layoutScale"/>.</summary>
    public static float FocusPixels(CanvasMapping map, float layoutScale) => MathF.Max(LeastFocusPixels, MathF.Round(map.Pixels(FocusWidth * layoutScale)));

    /// <summary>
    /// The keyboard focus ring around an element: <paramref name="rect"/> is its placement grown by
    /// <see cref="FocusGap"/>, <paramref name="radius"/> its corner radius in canvas units.
    /// </summary>
    public static void DrawFocusRing(CanvasMapping map, Rectangle rect, ImageShape shape, float radius, float layoutScale, EngineColor? ring = null, float fade = 1f)
    {
        const float gap = FocusGap;
        var thick = FocusPixels(map, layoutScale);
        var color = ColorConvert.ToRaylib(ring ?? Accent, fade);
        if (shape == ImageShape.Circle)
        {
            var c = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
            var rr = MathF.Min(rect.Width, rect.Height) / 2f;
            Raylib.DrawRing(c, rr, rr + thick, 0f, 360f, 64, color);
            return;
        }

        var px = map.Pixels(radius + (gap * layoutScale));
        Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, px), 0, thick, color);
    }

    /// <summary>The corner radius, in canvas units before the layout scale, that a face of this shape is drawn with.</summary>
    public static float Radius(ImageShape shape, float cornerRadius, Vector2 size) => shape switch
    {
        ImageShape.Rectangle => 0f,
        ImageShape.Circle => MathF.Min(size.X, size.Y) / 2f,
        _ => cornerRadius < 0f ? size.Y / 3f : cornerRadius,
    };

    private static float Roundness(Rectangle rect, float radiusPixels)
    {
        var side = MathF.Min(rect.Width, rect.Height);
        return side <= 0f ? 0f : Math.Clamp(radiusPixels * 2f / side, 0f, 1f);
    }

    /// <summary>A face filled in one colour: a rectangle, a disc, or a rectangle with corners of <paramref name="radius"/> canvas units.</summary>
    public static void DrawShape(CanvasMapping map, Rectangle rect, ImageShape shape, float radius, Raylib_cs.Color color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        switch (shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect, color);
                break;
            case ImageShape.Circle:
                var c = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
                Raylib.DrawCircleV(c, MathF.Min(rect.Width, rect.Height) / 2f, color);
                break;
            default:
                var px = map.Pixels(radius);
                if (px < 0.5f) Raylib.DrawRectangleRec(rect, color);
                else Raylib.DrawRectangleRounded(rect, Roundness(rect, px), 0, color);
                break;
        }
    }

    /// <summary>
    /// A soft shadow a little below the shape, fading out around it; small shapes get a tighter one than
    /// cards. Drawn from a blurred texture, so it covers its pixels once.
    /// </summary>
    public static void DrawShadow(ShadowTextures shadows, CanvasMapping map, Rectangle rect, ImageShape shape, float radius, float alpha)
    {
        if (alpha <= 0.01f) return;
        ShadowOffset(map, rect, out var offset, out var blur);
        var a = (byte)Math.Clamp((int)(alpha * 255f * 0.22f), 1, 255);
        var tint = new Raylib_cs.Color((byte)8, (byte)12, (byte)24, a);
        if (shape == ImageShape.Circle)
        {
            var c = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f) + offset);
            shadows.DrawDisc(c, MathF.Min(rect.Width, rect.Height) / 2f, blur, tint);
            return;
        }

        // the rounded corners of the shape are inside the blur: pull the dark core in by the corner radius
        var inset = MathF.Min(map.Pixels(radius) * 0.5f, MathF.Min(rect.Width, rect.Height) / 2f);
        var core = new Rectangle(rect.X + inset, rect.Y + inset + offset, rect.Width - (inset * 2f), rect.Height - (inset * 2f));
        shadows.DrawSquare(core, blur + inset, tint);
    }

    /// <summary>How far below its shape a shadow falls and how wide its blur is, in pixels: less for small shapes than for cards.</summary>
    private static void ShadowOffset(CanvasMapping map, Rectangle rect, out float offset, out float blur)
    {
        var size = MathF.Min(rect.Width, rect.Height) / map.Scale;
        var depth = Math.Clamp(size / 300f, 0.4f, 1f);
        offset = map.Pixels(12f * depth);
        blur = map.Pixels(21f * depth);
    }

    /// <summary>The window rectangle a shape's shadow covers (its whole blur), whatever the shape.</summary>
    public static Rectangle ShadowBounds(CanvasMapping map, Rectangle rect)
    {
        ShadowOffset(map, rect, out var offset, out var blur);
        blur = MathF.Max(1f, blur);
        return new Rectangle(rect.X - blur, rect.Y + offset - blur, rect.Width + (2f * blur), rect.Height + (2f * blur));
    }

    private ShadowTextures Shadows => _shadows ??= new ShadowTextures();

    public void Dispose()
    {
        _shadows?.Dispose();
        _shadows = null;
    }
}
