using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>Stands in for the desktop window: runs frames of 1/60 s and notes the pictures it is asked for.</summary>
public sealed class RecordingWindow(GameEngine engine, string? refuseWith = null) : IFrameDriver, IDisposable
{
    public GameEngine Engine { get; } = engine;
    public bool CanScreenshot => true;
    public List<(string Path, long Frame)> Shots { get; } = [];
    public bool Disposed { get; private set; }

    public void RunFrame() => Engine.Frame(1f / 60f);

    public string? SaveScreenshot(string path)
    {
        Shots.Add((path, Engine.Time.FrameCount));
        return refuseWith;
    }

    public void Dispose() => Disposed = true;
}
