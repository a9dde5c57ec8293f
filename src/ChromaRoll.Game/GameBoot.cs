using ChromaRoll.Engine;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Game;

/// <summary>Builds an engine for this game the same way for the window, scripted play, tests and benchmarks.</summary>
public static class GameBoot
{
    /// <summary>The scene opened at launch: the main menu when it is built, the first level until then.</summary>
    public static int LaunchScene(ISceneCatalogue catalogue) => catalogue.Contains(0) ? 0 : 4;

    /// <summary>
    /// An engine whose settings and log live in <paramref name="dataDir"/>; a log file that cannot be had is
    /// reported on <paramref name="stderr"/>. Without a folder the log is kept in memory and nothing is saved.
    /// </summary>
    public static GameEngine Create(string? dataDir, int? seed, bool logConsole, TextWriter? stderr = null)
    {
        var (log, settings) = OpenStores(dataDir, logConsole, stderr);
        return Create(log, settings, seed);
    }

    /// <summary>
    /// The log and the settings of <paramref name="dataDir"/> (in memory without one), the progress keys
    /// already kept highest: all that the window needs before the engine exists. With
    /// <paramref name="pruneLogsLater"/> the old log files are left for <see cref="DevLog.PruneOldFiles"/>.
    /// </summary>
    public static (DevLog Log, SettingsStore Settings) OpenStores(string? dataDir, bool logConsole, TextWriter? stderr = null, bool pruneLogsLater = false)
    {
        var log = dataDir is null ? DevLog.InMemory(logConsole, stderr) : DevLog.Open(dataDir, logConsole, stderr, pruneLater: pruneLogsLater);
        var settings = dataDir is null ? SettingsStore.Unsaved(log, DataFolder.NoFolderReason) : SettingsStore.Open(dataDir, log);
        return (log, Progress(settings));
    }

    /// <summary>The game's engine over stores from <see cref="OpenStores"/>; it writes no setting while it is made, so it can be made beside the window.</summary>
    public static GameEngine Create(DevLog log, SettingsStore settings, int? seed) =>
        FollowOptions(new GameEngine(new GameSceneCatalogue(), settings, log, seed));

    /// <summary>The keys that record how far the player got never go down when two games share a folder.</summary>
    public static SettingsStore Progress(SettingsStore settings)
    {
        foreach (var key in SettingsKeys.Progress) settings.KeepHighest(key);
        return settings;
    }

    /// <summary>An engine that keeps settings and log in memory (tests, benchmarks).</summary>
    public static GameEngine CreateInMemory(int? seed = null, SettingsStore? settings = null)
    {
        var log = new DevLog();
        return FollowOptions(new GameEngine(new GameSceneCatalogue(), Progress(settings ?? new SettingsStore(log)), log, seed));
    }

    /// <summary>The window starts as the player left it, and a change from the window's own key (F11) is kept.</summary>
    private static GameEngine FollowOptions(GameEngine engine)
    {
        engine.Window.Fullscreen = PlayerOptions.Fullscreen(engine.Settings);
        engine.Window.FullscreenChanged += on => PlayerOptions.Store(engine.Settings, SettingsKeys.Fullscreen, on);
        return engine;
    }
}
