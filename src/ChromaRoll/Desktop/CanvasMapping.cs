using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>
/// The 1920×1080 reference canvas scaled uniformly into a window and centred in it, by the engine's
/// <see cref="UiViewport"/> rule (never below half size in a window tall enough, so type stays readable).
/// Canvas points are measured from the canvas centre with y up; screen points from the window's top-left
/// corner with y down.
/// </summary>
public readonly record struct CanvasMapping(float Scale, float WindowWidth, float WindowHeight)
{
    public static CanvasMapping ForWindow(float width, float height)
    {
        var view = UiViewport.ForWindow(width, height);
        return new CanvasMapping(view.Scale, width, height);
    }

    /// <summary>The visible canvas, as the engine's UI lays itself out for it.</summary>
    public UiViewport Viewport => new(Scale, WindowWidth, WindowHeight);

    public Vector2 ToScreen(Vector2 canvas) =>
        new((WindowWidth * 0.5f) + (canvas.X * Scale), (WindowHeight * 0.5f) - (canvas.Y * Scale));

    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - (WindowWidth * 0.5f)) / Scale, ((WindowHeight * 0.5f) - screen.Y) / Scale);

    /// <summary>Reference units to pixels.</summary>
    public float Pixels(float units) => units * Scale;
}
