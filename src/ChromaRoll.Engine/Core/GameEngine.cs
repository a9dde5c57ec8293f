namespace ChromaRoll.Engine;

/// <summary>
/// The engine: one scene at a time, its scripts, time, physics, UI input, settings, the log and the
/// shared random generator. Hosts (the window, the headless runner) drive it one <see cref="Frame"/> at a time.
/// </summary>
public sealed partial class GameEngine : IDisposable
{
    private readonly ISceneCatalogue _catalogue;

    public GameEngine(ISceneCatalogue catalogue, SettingsStore settings, DevLog log, int? seed = null)
    {
        _catalogue = catalogue;
        Settings = settings;
        Log = log;
        Random = new GameRandom(seed);
        Sequences = new SequenceRunner(Time);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Ads = new AdService(this);
    }

    public GameTime Time { get; } = new();
    public SettingsStore Settings { get; }
    public DevLog Log { get; }
    public GameRandom Random { get; }
    public InputSystem Input { get; } = new();

    /// <summary>Fullscreen and focus of the window, when there is one.</summary>
    public WindowState Window { get; } = new();

    /// <summary>The kept runs the host can play again ("Watch best run"); null where it cannot.</summary>
    public IReplayShelf? Replays { get; set; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>The simulated ad service and its full-screen overlay.</summary>
    public AdService Ads { get; }
    public ISceneCatalogue Catalogue => _catalogue;

    /// <summary>Sky, light and fog of the running scene.</summary>
    public RenderSettings Render { get; private set; } = new();

    /// <summary>Where this frame's input comes from.</summary>
    public IInputSource? InputSource { get; set; }

    public Scene? ActiveScene { get; private set; }

    /// <summary>Build index of the running scene, -1 before the first load.</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    /// <summary>Set by a script that quits the game; the host ends after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asked for by the movement scripts; the desktop has no screen dimming to stop, so it is only noted.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>
    /// Raised after a scene has been built and its scene-start calls have run. Every load raises it with a new
    /// <see cref="Scene"/>, a reload of the running scene's index included: a host that follows the scene takes
    /// what it needs from the one it is handed and never compares indices or scene objects.
    /// </summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>
    /// Raised when a scene is about to go (a load of any scene, the same one included), while its objects are
    /// still readable: a host drops here every subscription it made on the scene's parts.
    /// </summary>
    public event Action<Scene>? SceneEnding;

    public void Quit() => QuitRequested = true;

    /// <summary>How long the last tries of a pending save may take when the game quits.</summary>
    public static readonly TimeSpan QuitSaveLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Ends the engine: a pending save gets its last tries, the physics world goes and the log file is flushed
    /// and closed. Progress that still could not be saved is logged and told on standard error, once.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Settings.SaveBeforeQuit(QuitSaveLimit) is string why) Log.Announce($"progress not saved: {why}");
        Physics.Dispose();
        Log.Dispose();
    }

    private bool _disposed;
}
