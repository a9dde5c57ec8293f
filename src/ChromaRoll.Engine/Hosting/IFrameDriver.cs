namespace ChromaRoll.Engine;

/// <summary>Runs frames of an engine: the window at normal speed, or the headless runner as fast as it can.</summary>
public interface IFrameDriver
{
    GameEngine Engine { get; }

    /// <summary>False for the headless runner, which cannot take pictures.</summary>
    bool CanScreenshot { get; }

    /// <summary>Runs (and, in a window, draws) one frame.</summary>
    void RunFrame();

    /// <summary>Saves a PNG of the last drawn frame; returns null on success or a message saying why not.</summary>
    string? SaveScreenshot(string path);
}
