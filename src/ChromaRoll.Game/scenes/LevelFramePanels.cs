using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The panels the level frame builds for every level, as built: the restart panel (a life lost), the final
/// panel (out of lives), the game-won panel, the pause panel, the colour chart and, when the options ask for
/// them, the hint panel and the optional lines and buttons (null where the options leave them out).
/// </summary>
public sealed record LevelFramePanels
{
    public required GameObject RestartPanel { get; init; }

    /// <summary>The restart panel's heading: "Wrong colour!" after a wrong hit, "Off the platform!" after a fall.</summary>
    public required Text RestartHeading { get; init; }

    /// <summary>The restart panel's "Continue".</summary>
    public required Button Restart { get; init; }
    public required Text RemainingLives { get; init; }

    /// <summary>The restart panel's "New game" and "Main menu".</summary>
    public required Button RestartNewGame { get; init; }
    public required Button RestartMainMenu { get; init; }

    public required GameObject FinalPanel { get; init; }
    public required Text FinalHeading { get; init; }
    public required Text FinalScore { get; init; }

    /// <summary>The final panel's "New game" and "Main menu" (the game-over ads show an interstitial on them).</summary>
    public required Button FinalNewGame { get; init; }
    public required Button FinalMainMenu { get; init; }

    /// <summary>The final panel's "Level selector", the way back to the list the level was picked from.</summary>
    public required Button FinalLevelSelector { get; init; }

    public required GameObject GameWonPanel { get; init; }

    /// <summary>The game-won panel's first line ("Every colour found.").</summary>
    public required Text WonText { get; init; }

    /// <summary>The game-won panel's "Level selector".</summary>
    public required Button WonLevelSelector { get; init; }

    public required GameObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button PauseNewGame { get; init; }
    public required Button PauseLevelSelector { get; init; }
    public required Button PauseMainMenu { get; init; }

    /// <summary>The pause menu's "Colour chart" (the fixed levels'), which opens <see cref="ColorPanel"/> with no ad; null elsewhere.</summary>
    public Button? PauseChart { get; init; }

    /// <summary>The colour chart, built hidden.</summary>
    public required GameObject ColorPanel { get; init; }

    /// <summary>The `wrong` line on the restart panel (when the options ask for it).</summary>
    public Text? Wrong { get; init; }

    /// <summary>The `gameresult` line on the final panel (when asked for).</summary>
    public Text? GameResult { get; init; }

    public GameObject? HintPanel { get; init; }
    public Text? HintText { get; init; }

    /// <summary>The hint panel's close control; the scene binds it.</summary>
    public Button? HintClose { get; init; }

    public Button? ChartButton { get; init; }

    /// <summary>The panel that carries the extra-life offer, and its button.</summary>
    public GameObject? ExtraLifeOffer { get; init; }
    public Button? ExtraLife { get; init; }

    public Button? NextLevel { get; init; }

    /// <summary>The score line on the game-won panel (when asked for).</summary>
    public Text? WonScore { get; init; }

    /// <summary>Where the final panel's score line stands on the game-won panel (with <see cref="LevelFrameOptions.SharedScoreLine"/>).</summary>
    public System.Numerics.Vector3? SharedScoreSlot { get; init; }

    /// <summary>The game-won panel's line that names the level the win opened; null where there is no next level.</summary>
    public Text? Unlocked { get; init; }

    /// <summary>The final panel's best-score line and its "New best!" line; null unless <see cref="LevelFrameOptions.FinalBest"/>.</summary>
    public Text? FinalBest { get; init; }

    public Text? FinalNewBest { get; init; }
}
