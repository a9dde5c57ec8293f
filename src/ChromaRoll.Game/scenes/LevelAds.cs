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

/// <summary>Attaches the ad scripts to a level scene in one call.</summary>
public static class LevelAds
{
    /// <summary>
    /// Adds <see cref="LifeRewardedAds"/> (the extra-life offer and the colour chart), <see cref="GameOverAds"/>
    /// (the interstitial of every third start on the game-over buttons) and, when the scene has a next level,
    /// <see cref="ShowAds"/> (an interstitial on "Next level") to an "Ads" object of the scene, and binds the
    /// buttons the scene data binds: the offer, the chart button and "Next level".
    /// </summary>
    public static GameObject Attach(Scene scene, LevelAdSlots slots)
    {
        var host = new GameObject(scene, "Ads");

        var rewarded = host.AddComponent<LifeRewardedAds>();
        rewarded.player = slots.Life;
        rewarded.level = slots.Level;
        rewarded.pausePanel = slots.PausePanel;
        rewarded.restartPanel = slots.RestartPanel;
        rewarded.panel = slots.OfferPanel;
        rewarded.btnReward = slots.ExtraLife;
        rewarded.pause = slots.Pause;
        rewarded.countdownText = slots.Countdown;
        rewarded.rb = slots.Ball;
        rewarded.chartbutton = slots.ChartButton;
        rewarded.colorPanel = slots.ColorPanel;
        slots.ExtraLife.AddListener(rewarded.OnGetMorePointsClicked);
        slots.ChartButton.AddListener(rewarded.ShowColorChart);

        var gameOver = host.AddComponent<GameOverAds>();
        gameOver.newGame = slots.NewGame;
        gameOver.mainMenu = slots.MainMenu;

        if (slots.NextLevel is { } next)
        {
            var between = host.AddComponent<ShowAds>();
            next.AddListener(between.ShowAd);
        }

        return host;
    }
}
