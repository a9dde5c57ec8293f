using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What a level scene hands over for its ads: the objects the three ad scripts are wired to.</summary>
public sealed class LevelAdSlots
{
    /// <summary>The scene's lives holder and the level script whose own counter the extra life must reach.</summary>
    public required PlayerLife Life { get; init; }
    public required ILivesCounter Level { get; init; }

    /// <summary>The ball's body, held still through the countdown after an extra life; the countdown label.</summary>
    public required Rigidbody Ball { get; init; }
    public required Text Countdown { get; init; }
    public required Button Pause { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject RestartPanel { get; init; }

    /// <summary>The panel the extra-life offer stands on; it closes when the life is granted.</summary>
    public required GameObject OfferPanel { get; init; }
    public required Button ExtraLife { get; init; }
    public required Button ChartButton { get; init; }
    public required GameObject ColorPanel { get; init; }

    /// <summary>The game-over buttons that show an interstitial on every third start.</summary>
    public required Button NewGame { get; init; }
    public required Button MainMenu { get; init; }

    /// <summary>The game-won panel's "Next level", which shows an interstitial first (none in the endless runs).</summary>
    public Button? NextLevel { get; init; }
}
