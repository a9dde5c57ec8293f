namespace ChromaRoll.Engine;

/// <summary>
/// The one headless runner: the same loop as the window, without drawing, on frames of exactly 1/60 s of
/// unscaled time run as fast as the machine allows. Tests, scripted play and the benchmarks all use it.
/// </summary>
public sealed class HeadlessHost : IFrameDriver, IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(GameEngine engine)
    {
        Engine = engine;
        engine.InputSource = Input;
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; } = new();

    public bool CanScreenshot => false;

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void RunFrame() => Engine.Frame(FrameSeconds);

    public string? SaveScreenshot(string path) => "there is no window to take a picture of when headless";

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }

        return condition();
    }

    /// <summary>Ends the engine it runs.</summary>
    public void Dispose() => Engine.Dispose();
}
