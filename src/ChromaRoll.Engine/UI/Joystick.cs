namespace ChromaRoll.Engine;

/// <summary>
/// The on-screen joystick: dragged with the mouse as a finger would, or driven by ←/→, A/D and a gamepad
/// stick while it is shown. <see cref="Horizontal"/> runs from -1 (full left) to 1 (full right), 0 at rest.
/// </summary>
public sealed class Joystick : UiRect
{
    /// <summary>Values this close to 0 read as 0.</summary>
    public float DeadZone { get; set; } = 0.05f;

    /// <summary>When set, the value snaps to -1, 0 or 1.</summary>
    public bool SnapX { get; set; }

    /// <summary>How far the knob travels from the centre, in canvas units (after the layout).</summary>
    public float KnobRange => CanvasSize.X * 0.35f;

    public float Horizontal { get; private set; }

    /// <summary>Offset of the knob from the centre, -1..1 on each axis (for drawing).</summary>
    public float KnobX { get; private set; }

    public float KnobY { get; private set; }

    public bool IsDragged { get; internal set; }

    internal void SetRaw(float x, float y)
    {
        KnobX = Math.Clamp(x, -1f, 1f);
        KnobY = Math.Clamp(y, -1f, 1f);
        var h = KnobX;
        if (MathF.Abs(h) < DeadZone) h = 0f;
        if (SnapX && h != 0f) h = MathF.Sign(h);
        Horizontal = h;
    }
}
