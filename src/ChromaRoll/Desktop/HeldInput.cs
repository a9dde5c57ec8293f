using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>
/// The window's input on its way to the engine: while a moment of play holds the frame, the game gets no
/// presses, and a press only cuts the moment short (so a click meant to skip never lands on a panel's button
/// that the player has not seen yet).
/// </summary>
public sealed class HeldInput(IInputSource inner) : IInputSource
{
    public IInputSource Inner { get; } = inner;

    /// <summary>Set by the window while the frame is held.</summary>
    public bool Held { get; set; }

    /// <summary>A press arrived while held (the window then ends the moment).</summary>
    public bool SkipAsked { get; private set; }

    /// <summary>
    /// Set for the second and later game frames of one drawn frame: the game sees what is held down as it was
    /// in the first, and no new press (the window's devices are read once per drawn frame).
    /// </summary>
    public bool Repeating { get; set; }

    private readonly InputFrame _last = new();

    public void Sample(InputFrame frame)
    {
        if (Repeating)
        {
            frame.PointerPresent = _last.PointerPresent;
            frame.Pointer = _last.Pointer;
            frame.PointerDown = _last.PointerDown;
            frame.SteerKeys = _last.SteerKeys;
            frame.StickX = _last.StickX;
            return;
        }

        Inner.Sample(frame);
        SkipAsked = false;
        if (Held)
        {
            SkipAsked = frame.PointerPressed || frame.Submit || frame.Back || frame.NavNext || frame.NavPrevious;
            frame.ClearEdges();
            frame.PointerDown = false;
        }

        _last.PointerPresent = frame.PointerPresent;
        _last.Pointer = frame.Pointer;
        _last.PointerDown = frame.PointerDown;
        _last.SteerKeys = frame.SteerKeys;
        _last.StickX = frame.StickX;
    }
}
