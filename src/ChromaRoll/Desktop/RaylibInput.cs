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

    /// <summary>The presses taken out of the library after each of its polls, until a game frame takes them.</summary>
    public PressBuffer Presses { get; } = new();

    /// <summary>The canvas placement of the current window size; the window updates it before each frame.</summary>
    public CanvasMapping Mapping { get; set; } = CanvasMapping.ForWindow(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public void Sample(InputFrame frame)
    {
        var presses = Presses;
        presses.BeginGameFrame();

        // presses and releases counted between frames catch a click shorter than one frame
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool pressed = presses.MousePressed || MouseButtonLatch.Presses(MouseButton.Left) > 0;
        bool released = presses.MouseReleased || MouseButtonLatch.Releases(MouseButton.Left) > 0;
        MouseButtonLatch.Clear();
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
        bool tab = Tapped(KeyboardKey.Tab);
        bool next = (tab && !shift) || Tapped(KeyboardKey.Down);
        bool previous = (tab && shift) || Tapped(KeyboardKey.Up);
        bool right = Tapped(KeyboardKey.Right);
        bool left = Tapped(KeyboardKey.Left);
        bool submit = Tapped(KeyboardKey.Enter) || Tapped(KeyboardKey.KpEnter) || Tapped(KeyboardKey.Space);
        bool back = Tapped(KeyboardKey.Escape);
        // the gamepad's buttons wait in the same queue as the keys
        next |= Tapped(PressBuffer.PadKey(GamepadButton.LeftFaceDown));
        previous |= Tapped(PressBuffer.PadKey(GamepadButton.LeftFaceUp));
        right |= Tapped(PressBuffer.PadKey(GamepadButton.LeftFaceRight));
        left |= Tapped(PressBuffer.PadKey(GamepadButton.LeftFaceLeft));
        submit |= Tapped(PressBuffer.PadKey(GamepadButton.RightFaceDown));
        back |= Tapped(PressBuffer.PadKey(GamepadButton.RightFaceRight));

        if (padReady)
        {
            var nav = StickNav(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            next |= nav > 0;
            previous |= nav < 0;
        }

        // a key held down repeats: those steps count too, but are marked so a panel that has just opened ignores them
        bool fresh = next || previous || right || left;
        bool tabRepeat = presses.RepeatedNow(KeyboardKey.Tab);
        bool nextRepeat = (tabRepeat && !shift) || presses.RepeatedNow(KeyboardKey.Down);
        bool previousRepeat = (tabRepeat && shift) || presses.RepeatedNow(KeyboardKey.Up);
        bool rightRepeat = presses.RepeatedNow(KeyboardKey.Right);
        bool leftRepeat = presses.RepeatedNow(KeyboardKey.Left);

        frame.NavNext = next || nextRepeat;
        frame.NavPrevious = previous || previousRepeat;
        frame.NavRight = right || rightRepeat;
        frame.NavLeft = left || leftRepeat;
        frame.NavRepeat = !fresh && (nextRepeat || previousRepeat || rightRepeat || leftRepeat);
        frame.Submit = submit;
        frame.Back = back;
    }

    /// <summary>Whether <paramref name="key"/> was pressed for the game frame now running (taps shorter than a frame included).</summary>
    public bool Tapped(KeyboardKey key) => Presses.Pressed(key);

    /// <summary>Takes the presses of the poll just made out of the library (call after every end of drawing).</summary>
    public void Collect() => Presses.Collect(RaylibPressSource.Instance);

    /// <summary>Forgets the key presses waiting (the window switched to another game).</summary>
    public void DropQueuedKeys()
    {
        Collect();
        Presses.Clear();
    }

    public static float ApplyDeadZone(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        var a = MathF.Abs(x);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(x) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    /// <summary>One step of focus per push of the stick (down is positive on the pad's y axis).</summary>
    private int StickNav(float y)
    {
        var was = _stickNav;
        if (_stickNav == 0 && MathF.Abs(y) >= StickNavOn) _stickNav = y > 0 ? 1 : -1;
        else if (_stickNav != 0 && MathF.Abs(y) <= StickNavOff) _stickNav = 0;
        return was == 0 ? _stickNav : 0;
    }
}
