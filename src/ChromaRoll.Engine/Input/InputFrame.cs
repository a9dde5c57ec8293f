using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>One frame's raw input, filled by the host (window or script) before the frame runs.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in canvas units: origin at the canvas centre, y up.</summary>
    public Vector2 Pointer;

    /// <summary>Whether the host has a pointer at all this frame (false when the mouse is outside the window).</summary>
    public bool PointerPresent;

    public bool PointerDown;
    public bool PointerPressed;
    public bool PointerReleased;

    /// <summary>Steering keys: ←/A gives -1, →/D gives +1.</summary>
    public float SteerKeys;

    /// <summary>The gamepad's left stick x, -1..1.</summary>
    public float StickX;

    /// <summary>Tab, ↓ or → in menus, gamepad stick or d-pad down.</summary>
    public bool NavNext;

    /// <summary>Shift+Tab, ↑ or ←, gamepad up.</summary>
    public bool NavPrevious;

    /// <summary>→ or the d-pad's right: the next focus where the arrow keys are not steering (menus, panels).</summary>
    public bool NavRight;

    /// <summary>← or the d-pad's left: the previous focus where the arrow keys are not steering.</summary>
    public bool NavLeft;

    /// <summary>
    /// The focus moves of this frame come only from a key held down (its auto-repeat), not from a fresh press:
    /// a panel that has just opened ignores them until the key is pressed again.
    /// </summary>
    public bool NavRepeat;

    /// <summary>Enter, Space or the gamepad's A.</summary>
    public bool Submit;

    /// <summary>Esc or the gamepad's B.</summary>
    public bool Back;

    /// <summary>Nothing of this frame's input reaches the game (an ad covers it).</summary>
    public void Withhold()
    {
        ClearEdges();
        PointerPresent = PointerDown = false;
        SteerKeys = StickX = 0f;
    }

    public void ClearEdges()
    {
        PointerPressed = PointerReleased = NavRepeat = NavNext = NavPrevious = NavRight = NavLeft = Submit = Back = false;
    }
}
