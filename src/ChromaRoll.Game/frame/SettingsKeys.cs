namespace ChromaRoll.Game;

/// <summary>The keys of the settings store: the game's five, then the player's own options.</summary>
public static class SettingsKeys
{
    /// <summary>The control scheme: 0 right joystick (also when absent), 1 left joystick, 2 tilt.</summary>
    public const string Control = "Control";

    /// <summary>Progress through the five fixed levels: 1 (only the first open) to 6 (all completed).</summary>
    public const string LevelReached = "levelReached";

    public const string HighScoreMode1 = "HighScore_Mode1";
    public const string HighScoreMode2 = "HighScore_Mode2";
    public const string HighScoreMode3 = "HighScore_Mode3";

    /// <summary>
    /// The keys that record progress, the level reached and every best score (those made with an assist on
    /// too): at every save they keep the higher of this game's value and the file's.
    /// </summary>
    public static IReadOnlyList<string> Progress { get; } =
    [
        LevelReached,
        .. new[] { HighScoreMode1, HighScoreMode2, HighScoreMode3 }.SelectMany(k => new[] { k, k + HighScoreAssistSuffix, k + HighScoreDealtSuffix }),
    ];

    /// <summary>Colour labels on the level's coloured objects: 0 off (also when absent), 1 names, 2 symbols.</summary>
    public const string ColourLabels = "ColourLabels";

    /// <summary>Sound volume in steps of a tenth: 0 to 10, default 8.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>1 mutes every sound, 0 (default) plays them at <see cref="SoundVolume"/>.</summary>
    public const string SoundMuted = "SoundMuted";

    /// <summary>1 (default) shakes and flashes the screen on a wrong hit, 0 keeps it still.</summary>
    public const string ShakeAndFlashes = "ShakeAndFlashes";

    /// <summary>1 stops the menus' colour cycling; 0 (default) lets it run.</summary>
    public const string ReducedMotion = "ReducedMotion";

    /// <summary>1 (default) pauses a level when the window loses the focus, 0 plays on.</summary>
    public const string PauseOnFocusLoss = "PauseOnFocusLoss";

    /// <summary>1 plays fullscreen, 0 (default) in a window.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>The assist game speed in percent: 100 (default), 90, 80, 70 or 60; the levels' game clock runs that fast.</summary>
    public const string AssistSpeed = "AssistSpeed";

    /// <summary>The assist lives a level starts with: 3 (default, the levels' own) or 5.</summary>
    public const string AssistLives = "AssistLives";

    /// <summary>1 eases the ball toward the middle of its lane while it is not steered; 0 (default) leaves it be.</summary>
    public const string AssistSteering = "AssistSteering";

    /// <summary>What follows a mode's best-score key for a best made with another assist on (speed, lives, steering): "HighScore_Mode1_Assist".</summary>
    public const string HighScoreAssistSuffix = "_Assist";

    /// <summary>
    /// The "Dealt rows" assist of the endless runs: 1 makes every row sent ahead hold a piece that answers the
    /// ball and the target; 0 (default) leaves the rows as drawn. A best score made with it on is kept under
    /// <see cref="HighScoreDealtSuffix"/> after the mode's own key.
    /// </summary>
    public const string AssistDealtRows = "AssistDealtRows";

    /// <summary>What follows a mode's best-score key for a best made with dealt rows: "HighScore_Mode1_DealtRows".</summary>
    public const string HighScoreDealtSuffix = "_DealtRows";

    /// <summary>
    /// The chain levels' mixes the player has made at least once, one bit per mix of the chain's table (bit i:
    /// row i of the colorLogic level's table); a mix not yet made shows its recipe beside the swatch when a level
    /// asks for it. Absent: none made.
    /// </summary>
    public const string MixesMade = "MixesMade";

    /// <summary>Smoothing of the 3D world's edges: 0 off, 1 edge filter, 2 multisampling; absent picks by the machine.</summary>
    public const string AntiAliasing = "AntiAliasing";
}
