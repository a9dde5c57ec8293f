using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>Attaches the ad scripts to a level scene in one call.</summary>
public static class LevelAds
{
    /// <summary>
    /// The one call a level scene makes, after building its frame with <c>ChartButton = true</c> and
    /// <c>ExtraLifeOffer = true</c> and adding its level script: the offer and the chart button of the restart
    /// panel, the final panel's "New game" and "Main menu", and the game-won panel's "Next level" when it has one.
    /// </summary>
    public static GameObject Attach(Scene scene, LevelFrame frame, ILivesCounter level)
    {
        return Attach(scene, new LevelAdSlots
        {
            Life = frame.Life,
            Level = level,
            Ball = frame.Body,
            Countdown = frame.Hud.Countdown,
            Pause = frame.Hud.Pause,
            PausePanel = frame.Panels.PausePanel,
            RestartPanel = frame.Panels.RestartPanel,
            OfferPanel = frame.Panels.RestartPanel,
            ExtraLife = frame.Panels.ExtraLife ?? throw Missing(scene, "an extra-life offer (ExtraLifeOffer = true)"),
            ChartButton = frame.Panels.ChartButton ?? throw Missing(scene, "a colour-chart button (ChartButton = true)"),
            ColorPanel = frame.Panels.ColorPanel,
            NewGame = frame.Panels.FinalNewGame,
            MainMenu = frame.Panels.FinalMainMenu,
            NextLevel = frame.Panels.NextLevel,
        }, frame.Ads ?? throw Missing(scene, "an extra-life offer (ExtraLifeOffer = true)"));
    }

    private static InvalidOperationException Missing(Scene scene, string what) =>
        new($"scene {scene.BuildIndex}: the ads need {what} in the level frame");

    /// <summary>
    /// Adds <see cref="LifeRewardedAds"/> (the extra-life offer and the colour chart), <see cref="GameOverAds"/>
    /// (the interstitial of every third start on the game-over buttons) and, when the scene has a next level,
    /// <see cref="ShowAds"/> (an interstitial on every third "Next level" of a run, <see cref="NextLevelAds"/>) to an "Ads" object of the scene, and binds the
    /// buttons the scene data binds: the offer, the chart button and "Next level". <paramref name="host"/> is the
    /// object they go on (the level frame's), else a new one.
    /// </summary>
    public static GameObject Attach(Scene scene, LevelAdSlots slots, GameObject? host = null)
    {
        host ??= new GameObject(scene, "Ads");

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
            // shown on every third press of a run only (never after the first level won)
            var between = host.AddComponent<ShowAds>();
            next.AddListener(() =>
            {
                if (NextLevelAds.Press()) between.ShowAd();
            });
        }

        return host;
    }
}
