using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>What the drawing library knows of the keys and the mouse button after one of its polls.</summary>
public interface IPressSource
{
    /// <summary>The next key in the library's queue of presses since its last poll; 0 once it is empty.</summary>
    int NextQueuedKey();

    /// <summary>The key went down at the last poll (up before it, down after it).</summary>
    bool WentDown(KeyboardKey key);

    /// <summary>The key, held down, repeated at the last poll.</summary>
    bool Repeated(KeyboardKey key);

    /// <summary>The first gamepad's button went down at the last poll (false without a gamepad).</summary>
    bool GamepadWentDown(GamepadButton button);

    /// <summary>The left mouse button went down at the last poll.</summary>
    bool MouseWentDown { get; }

    /// <summary>The left mouse button went up at the last poll.</summary>
    bool MouseWentUp { get; }
}

/// <summary>
/// Hands every key press the window's devices report to exactly one game frame, in the order they came. The
/// drawing library queues the presses of one poll (it polls once a drawn frame, at the end of drawing) and
/// forgets them at the next, and a drawn frame may run no game frame (a paused replay), one, or several (a replay
/// played faster, catching up after a slow frame), and a screenshot polls once more between two drawn frames. So
/// the presses are taken out of the library right after each poll and kept here until game frames take them,
/// one press a frame: none is lost where no frame ran, none counts twice where several ran, and keys typed
/// faster than the frames (Tab then →, ← then Enter) act in the order they were typed. The window's own keys
/// (fullscreen, mute, the replay's keys) are kept apart, once per drawn frame.
/// </summary>
public sealed class PressBuffer
{
    /// <summary>Highest key code kept (the library's codes stop below it).</summary>
    public const int KeyCodes = 512;

    /// <summary>Most presses kept waiting (for the game frames, and for the window between two drawn frames).</summary>
    public const int Capacity = 64;

    /// <summary>Keys whose press is also read from the library's key state, in case its queue was full.</summary>
    private static readonly KeyboardKey[] Watched =
    [
        KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Enter,
        KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.F11, KeyboardKey.M,
    ];

    /// <summary>The gamepad's buttons the game reads; their presses queue with the keys' under codes of their own.</summary>
    private static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.LeftFaceDown, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceLeft,
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight,
    ];

    /// <summary>Where the gamepad's buttons' codes start, past every key's.</summary>
    private const int PadBase = 400;

    /// <summary>The code under which a press of the gamepad's <paramref name="button"/> waits with the keys'.</summary>
    public static KeyboardKey PadKey(GamepadButton button) => (KeyboardKey)(PadBase + (int)button);

    /// <summary>The keys whose presses the game frames read (the others are only the window's: F11, M, letters).</summary>
    private static readonly bool[] ForGame = GameKeys();

    private static bool[] GameKeys()
    {
        var keys = new bool[KeyCodes];
        foreach (var key in (KeyboardKey[])[KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
                     KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape])
        {
            keys[(int)key] = true;
        }

        foreach (var button in PadButtons) keys[(int)PadKey(button)] = true;
        return keys;
    }

    /// <summary>Keys that repeat while held and move the focus.</summary>
    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right];

    private readonly KeyboardKey[] _waiting = new KeyboardKey[Capacity];
    private int _waitingFirst;
    private int _waitingCount;
    private KeyboardKey _frame;
    private readonly bool[] _repeatWaiting = new bool[KeyCodes];
    private readonly bool[] _repeatFrame = new bool[KeyCodes];
    private readonly bool[] _collected = new bool[KeyCodes];
    private readonly KeyboardKey[] _window = new KeyboardKey[Capacity];
    private int _windowCount;
    private int _mouseDownWaiting;
    private int _mouseUpWaiting;
    private bool _mouseDown;
    private bool _mouseUp;

    /// <summary>
    /// Takes what the library reported at the poll just made (call once after each poll: after every end of
    /// drawing). A key both queued and seen going down is one press.
    /// </summary>
    public void Collect(IPressSource source)
    {
        Array.Clear(_collected);
        for (var code = source.NextQueuedKey(); code != 0; code = source.NextQueuedKey())
        {
            if (code < 0 || code >= PadBase) continue;
            _collected[code] = true;
            Add((KeyboardKey)code);
        }

        foreach (var key in Watched)
        {
            if (!_collected[(int)key] && source.WentDown(key)) Add(key);
        }

        foreach (var button in PadButtons)
        {
            if (source.GamepadWentDown(button)) Add(PadKey(button));
        }

        foreach (var key in Repeating)
        {
            if (source.Repeated(key)) _repeatWaiting[(int)key] = true;
        }

        if (source.MouseWentDown) _mouseDownWaiting++;
        if (source.MouseWentUp) _mouseUpWaiting++;
    }

    private void Add(KeyboardKey key)
    {
        // a queue that nobody takes from (a replay shows its own input) keeps its first presses; a key the game
        // does not read takes no frame's turn
        if (ForGame[(int)key] && _waitingCount < _waiting.Length) _waiting[(_waitingFirst + _waitingCount++) % _waiting.Length] = key;
        if (_windowCount < _window.Length) _window[_windowCount++] = key;
    }

    /// <summary>A game frame begins: it takes the oldest waiting press (and the waiting repeats and mouse edges).</summary>
    public void BeginGameFrame()
    {
        _frame = KeyboardKey.Null;
        if (_waitingCount > 0)
        {
            _frame = _waiting[_waitingFirst];
            _waitingFirst = (_waitingFirst + 1) % _waiting.Length;
            _waitingCount--;
        }

        for (var i = 0; i < Repeating.Length; i++)
        {
            var k = (int)Repeating[i];
            _repeatFrame[k] = _repeatWaiting[k];
            _repeatWaiting[k] = false;
        }

        _mouseDown = _mouseDownWaiting > 0;
        if (_mouseDown) _mouseDownWaiting--;
        _mouseUp = _mouseUpWaiting > 0;
        if (_mouseUp) _mouseUpWaiting--;
    }

    /// <summary>The key was pressed for the game frame now running.</summary>
    public bool Pressed(KeyboardKey key) => key != KeyboardKey.Null && key == _frame;

    /// <summary>The key repeated (held down) for the game frame now running.</summary>
    public bool RepeatedNow(KeyboardKey key) => (uint)key < KeyCodes && _repeatFrame[(int)key];

    /// <summary>The mouse button went down for the game frame now running.</summary>
    public bool MousePressed => _mouseDown;

    /// <summary>The mouse button went up for the game frame now running.</summary>
    public bool MouseReleased => _mouseUp;

    /// <summary>The window's own keys pressed since the last drawn frame ended, in the order they came.</summary>
    public ReadOnlySpan<KeyboardKey> WindowKeys => _window.AsSpan(0, _windowCount);

    /// <summary>The key was pressed since the last drawn frame ended (the window's own keys: F11, M).</summary>
    public bool WindowTapped(KeyboardKey key) => WindowKeys.IndexOf(key) >= 0;

    /// <summary>The window has read its own keys for this drawn frame.</summary>
    public void EndDrawnFrame() => _windowCount = 0;

    /// <summary>Forgets every press kept (the window switched to another game, or the presses were the replay's).</summary>
    public void Clear()
    {
        _waitingFirst = _waitingCount = 0;
        _frame = KeyboardKey.Null;
        Array.Clear(_repeatWaiting);
        Array.Clear(_repeatFrame);
        _windowCount = 0;
        _mouseDownWaiting = _mouseUpWaiting = 0;
        _mouseDown = _mouseUp = false;
    }
}

/// <summary>The drawing library's view of the keys and the mouse after its last poll.</summary>
public sealed class RaylibPressSource : IPressSource
{
    public static readonly RaylibPressSource Instance = new();

    private RaylibPressSource() { }

    public int NextQueuedKey() => Raylib.GetKeyPressed();

    public bool WentDown(KeyboardKey key) => Raylib.IsKeyPressed(key);

    public bool Repeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public bool GamepadWentDown(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, button);

    public bool MouseWentDown => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool MouseWentUp => Raylib.IsMouseButtonReleased(MouseButton.Left);
}
