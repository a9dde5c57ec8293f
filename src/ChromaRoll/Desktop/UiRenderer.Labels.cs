using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using Transform = ChromaRoll.Engine.Transform;

namespace ChromaRoll.Desktop;

public sealed partial class UiRenderer
{
    /// <summary>
    /// However slow the ball, labels stay whole up to this distance from the camera (the row ahead while the
    /// ball waits for the countdown); at speed they stay whole up to <see cref="LabelLeadSeconds"/> of travel ahead.
    /// </summary>
    public const float LabelFadeStart = 24f;

    /// <summary>
    /// Labels of what the ball will reach within this many seconds at its speed stay whole: full strength and
    /// letters at least <see cref="ReadableLetterPixels"/> tall. A quarter of a second more than the two a player
    /// needs, for the speed a touch on the way adds.
    /// </summary>
    public const float LabelLeadSeconds = 2.25f;

    /// <summary>
    /// Past the distance where labels stay whole they fade out and shrink (to <see cref="FadedScale"/> of their
    /// size) over this many units, and then are not drawn: the row after the next shows, faint and small, without
    /// covering the labels of the next one on a small window.
    /// </summary>
    public const float LabelFadeLength = 8f;

    /// <summary>The size a fading label shrinks to by the end of its fade.</summary>
    public const float FadedScale = 0.7f;

    /// <summary>Up to this distance a label has its full size; further away it shrinks, down to <see cref="LabelMinScale"/> (never below the readable size).</summary>
    public const float LabelFullSize = 18f;

    public const float LabelMinScale = 0.7f;

    /// <summary>Objects nearer the camera than this (the ones the ball has just passed) carry no label.</summary>
    public const float LabelNear = 6f;

    /// <summary>The least height of a label's capital letters on the screen, in pixels, wherever it is whole.</summary>
    public const float ReadableLetterPixels = 14f;

    /// <summary>
    /// Up to which distance from the camera (along its view) labels stay whole: <see cref="LabelLeadSeconds"/>
    /// of travel beyond the ball at <paramref name="speedAlongView"/>, the speed at which the ball closes in on
    /// what lies ahead, and never nearer than <see cref="LabelFadeStart"/>.
    /// </summary>
    public static float LabelHorizon(float ballDepth, float speedAlongView) =>
        MathF.Max(LabelFadeStart, ballDepth + (LabelLeadSeconds * MathF.Max(0f, speedAlongView)));

    /// <summary>
    /// The text size (pixels, as fonts are loaded) and the opacity of a label at <paramref name="depth"/> from
    /// the camera: <paramref name="fullPixels"/> near, shrinking with distance but never below
    /// <paramref name="leastPixels"/>, whole up to <paramref name="horizon"/>, then fading out and shrinking; (0, 0) where none is drawn.
    /// </summary>
    public static (float Pixels, float Alpha) LabelLook(float depth, float horizon, float fullPixels, float leastPixels)
    {
        if (depth < LabelNear || depth >= horizon + LabelFadeLength) return (0f, 0f);
        var px = MathF.Max(leastPixels, fullPixels * Math.Clamp(LabelFullSize / depth, LabelMinScale, 1f));
        if (depth <= horizon) return (MathF.Round(px), 1f);
        var faded = (depth - horizon) / LabelFadeLength;
        return (MathF.Round(px * (1f - ((1f - FadedScale) * faded))), 1f - faded);
    }

    /// <summary>The least text size whose capitals stand <see cref="ReadableLetterPixels"/> tall, for a font whose capitals are <paramref name="capShare"/> of its size.</summary>
    public static float LeastLabelPixels(float capShare) => MathF.Ceiling(ReadableLetterPixels / Math.Clamp(capShare, 0.3f, 1f));

    /// <summary>The text size the capitals of the labels' bold face are measured at, once.</summary>
    private const int CapProbePixels = 64;

    /// <summary>The least text size of a whole label in <paramref name="fonts"/>' bold face, from the height of its capitals.</summary>
    public static float LeastLabelPixels(FontSet fonts) => LeastLabelPixels(fonts.Get(CapProbePixels, bold: true).CapHeight / CapProbePixels);

    /// <summary>Where an object's label stands (engine space): a little above the top of the object.</summary>
    public static Vector3 LabelAnchor(Vector3 position, Vector3 scale) => position + new Vector3(0f, (scale.Y / 2f) + 0.2f, 0f);

    private float _leastLabelPixels;
    private float _labelHorizon;
    private Camera3D _labelCamera;

    /// <summary>
    /// Draws the tags of the scene's 3D objects over the world (before the UI, so panels cover them): a dark
    /// pill above each object, white text or glyphs on it, whole and readable up to <paramref name="horizon"/>
    /// (<see cref="LabelHorizon"/>) from the camera, fading out past it.
    /// </summary>
    public void DrawWorldLabels(Scene scene, Camera3D camera, CanvasMapping map, float horizon)
    {
        _map = map;
        _labelHorizon = horizon;
        if (_leastLabelPixels <= 0f) _leastLabelPixels = LeastLabelPixels(_fonts);
        _labelCamera = camera;
        var shapes = Raylib.GetShapesTexture();
        var shapesTexels = Raylib.GetShapesTextureRectangle();
        if (OneTexture) Raylib.SetShapesTexture(Shadows.Texture, ShadowTextures.WhiteTexels);
        try
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) DrawLabelTree(roots[i].Transform);
            FlushTexts();
        }
        finally
        {
            _runCount = 0;
            Raylib.SetShapesTexture(shapes, shapesTexels);
        }
    }

    private void DrawLabelTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        if (go.GetComponent<WorldLabel>() is { Enabled: true, IsEmpty: false } label) DrawLabel(label);
        for (var i = 0; i < t.ChildCount; i++) DrawLabelTree(t.GetChild(i));
    }

    /// <summary>
    /// Where a label is drawn this frame, in window pixels: its pill, the face and pen position of its text (and
    /// the text's width), the centre, height and width of its row of glyphs, and its opacity.
    /// </summary>
    public readonly record struct LabelPlacement(Rectangle Pill, FontFace Face, Vector2 TextAt, float TextWidth, Vector2 GlyphsCentre, float GlyphHeight, float GlyphWidth, float Alpha);

    /// <summary>The pill's colour: a dark slate, a little see-through.</summary>
    public static readonly EngineColor LabelBack = EngineColor.FromHex("#111827").WithAlpha(0.82f);

    /// <summary>
    /// How <paramref name="label"/> stands on the screen from <paramref name="camera"/> with the labels whole up to
    /// <paramref name="horizon"/>; false where it is not drawn (too near, too far, too small).
    /// </summary>
    public static bool PlaceLabel(WorldLabel label, Camera3D camera, float horizon, CanvasMapping map, float leastPixels, FontSet fonts, out LabelPlacement placed)
    {
        placed = default;
        var (px, alpha) = LabelSize(label, camera, horizon, map, leastPixels, out var anchor);
        if (alpha <= 0f || px < 6f) return false;

        var at = Raylib.GetWorldToScreen(anchor, camera);
        var pad = MathF.Round(px * 0.35f);
        var hasText = label.Text.Length > 0;
        var face = fonts.Get((int)px, bold: true);
        var textWidth = hasText ? TextLayout.NextLine(label.Text, 0, float.PositiveInfinity, face, out _, out _) : 0f;
        var glyphHeight = MathF.Round(px * 0.9f);
        var glyphWidth = GlyphRowWidth(label.Glyphs.Count, glyphHeight);
        var inner = hasText && glyphWidth > 0f ? textWidth + pad + glyphWidth : textWidth + glyphWidth;
        var w = inner + (pad * 2f);
        var h = px + (pad * 1.2f);
        var rect = new Rectangle(MathF.Round(at.X - (w / 2f)), MathF.Round(at.Y - h), MathF.Round(w), MathF.Round(h));
        var x = rect.X + pad;
        var midY = rect.Y + (rect.Height / 2f);
        var textAt = new Vector2(MathF.Round(x), MathF.Round(midY - (px / 2f)));
        if (hasText) x += textWidth + pad;
        placed = new LabelPlacement(rect, face, textAt, textWidth, new Vector2(x + (glyphWidth / 2f), midY), glyphHeight, glyphWidth, alpha);
        return true;
    }

    /// <summary>A label's text size and opacity this frame (<see cref="LabelLook"/> at its depth), and where it stands.</summary>
    private static (float Pixels, float Alpha) LabelSize(WorldLabel label, Camera3D camera, float horizon, CanvasMapping map, float leastPixels, out Vector3 anchor)
    {
        var t = label.Transform;
        anchor = WorldConversion.Point(LabelAnchor(t.Position, t.Scale));
        var depth = Vector3.Dot(anchor - camera.Position, Vector3.Normalize(camera.Target - camera.Position));
        return LabelLook(depth, horizon, map.Pixels(label.Size), leastPixels);
    }

    private void DrawLabel(WorldLabel label)
    {
        // a face not loaded yet may empty the cache, and the faces of waiting lines with it
        var (px, _) = LabelSize(label, _labelCamera, _labelHorizon, _map, _leastLabelPixels, out _);
        if (px >= 6f && !_fonts.Holds((int)px, bold: true)) FlushTexts();
        if (!PlaceLabel(label, _labelCamera, _labelHorizon, _map, _leastLabelPixels, _fonts, out var p)) return;
        // a nearer label's pill may cover a farther one's text
        BeforeCovering(Grown(p.Pill, 2f));
        Raylib.DrawRectangleRounded(p.Pill, 1f, 8, ColorConvert.ToRaylib(LabelBack, p.Alpha));
        var white = ColorConvert.ToRaylib(EngineColor.White, p.Alpha);
        if (label.Text.Length > 0) QueueRun(p.Face, label.Text, 0, label.Text.Length, p.TextAt.X, p.TextAt.Y, p.TextWidth, white);
        if (p.GlyphWidth <= 0f) return;
        BeforeCovering(new Rectangle(p.GlyphsCentre.X - (p.GlyphWidth / 2f) - 2f, p.GlyphsCentre.Y - (p.GlyphHeight / 2f) - 2f, p.GlyphWidth + 4f, p.GlyphHeight + 4f));
        DrawGlyphs(label.Glyphs, p.GlyphsCentre, p.GlyphHeight, white);
    }
}
