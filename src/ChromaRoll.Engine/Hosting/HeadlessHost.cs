namespace ChromaRoll.Engine;

/// <summary>The same loop as the window, without drawing: frames of exactly 1/60 s on a manual clock.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(GameEngine engine)
    {
        Engine = engine;
        engine.InputSource = Input;
    }

    public GameEngine Engine { get; }
    public ScriptedInput Input { get; } = new();

    /// <summary>Runs one frame of 1/60 s.</summary>
    public void Frame() => Engine.Frame(FrameSeconds);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Engine.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }

        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
