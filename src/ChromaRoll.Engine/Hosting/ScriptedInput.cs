/*
 * Keeps the input a script sets between frames and copies it into the engine's InputFrame on
 * Sample. The properties are levels that hold until changed, while the methods latch flags that
 * the next Sample hands over and clears.
 */
using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>Input set by code: tests, scripted play and benchmarks. Edge flags last one frame.</summary>
public sealed class ScriptedInput : IInputSource
{
    public Vector2? Pointer { get; set; }
    public bool PointerDown { get; set; }
    /// <summary>
    /// Not clamped here: the accelerometer adds StickX and clamps the sum, so 1 + 0.5 tilts like 1.
    /// </summary>
    public float SteerKeys { get; set; }
    public float StickX { get; set; }

    private bool _pressed, _released, _next, _previous, _right, _left, _submit, _back, _repeat;

    /// <summary>
    /// Sets only the edge and leaves PointerDown alone; two calls before one Sample give a single
    /// press.
    /// </summary>
    public void Press() => _pressed = true;
    public void Release() => _released = true;
    public void NavNext() => _next = true;
    public void NavPrevious() => _previous = true;
    public void NavRight() => _right = true;
    public void NavLeft() => _left = true;
    public void Submit() => _submit = true;
    public void Back() => _back = true;

    /// <summary>Marks this frame's focus moves as a held key's auto-repeat rather than a fresh press.</summary>
    public void Repeat() => _repeat = true;

    public void Sample(InputFrame frame)
    {
        frame.PointerPresent = Pointer.HasValue;
        // Zero is also the canvas centre, so only PointerPresent tells a missing pointer apart.
        frame.Pointer = Pointer ?? Vector2.Zero;
        frame.PointerDown = PointerDown;
        frame.PointerPressed = _pressed;
        frame.PointerReleased = _released;
        frame.SteerKeys = SteerKeys;
        frame.StickX = StickX;
        frame.NavNext = _next;
        frame.NavPrevious = _previous;
        frame.NavRight = _right;
        frame.NavLeft = _left;
        frame.Submit = _submit;
        frame.Back = _back;
        frame.NavRepeat = _repeat;
        // Cleared only here, so flags set while a tape plays in place of this source wait for the
        // next Sample.
        _pressed = _released = _next = _previous = _right = _left = _submit = _back = _repeat = false;
    }
}
