using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>How colours are labelled on a level's objects.</summary>
public enum ColourLabelMode
{
    Off = 0,
    Names = 1,
    Symbols = 2,
}

/// <summary>
/// The player's own options, read from the settings store with their defaults. A stored value outside its
/// range (a hand-edited file) reads as the nearest allowed one, or as the default for the on/off options.
/// </summary>
public static class PlayerOptions
{
    public const int VolumeSteps = 10;
    public const int DefaultVolume = 8;

    public static ColourLabelMode Labels(SettingsStore s) => s.GetInt(SettingsKeys.ColourLabels, 0) switch
    {
        1 => ColourLabelMode.Names,
        2 => ColourLabelMode.Symbols,
        _ => ColourLabelMode.Off,
    };

    /// <summary>The volume step, 0 to <see cref="VolumeSteps"/>, whether or not the sound is muted.</summary>
    public static int VolumeStep(SettingsStore s) => Math.Clamp(s.GetInt(SettingsKeys.SoundVolume, DefaultVolume), 0, VolumeSteps);

    public static bool Muted(SettingsStore s) => Flag(s, SettingsKeys.SoundMuted, false);

    /// <summary>The gain every sound is played at: 0 when muted, else the volume step as a fraction of 1.</summary>
    public static float Volume(SettingsStore s) => Muted(s) ? 0f : VolumeStep(s) / (float)VolumeSteps;

    public static bool ShakeAndFlashes(SettingsStore s) => Flag(s, SettingsKeys.ShakeAndFlashes, true);

    public static bool ReducedMotion(SettingsStore s) => Flag(s, SettingsKeys.ReducedMotion, false);

    public static bool PauseOnFocusLoss(SettingsStore s) => Flag(s, SettingsKeys.PauseOnFocusLoss, true);

    public static bool Fullscreen(SettingsStore s) => Flag(s, SettingsKeys.Fullscreen, false);

    /// <summary>The edge smoothing chosen; nothing stored, or a value outside the known ones, reads as <see cref="AntiAliasing.Auto"/>.</summary>
    public static AntiAliasing AntiAliasing(SettingsStore s) => FromStored(s.GetInt(SettingsKeys.AntiAliasing, (int)Game.AntiAliasing.Auto));

    /// <summary>The edge smoothing that opening the settings in <paramref name="folder"/> would find, read ahead of the store (<see cref="SettingsStore.Peek"/>).</summary>
    public static AntiAliasing AntiAliasingIn(string folder) => FromStored(SettingsStore.Peek(folder, SettingsKeys.AntiAliasing) ?? (int)Game.AntiAliasing.Auto);

    /// <summary>A stored edge-smoothing value as a mode.</summary>
    public static AntiAliasing FromStored(int value) => value is >= 0 and <= 2 ? (AntiAliasing)value : Game.AntiAliasing.Auto;

    /// <summary>The options screen's order: automatic, off, edge filter, multisampling, round again.</summary>
    public static readonly AntiAliasing[] AntiAliasingOrder =
        [Game.AntiAliasing.Auto, Game.AntiAliasing.Off, Game.AntiAliasing.EdgeFilter, Game.AntiAliasing.Multisample];

    /// <summary>The assist game speeds in percent, from full speed down.</summary>
    public static readonly int[] AssistSpeeds = [100, 90, 80, 70, 60];

    /// <summary>The lives a level starts with: the levels' own three, or five with the assist.</summary>
    public const int NormalLives = 3;
    public const int AssistedLives = 5;

    /// <summary>The assist game speed in percent; a value that is not one of <see cref="AssistSpeeds"/> reads as 100.</summary>
    public static int AssistSpeed(SettingsStore s)
    {
        var v = s.GetInt(SettingsKeys.AssistSpeed, 100);
        return Array.IndexOf(AssistSpeeds, v) >= 0 ? v : 100;
    }

    /// <summary>The lives a level starts with: 3, or 5 with the assist (any other stored value reads as 3).</summary>
    public static int AssistLives(SettingsStore s) => s.GetInt(SettingsKeys.AssistLives, NormalLives) == AssistedLives ? AssistedLives : NormalLives;

    public static bool SteeringAid(SettingsStore s) => Flag(s, SettingsKeys.AssistSteering, false);

    /// <summary>True while any assist is on: the HUD says so and a best score is kept apart.</summary>
    public static bool AnyAssist(SettingsStore s) => AssistSpeed(s) != 100 || AssistLives(s) != NormalLives || SteeringAid(s) || DealtRows(s);

    /// <summary>The "Dealt rows" assist of the endless runs, off by default.</summary>
    public static bool DealtRows(SettingsStore s) => AssistOptions.IsOn(s, AssistOptions.DealtRows);

    /// <summary>Stores a value under <paramref name="key"/> and saves at once, as every write of the game does.</summary>
    public static void Store(SettingsStore s, string key, int value)
    {
        s.SetInt(key, value);
        s.Save();
    }

    public static void Store(SettingsStore s, string key, bool value) => Store(s, key, value ? 1 : 0);

    private static bool Flag(SettingsStore s, string key, bool fallback) => s.GetInt(key, fallback ? 1 : 0) switch
    {
        0 => false,
        1 => true,
        _ => fallback,
    };
}
