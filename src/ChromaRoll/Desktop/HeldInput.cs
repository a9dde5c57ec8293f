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

    public void Sample(InputFrame frame)
    {
        Inner.Sample(frame);
        SkipAsked = false;
        if (!Held) return;
        SkipAsked = frame.PointerPressed || frame.Submit || frame.Back || frame.NavNext || frame.NavPrevious;
        frame.ClearEdges();
        frame.PointerDown = false;
    }
}
