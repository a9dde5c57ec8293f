namespace ChromaRoll.Engine;

/// <summary>Frame and physics timing: a global time scale, scaled and unscaled deltas, fixed steps of 0.02 s.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Longest real time a single frame may account for.</summary>
    public const float MaxUnscaledDelta = 1f / 3f;

    /// <summary>Most physics steps run in one frame.</summary>
    public const int MaxStepsPerFrame = 8;

    private float _timeScale = 1f;

    /// <summary>Global factor on game time; 0 stops physics and scaled time, frames go on. Survives scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    private float _gameSpeed = 1f;

    /// <summary>
    /// A second factor on game time beside the time scale: the player's slower game speed (0.6 to 1). The time
    /// scale keeps its own meaning (0 paused, 1 running); a scene load sets this back to 1, so only the scene
    /// that asks for it runs slower.
    /// </summary>
    public float GameSpeed
    {
        get => _gameSpeed;
        set => _gameSpeed = float.IsFinite(value) && value > 0f ? Math.Min(value, 1f) : 1f;
    }

    /// <summary>
    /// While set, game time stands still (no physics, no scaled time, no timed sequences) and the time scale keeps
    /// its value: the short "get ready" hold after the pause menu's Resume, which leaves the game running at time
    /// scale 1 but not yet moving. A scene load lets go of it.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Seconds of scaled time since the previous frame; inside a physics step, the step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameDelta;

    /// <summary>Real seconds since the previous frame (capped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    public float ScaledFrameDelta { get; internal set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double ElapsedTime { get; internal set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledElapsedTime { get; internal set; }

    /// <summary>Frames run since the engine started.</summary>
    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    internal double Accumulator;
}
