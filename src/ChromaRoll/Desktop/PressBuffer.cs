using System.Numerics;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>What the drawing library knows of the keys and the mouse button after one of its polls.</summary>
public interface IPressSource
{
    /// <summary>The next key in the library's queue of presses since its last poll; 0 once it is empty.</summary>
    int NextQueuedKey();

    /// <summary>The key went down at the last poll (up before it, down after it).</summary>
    bool WentDown(KeyboardKey key);

    /// <summary>The key is held down after the last poll.</summary>
    bool IsDown(KeyboardKey key);

    /// <summary>The key, held down, repeated at the last poll.</summary>
    bool Repeated(KeyboardKey key);

    /// <summary>The first gamepad's button went down at the last poll (false without a gamepad).</summary>
    bool GamepadWentDown(GamepadButton button);

    /// <summary>
    /// The next of the left mouse button's presses and releases at the last poll, in the order they came, with
    /// the pointer's window position at each: whether it went down (else up), and where. False once all are taken.
    /// </summary>
    bool NextMouseEdge(out bool down, out Vector2 at);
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

    /// <summary>The keys whose presses the game frames read.</summary>
    private static readonly KeyboardKey[] GameKeyList =
    [
        KeyboardKey.Tab, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Enter,
        KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Escape,
    ];

    /// <summary>Keys whose press is also read from the library's key state, in case its queue was full.</summary>
    private static readonly KeyboardKey[] Watched = [.. GameKeyList, KeyboardKey.F11, KeyboardKey.M];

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
        foreach (var key in GameKeyList) keys[(int)key] = true;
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
    private readonly bool[] _windowShifted = new bool[Capacity];
    private int _windowCount;
    private readonly bool[] _waitingShifted = new bool[Capacity];
    private bool _frameShifted;
    private bool _shiftWasDown;
    private readonly (bool Down, Vector2 At)[] _mouse = new (bool, Vector2)[Capacity];
    private int _mouseFirst;
    private int _mouseCount;
    private bool _mouseDown;
    private bool _mouseUp;
    private Vector2 _mouseAt;

    /// <summary>
    /// Takes what the library reported at the poll just made (call once after each poll: after every end of
    /// drawing). A key both queued and seen going down is one press.
    /// </summary>
    public void Collect(IPressSource source)
    {
        Array.Clear(_collected);
        // a press keeps the Shift that went with it: Shift held before this poll or still held after it, or
        // pressed ahead of it in this poll's queue (a Shift+Tab shorter than a frame is over before the frame reads it)
        var shiftNow = source.IsDown(KeyboardKey.LeftShift) || source.IsDown(KeyboardKey.RightShift);
        var shifted = shiftNow || _shiftWasDown;
        for (var code = source.NextQueuedKey(); code != 0; code = source.NextQueuedKey())
        {
            if (code < 0 || code >= PadBase) continue;
            if (code is (int)KeyboardKey.LeftShift or (int)KeyboardKey.RightShift) shifted = true;
            _collected[code] = true;
            Add((KeyboardKey)code, shifted);
        }

        foreach (var key in Watched)
        {
            if (!_collected[(int)key] && source.WentDown(key)) Add(key, shifted);
        }

        _shiftWasDown = shiftNow;

        foreach (var button in PadButtons)
        {
            if (source.GamepadWentDown(button)) Add(PadKey(button), false);
        }

        foreach (var key in Repeating)
        {
            if (source.Repeated(key)) _repeatWaiting[(int)key] = true;
        }

        // a queue nobody takes from keeps its first clicks
        while (source.NextMouseEdge(out var down, out var at))
        {
            if (_mouseCount < _mouse.Length) _mouse[(_mouseFirst + _mouseCount++) % _mouse.Length] = (down, at);
        }
    }

    private void Add(KeyboardKey key, bool shifted)
    {
        // a queue that nobody takes from (a replay shows its own input) keeps its first presses; a key the game
        // does not read takes no frame's turn
        if (ForGame[(int)key] && _waitingCount < _waiting.Length)
        {
            var at = (_waitingFirst + _waitingCount++) % _waiting.Length;
            _waiting[at] = key;
            _waitingShifted[at] = shifted;
        }

        if (_windowCount < _window.Length)
        {
            _windowShifted[_windowCount] = shifted;
            _window[_windowCount++] = key;
        }
    }

    /// <summary>
    /// A game frame begins: it takes the oldest waiting press, the oldest waiting press or release of the mouse
    /// button (with the pointer's place then), and the waiting repeats.
    /// </summary>
    public void BeginGameFrame()
    {
        _frame = KeyboardKey.Null;
        _frameShifted = false;
        if (_waitingCount > 0)
        {
            _frame = _waiting[_waitingFirst];
            _frameShifted = _waitingShifted[_waitingFirst];
            _waitingFirst = (_waitingFirst + 1) % _waiting.Length;
            _waitingCount--;
        }

        for (var i = 0; i < Repeating.Length; i++)
        {
            var k = (int)Repeating[i];
            _repeatFrame[k] = _repeatWaiting[k];
            _repeatWaiting[k] = false;
        }

        _mouseDown = _mouseUp = false;
        if (_mouseCount > 0)
        {
            var (down, at) = _mouse[_mouseFirst];
            _mouseFirst = (_mouseFirst + 1) % _mouse.Length;
            _mouseCount--;
            _mouseDown = down;
            _mouseUp = !down;
            _mouseAt = at;
        }
    }

    /// <summary>The key was pressed for the game frame now running.</summary>
    public bool Pressed(KeyboardKey key) => key != KeyboardKey.Null && key == _frame;

    /// <summary>The key repeated (held down) for the game frame now running.</summary>
    public bool RepeatedNow(KeyboardKey key) => (uint)key < KeyCodes && _repeatFrame[(int)key];

    /// <summary>The key pressed for the game frame now running was pressed with Shift held.</summary>
    public bool PressedWithShift => _frame != KeyboardKey.Null && _frameShifted;

    /// <summary>The mouse button went down for the game frame now running.</summary>
    public bool MousePressed => _mouseDown;

    /// <summary>The mouse button went up for the game frame now running.</summary>
    public bool MouseReleased => _mouseUp;

    /// <summary>Where the pointer was (window position) when the button went down or up for this game frame.</summary>
    public Vector2? MouseEdgeAt => _mouseDown || _mouseUp ? _mouseAt : null;

    /// <summary>The window's own keys pressed since the last drawn frame ended, in the order they came.</summary>
    public ReadOnlySpan<KeyboardKey> WindowKeys => _window.AsSpan(0, _windowCount);

    /// <summary>Entry <paramref name="index"/> of <see cref="WindowKeys"/> was pressed with Shift held (a Shift+Tab goes back).</summary>
    public bool WindowKeyShifted(int index) => (uint)index < (uint)_windowCount && _windowShifted[index];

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
        _frameShifted = false;
        _mouseFirst = _mouseCount = 0;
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

    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    private bool _pollEdgeTaken;

    public bool NextMouseEdge(out bool down, out Vector2 at)
    {
        // the window's own button handler saw every press and release, each where the pointer was
        if (MouseButtonLatch.Active) return MouseButtonLatch.NextEdge(out down, out at);

        // without it, the library's one comparison a poll: a press or a release (never both), where the pointer is now
        down = Raylib.IsMouseButtonPressed(MouseButton.Left);
        at = Raylib.GetMousePosition();
        if (_pollEdgeTaken || !(down || Raylib.IsMouseButtonReleased(MouseButton.Left)))
        {
            _pollEdgeTaken = false;
            return false;
        }

        _pollEdgeTaken = true;
        return true;
    }
}
