using System.Numerics;
using ChromaRoll.Engine;
using Raylib_cs;
using EngineColor = ChromaRoll.Engine.Color;
using Transform = ChromaRoll.Engine.Transform;

namespace ChromaRoll.Desktop;

public sealed partial class UiRenderer
{
    /// <summary>Labels of objects further than this from the camera fade out; past <see cref="LabelFar"/> they are not drawn.</summary>
    public const float LabelFadeStart = 24f;

    public const float LabelFar = 38f;

    /// <summary>Up to this distance a label has its full size; further away it shrinks, down to <see cref="LabelMinScale"/>.</summary>
    public const float LabelFullSize = 18f;

    public const float LabelMinScale = 0.7f;

    /// <summary>Objects nearer the camera than this (the ones the ball has just passed) carry no label.</summary>
    public const float LabelNear = 6f;

    private static readonly EngineColor LabelBack = EngineColor.FromHex("#111827").WithAlpha(0.82f);
    private Camera3D _labelCamera;
    private Vector3 _labelEye;
    private Vector3 _labelForward;

    /// <summary>
    /// Draws the tags of the scene's 3D objects over the world (before the UI, so panels cover them): a dark
    /// pill above each object, white text or glyphs on it, the same size on screen near and far.
    /// </summary>
    public void DrawWorldLabels(Scene scene, Camera3D camera, CanvasMapping map)
    {
        _map = map;
        _labelCamera = camera;
        _labelEye = camera.Position;
        _labelForward = Vector3.Normalize(camera.Target - camera.Position);
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) DrawLabelTree(roots[i].Transform);
    }

    private void DrawLabelTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() is not null) return;
        if (go.GetComponent<WorldLabel>() is { Enabled: true, IsEmpty: false } label) DrawLabel(label);
        for (var i = 0; i < t.ChildCount; i++) DrawLabelTree(t.GetChild(i));
    }

    private void DrawLabel(WorldLabel label)
    {
        var t = label.Transform;
        var anchor = WorldConversion.Point(t.Position + new Vector3(0f, (t.Scale.Y / 2f) + 0.2f, 0f));
        var toward = anchor - _labelEye;
        var depth = Vector3.Dot(toward, _labelForward);
        if (depth < LabelNear || depth > LabelFar) return;
        var alpha = depth <= LabelFadeStart ? 1f : 1f - ((depth - LabelFadeStart) / (LabelFar - LabelFadeStart));

        var at = Raylib.GetWorldToScreen(anchor, _labelCamera);
        var px = MathF.Round(_map.Pixels(label.Size) * Math.Clamp(LabelFullSize / depth, LabelMinScale, 1f));
        if (px < 6f) return;
        var pad = MathF.Round(px * 0.35f);
        var hasText = label.Text.Length > 0;
        var face = _fonts.Get((int)px, bold: true);
        var textWidth = hasText ? TextLayout.NextLine(label.Text, 0, float.PositiveInfinity, face, out _, out _) : 0f;
        var glyphHeight = MathF.Round(px * 0.9f);
        var glyphWidth = GlyphRowWidth(label.Glyphs.Count, glyphHeight);
        var inner = hasText && glyphWidth > 0f ? textWidth + pad + glyphWidth : textWidth + glyphWidth;
        var w = inner + (pad * 2f);
        var h = px + (pad * 1.2f);
        var rect = new Rectangle(MathF.Round(at.X - (w / 2f)), MathF.Round(at.Y - h), MathF.Round(w), MathF.Round(h));
        Raylib.DrawRectangleRounded(rect, 1f, 8, ColorConvert.ToRaylib(LabelBack, alpha));

        var white = ColorConvert.ToRaylib(EngineColor.White, alpha);
        var x = rect.X + pad;
        var midY = rect.Y + (rect.Height / 2f);
        if (hasText)
        {
            DrawRun(face, label.Text, 0, label.Text.Length, MathF.Round(x), MathF.Round(midY - (px / 2f)), white);
            x += textWidth + pad;
        }

        if (glyphWidth > 0f) DrawGlyphs(label.Glyphs, new Vector2(x + (glyphWidth / 2f), midY), glyphHeight, white);
    }
}
