using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>
/// The 1920×1080 reference canvas scaled uniformly to fit a window and centred in it. Canvas points are
/// measured from the canvas centre with y up; screen points from the window's top-left corner with y down.
/// </summary>
public readonly record struct CanvasMapping(float Scale, float WindowWidth, float WindowHeight)
{
    public static CanvasMapping ForWindow(float width, float height) =>
        new(MathF.Max(1e-4f, MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight)), width, height);

    public Vector2 ToScreen(Vector2 canvas) =>
        new((WindowWidth * 0.5f) + (canvas.X * Scale), (WindowHeight * 0.5f) - (canvas.Y * Scale));

    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - (WindowWidth * 0.5f)) / Scale, ((WindowHeight * 0.5f) - screen.Y) / Scale);

    /// <summary>Reference units to pixels.</summary>
    public float Pixels(float units) => units * Scale;
}
