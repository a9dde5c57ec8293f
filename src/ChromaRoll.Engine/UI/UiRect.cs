using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// A rectangle on the UI canvas. The object's local position is its centre in reference units
/// (1920×1080 canvas, y up) relative to the parent's centre; <see cref="Size"/> is its width and height.
/// Where it ends up on a window of another shape (<see cref="CanvasCentre"/>, <see cref="CanvasSize"/>)
/// follows the <see cref="UiLayout"/>s on it and above it.
/// </summary>
public class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Drawn at full strength even on a greyed button: a state the player must read there.</summary>
    public bool IgnoresGreying { get; set; }

    /// <summary>The nearest layout on or above this object, as last collected by the UI system.</summary>
    internal UiLayout? Layout { get; set; }

    /// <summary>Extra size a folding row gives this rectangle this frame (reference units, before scaling).</summary>
    internal Vector2 Grow { get; set; }

    /// <summary>Centre on the canvas, in reference units from the canvas centre, after the layout for the window's shape.</summary>
    public Vector2 CanvasCentre
    {
        get
        {
            var p = Transform.Position;
            var world = new Vector2(p.X, p.Y);
            return Layout is null ? world : Layout.ToCanvas(world);
        }
    }

    /// <summary>How much the layout shrinks this rectangle and its type (1 on the reference canvas).</summary>
    public float LayoutScale => Layout?.TotalScale ?? 1f;

    /// <summary>Width and height on the canvas, after the layout.</summary>
    public Vector2 CanvasSize => (Size + Grow) * LayoutScale;

    /// <summary>
    /// True when the centre lies on the canvas the window shows (at least the 1920×1080 reference canvas;
    /// panels parked off screen are not).
    /// </summary>
    public bool IsOnCanvas
    {
        get
        {
            var c = CanvasCentre;
            var view = GameObject.Engine.Ui.Viewport;
            var halfW = MathF.Max(Canvas.ReferenceWidth, view.Width) / 2f;
            var halfH = MathF.Max(Canvas.ReferenceHeight, view.Height) / 2f;
            return MathF.Abs(c.X) <= halfW && MathF.Abs(c.Y) <= halfH;
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var c = CanvasCentre;
        var s = CanvasSize;
        return MathF.Abs(canvasPoint.X - c.X) <= s.X / 2f && MathF.Abs(canvasPoint.Y - c.Y) <= s.Y / 2f;
    }
}
