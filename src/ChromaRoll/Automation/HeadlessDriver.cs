using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>Runs the engine without a window: frames of exactly 1/60 s of unscaled time, as fast as the machine allows.</summary>
public sealed class HeadlessDriver : IFrameDriver
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessDriver(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public bool CanScreenshot => false;

    public void RunFrame() => Engine.Frame(FrameSeconds);

    public string? SaveScreenshot(string path) => "there is no window to take a picture of when headless";
}
