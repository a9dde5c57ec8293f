namespace ChromaRoll.Game;

/// <summary>The five keys of the settings store.</summary>
public static class SettingsKeys
{
    /// <summary>The control scheme: 0 right joystick (also when absent), 1 left joystick, 2 tilt.</summary>
    public const string Control = "Control";

    /// <summary>Progress through the five fixed levels: 1 (only the first open) to 6 (all completed).</summary>
    public const string LevelReached = "levelReached";

    public const string HighScoreMode1 = "HighScore_Mode1";
    public const string HighScoreMode2 = "HighScore_Mode2";
    public const string HighScoreMode3 = "HighScore_Mode3";

    /// <summary>Smoothing of the 3D world's edges: 0 off, 1 edge filter, 2 multisampling; absent picks by the machine.</summary>
    public const string AntiAliasing = "AntiAliasing";
}
