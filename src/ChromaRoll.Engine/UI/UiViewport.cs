using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// How the 1920×1080 reference canvas sits in a window: one uniform scale, the canvas centre at the window's
/// centre. The visible canvas is the whole window in reference units, so a wide window shows more canvas at
/// the sides and a tall one above and below; anchored elements keep to its edges. In a window at least 540
/// pixels tall the canvas is never drawn at less than half size, so the smallest type stays readable even
/// where the window is much narrower than the canvas (portrait); the layout then folds rows into columns.
/// Canvas points are measured from the canvas centre with y up, window points from the top-left corner with y down.
/// </summary>
public readonly record struct UiViewport(float Scale, float PixelWidth, float PixelHeight)
{
    /// <summary>The least size, in pixels, that any text is drawn at.</summary>
    public const float MinTextPixels = 12f;

    /// <summary>The least scale of the canvas while the window is tall enough to hold 1080 units at it.</summary>
    public const float ReadableScale = 0.5f;

    /// <summary>A visible canvas narrower than this is laid out narrow (rows become columns).</summary>
    public const float NarrowWidth = 1280f;

    /// <summary>
    /// The smallest window the game lets itself be made: below it the screens' panels cannot hold their text at
    /// <see cref="MinTextPixels"/>.
    /// </summary>
    public const int MinWindowWidth = 400;

    public const int MinWindowHeight = 600;

    /// <summary>The window a request for <paramref name="width"/>×<paramref name="height"/> pixels gets: no smaller than the least window.</summary>
    public static (int Width, int Height) WindowFor(int width, int height) =>
        (Math.Max(width, MinWindowWidth), Math.Max(height, MinWindowHeight));

    /// <summary>The reference canvas itself: what the headless host shows.</summary>
    public static UiViewport Reference => new(1f, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public static UiViewport ForWindow(float width, float height)
    {
        width = MathF.Max(1f, width);
        height = MathF.Max(1f, height);
        var fit = MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        var floor = MathF.Min(ReadableScale, height / Canvas.ReferenceHeight);
        return new UiViewport(MathF.Max(1e-4f, MathF.Max(fit, floor)), width, height);
    }

    /// <summary>Width of the visible canvas in reference units.</summary>
    public float Width => PixelWidth / Scale;

    /// <summary>Height of the visible canvas in reference units.</summary>
    public float Height => PixelHeight / Scale;

    public Vector2 Size => new(Width, Height);

    public bool IsNarrow => Width < NarrowWidth - 0.5f;

    public Vector2 ToScreen(Vector2 canvas) =>
        new((PixelWidth * 0.5f) + (canvas.X * Scale), (PixelHeight * 0.5f) - (canvas.Y * Scale));

    public Vector2 ToCanvas(Vector2 screen) =>
        new((screen.X - (PixelWidth * 0.5f)) / Scale, ((PixelHeight * 0.5f) - screen.Y) / Scale);

    /// <summary>Reference units to pixels.</summary>
    public float Pixels(float units) => units * Scale;

    /// <summary>True when the canvas point lies in the visible canvas.</summary>
    public bool Shows(Vector2 canvas) => MathF.Abs(canvas.X) <= Width / 2f && MathF.Abs(canvas.Y) <= Height / 2f;
}
