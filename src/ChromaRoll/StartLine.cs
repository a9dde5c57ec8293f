using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll;

/// <summary>
/// The first line of every launch's log: which build ran on which data folder, display and font, with which
/// control scheme. Flushed at once, so that no kept log is empty whatever happens next.
/// </summary>
public static class StartLine
{
    public static string Format(SettingsStore settings, string display, string font)
    {
        var folder = settings.FilePath is string path ? Path.GetDirectoryName(path) : "none (in memory)";
        var control = settings.GetInt(SettingsKeys.Control, ControlScheme.RightJoystick);
        var scheme = string.Create(CultureInfo.InvariantCulture, $"{control} ({ControlScheme.Describe(control)})");
        return $"start: ChromaRoll {GameInfo.Version}, data folder {folder}, display {display}, font {font}, control {scheme}";
    }

    public static void Write(DevLog log, SettingsStore settings, string display, string font) => log.WriteError(Format(settings, display, font));

    public static void Write(GameEngine engine, string display, string font) => Write(engine.Log, engine.Settings, display, font);
}
