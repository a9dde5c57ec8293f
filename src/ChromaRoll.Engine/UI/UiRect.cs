using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// A rectangle on the UI canvas. The object's local position is its centre in reference units
/// (1920×1080 canvas, y up) relative to the parent's centre; <see cref="Size"/> is its width and height.
/// </summary>
public class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Centre on the canvas, in reference units from the canvas centre.</summary>
    public Vector2 CanvasCentre
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the centre lies on the 1920×1080 canvas (panels parked off screen are not).</summary>
    public bool IsOnCanvas
    {
        get
        {
            var c = CanvasCentre;
            return MathF.Abs(c.X) <= Canvas.ReferenceWidth / 2f && MathF.Abs(c.Y) <= Canvas.ReferenceHeight / 2f;
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var c = CanvasCentre;
        return MathF.Abs(canvasPoint.X - c.X) <= Size.X / 2f && MathF.Abs(canvasPoint.Y - c.Y) <= Size.Y / 2f;
    }
}
