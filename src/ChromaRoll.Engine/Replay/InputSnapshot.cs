namespace ChromaRoll.Engine;

/// <summary>
/// Everything of one frame's input that the game can see, as the engine samples it once per frame: the raw
/// input (pointer, keys, stick, menu keys), the scripted overrides (steer, tilt), the window's focus and the
/// canvas the UI is laid out on. Recorded frame by frame, it plays the frame again exactly.
/// </summary>
public struct InputSnapshot : IEquatable<InputSnapshot>
{
    [Flags]
    public enum Keys : uint
    {
        None = 0,
        PointerPresent = 1 << 0,
        PointerDown = 1 << 1,
        PointerPressed = 1 << 2,
        PointerReleased = 1 << 3,
        NavNext = 1 << 4,
        NavPrevious = 1 << 5,
        NavRight = 1 << 6,
        NavLeft = 1 << 7,
        NavRepeat = 1 << 8,
        Submit = 1 << 9,
        Back = 1 << 10,
        Unfocused = 1 << 11,
        ScriptedSteer = 1 << 12,
        TiltOverride = 1 << 13,
    }

    /// <summary>How many values a snapshot holds (the keys, then the numbers), as the tape numbers them.</summary>
    public const int ValueCount = 10;

    public Keys Flags;
    public float PointerX;
    public float PointerY;
    public float SteerKeys;
    public float StickX;
    public float Steer;
    public float Tilt;
    public float ViewScale;
    public float ViewWidth;
    public float ViewHeight;

    /// <summary>The value numbered <paramref name="i"/> as raw bits (0 is the keys).</summary>
    public readonly uint Bits(int i) => i switch
    {
        0 => (uint)Flags,
        1 => BitConverter.SingleToUInt32Bits(PointerX),
        2 => BitConverter.SingleToUInt32Bits(PointerY),
        3 => BitConverter.SingleToUInt32Bits(SteerKeys),
        4 => BitConverter.SingleToUInt32Bits(StickX),
        5 => BitConverter.SingleToUInt32Bits(Steer),
        6 => BitConverter.SingleToUInt32Bits(Tilt),
        7 => BitConverter.SingleToUInt32Bits(ViewScale),
        8 => BitConverter.SingleToUInt32Bits(ViewWidth),
        9 => BitConverter.SingleToUInt32Bits(ViewHeight),
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    public void SetBits(int i, uint bits)
    {
        var f = BitConverter.UInt32BitsToSingle(bits);
        switch (i)
        {
            case 0: Flags = (Keys)bits; break;
            case 1: PointerX = f; break;
            case 2: PointerY = f; break;
            case 3: SteerKeys = f; break;
            case 4: StickX = f; break;
            case 5: Steer = f; break;
            case 6: Tilt = f; break;
            case 7: ViewScale = f; break;
            case 8: ViewWidth = f; break;
            case 9: ViewHeight = f; break;
            default: throw new ArgumentOutOfRangeException(nameof(i));
        }
    }

    /// <summary>Takes this frame's input from the engine, after the host's source has filled it.</summary>
    public void Capture(InputSystem input, WindowState window, UiViewport viewport)
    {
        var f = input.Current;
        var k = Keys.None;
        if (f.PointerPresent) k |= Keys.PointerPresent;
        if (f.PointerDown) k |= Keys.PointerDown;
        if (f.PointerPressed) k |= Keys.PointerPressed;
        if (f.PointerReleased) k |= Keys.PointerReleased;
        if (f.NavNext) k |= Keys.NavNext;
        if (f.NavPrevious) k |= Keys.NavPrevious;
        if (f.NavRight) k |= Keys.NavRight;
        if (f.NavLeft) k |= Keys.NavLeft;
        if (f.NavRepeat) k |= Keys.NavRepeat;
        if (f.Submit) k |= Keys.Submit;
        if (f.Back) k |= Keys.Back;
        if (!window.HasFocus) k |= Keys.Unfocused;
        if (input.ScriptedSteer is not null) k |= Keys.ScriptedSteer;
        if (input.Accelerometer.Override is not null) k |= Keys.TiltOverride;
        Flags = k;
        PointerX = f.Pointer.X;
        PointerY = f.Pointer.Y;
        SteerKeys = f.SteerKeys;
        StickX = f.StickX;
        Steer = input.ScriptedSteer ?? 0f;
        Tilt = input.Accelerometer.Override ?? 0f;
        ViewScale = viewport.Scale;
        ViewWidth = viewport.PixelWidth;
        ViewHeight = viewport.PixelHeight;
    }

    /// <summary>Puts a recorded frame's input back where the game reads it.</summary>
    public readonly void Apply(InputSystem input, WindowState window, UiSystem ui)
    {
        var f = input.Current;
        f.PointerPresent = Has(Keys.PointerPresent);
        f.PointerDown = Has(Keys.PointerDown);
        f.PointerPressed = Has(Keys.PointerPressed);
        f.PointerReleased = Has(Keys.PointerReleased);
        f.NavNext = Has(Keys.NavNext);
        f.NavPrevious = Has(Keys.NavPrevious);
        f.NavRight = Has(Keys.NavRight);
        f.NavLeft = Has(Keys.NavLeft);
        f.NavRepeat = Has(Keys.NavRepeat);
        f.Submit = Has(Keys.Submit);
        f.Back = Has(Keys.Back);
        f.Pointer = new System.Numerics.Vector2(PointerX, PointerY);
        f.SteerKeys = SteerKeys;
        f.StickX = StickX;
        input.ScriptedSteer = Has(Keys.ScriptedSteer) ? Steer : null;
        input.Accelerometer.Override = Has(Keys.TiltOverride) ? Tilt : null;
        window.HasFocus = !Has(Keys.Unfocused);
        if (ViewScale > 0f)
        {
            // the recorded canvas wins over one the window laid the elements out for to draw them; the
            // frame's collection lays them out for it again
            ui.ForgetWindowLayout();
            ui.Viewport = new UiViewport(ViewScale, ViewWidth, ViewHeight);
        }
    }

    /// <summary>The canvas the UI was laid out on in this frame (null where none was recorded).</summary>
    public readonly UiViewport? Viewport => ViewScale > 0f ? new UiViewport(ViewScale, ViewWidth, ViewHeight) : null;

    private readonly bool Has(Keys k) => (Flags & k) != 0;

    public readonly bool Equals(InputSnapshot other)
    {
        for (var i = 0; i < ValueCount; i++)
        {
            if (Bits(i) != other.Bits(i)) return false;
        }

        return true;
    }

    public override readonly bool Equals(object? obj) => obj is InputSnapshot s && Equals(s);

    public override readonly int GetHashCode() => HashCode.Combine(Flags, PointerX, PointerY, SteerKeys, StickX, Steer, Tilt);

    public static bool operator ==(InputSnapshot a, InputSnapshot b) => a.Equals(b);

    public static bool operator !=(InputSnapshot a, InputSnapshot b) => !a.Equals(b);
}
