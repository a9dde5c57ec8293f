namespace ChromaRoll.Engine;

/// <summary>Fills a frame's input: the window's mouse, keys and gamepad, or a script.</summary>
public interface IInputSource
{
    void Sample(InputFrame frame);
}
