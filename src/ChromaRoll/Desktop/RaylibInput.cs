using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>The window's mouse, keyboard and first gamepad, read once per frame into the engine's input.</summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Stick values this close to the centre read as 0 (worn sticks drift).</summary>
    public const float StickDeadZone = 0.12f;

    private const int Pad = 0;
    private const float StickNavOn = 0.6f;
    private const float StickNavOff = 0.3f;

    private int _stickNav;

    /// <summary>The canvas placement of the current window size; the window updates it before each frame.</summary>
    public CanvasMapping Mapping { get; set; } = CanvasMapping.ForWindow(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public void Sample(InputFrame frame)
    {
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.PointerPresent = Raylib.IsCursorOnScreen() || down || released;
        frame.Pointer = Mapping.ToCanvas(Raylib.GetMousePosition());
        frame.PointerDown = down;
        frame.PointerPressed = pressed;
        frame.PointerReleased = released;

        var steer = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A)) steer -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D)) steer += 1f;
        frame.SteerKeys = steer;

        bool padReady = Raylib.IsGamepadAvailable(Pad);
        frame.StickX = padReady ? ApplyDeadZone(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)) : 0f;

        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool tab = Raylib.IsKeyPressed(KeyboardKey.Tab) || Raylib.IsKeyPressedRepeat(KeyboardKey.Tab);
        bool next = (tab && !shift) || Pressed(KeyboardKey.Down);
        bool previous = (tab && shift) || Pressed(KeyboardKey.Up);
        bool right = Pressed(KeyboardKey.Right);
        bool left = Pressed(KeyboardKey.Left);
        bool submit = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space);
        bool back = Raylib.IsKeyPressed(KeyboardKey.Escape);

        if (padReady)
        {
            next |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceDown);
            previous |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceUp);
            right |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceRight);
            left |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.LeftFaceLeft);
            submit |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceDown);
            back |= Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight);
            var nav = StickNav(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            next |= nav > 0;
            previous |= nav < 0;
        }

        frame.NavNext = next;
        frame.NavPrevious = previous;
        frame.NavRight = right;
        frame.NavLeft = left;
        frame.Submit = submit;
        frame.Back = back;
    }

    public static float ApplyDeadZone(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        var a = MathF.Abs(x);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(x) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    /// <summary>One step of focus per push of the stick (down is positive on the pad's y axis).</summary>
    private int StickNav(float y)
    {
        var was = _stickNav;
        if (_stickNav == 0 && MathF.Abs(y) >= StickNavOn) _stickNav = y > 0 ? 1 : -1;
        else if (_stickNav != 0 && MathF.Abs(y) <= StickNavOff) _stickNav = 0;
        return was == 0 ? _stickNav : 0;
    }
}
