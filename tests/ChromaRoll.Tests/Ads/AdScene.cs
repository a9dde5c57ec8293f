using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Ads;

/// <summary>
/// A small level-like fixture with the ad scripts attached through <see cref="LevelAds.Attach"/>: a ball, the
/// lives holder, a level script with its own counter, the restart panel (up, as after a lost life, time
/// scale 0, pause button off) with the extra-life offer and the chart button, the final panel's new-game and
/// main-menu buttons (new game reloads the scene), the game-won panel's next level, the pause panel and the chart.
/// Scene 1 is the same; scene 2 has no ads at all.
/// </summary>
public sealed class AdScene : IDisposable
{
    public AdScene(bool navigate = true)
    {
        Navigate = navigate;
        Host = new TestCatalogue().With(0, Build).With(1, Build).With(2, BuildPlain).Start(0);
        Engine.Log.Capture = true;
    }

    public bool Navigate { get; }
    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public AdService Ads => Engine.Ads;
    public Scene Scene => Engine.ActiveScene!;

    public Level LevelScript => Find<Level>("Player");
    public PlayerLife Life => Find<PlayerLife>("PlayerLife");
    public Rigidbody Body => Find<Rigidbody>("Player");
    public LifeRewardedAds Rewarded => Find<LifeRewardedAds>("Ads");
    public GameOverAds GameOver => Find<GameOverAds>("Ads");
    public Button ExtraLife => Find<Button>("Canvas/RestartPanel/ExtraLives/ExtraLife");
    public Button Chart => Find<Button>("Canvas/RestartPanel/ColorChart");
    public Button Continue => Find<Button>("Canvas/RestartPanel/Restart");
    public Button NewGame => Find<Button>("Canvas/FinalPanel/NewGame");
    public Button MainMenu => Find<Button>("Canvas/FinalPanel/MainMenu");
    public Button NextLevel => Find<Button>("Canvas/GameWonPanel/NextLevel");
    public Button Pause => Find<Button>("Canvas/Pause");
    public Text Countdown => Find<Text>("Canvas/Countdown");
    public GameObject RestartPanel => Scene.FindPath("Canvas/RestartPanel")!;
    public GameObject PausePanel => Scene.FindPath("Canvas/PausePanel")!;
    public GameObject ColorPanel => Scene.FindPath("Canvas/ColorPanel")!;

    public int NewGamePresses { get; private set; }

    public T Find<T>(string path) where T : class =>
        Scene.FindPath(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    public static string Label(Button b) => b.Label!.Value;

    /// <summary>Taps a button and runs the frame that handles it; false if the button ignored the tap.</summary>
    public bool Tap(Button b)
    {
        var ok = Engine.Ui.QueueTap(b);
        Host.RunFrame();
        return ok;
    }

    /// <summary>Runs frames until an ad is on screen; false after <paramref name="seconds"/>.</summary>
    public bool WaitForAd(double seconds = 2) => Host.RunUntil(() => Ads.IsShowing, (int)(seconds * 60));

    /// <summary>Watches the open ad until its reward is earned, then closes it and runs the frame with its events.</summary>
    public void Watch()
    {
        Assert.True(Host.RunUntil(() => Ads.Overlay.RewardEarned && Ads.Overlay.CanClose, 600), "the ad should finish");
        Assert.True(Ads.CloseOpenAd());
        Host.RunFrame();
    }

    /// <summary>Closes the open ad as soon as its close button works.</summary>
    public void CloseEarly()
    {
        Assert.True(Host.RunUntil(() => Ads.Overlay.CanClose, 600));
        Assert.False(Ads.Overlay.RewardEarned);
        Assert.True(Ads.CloseOpenAd());
        Host.RunFrame();
    }

    /// <summary>What the game-over step leaves: the restart panel up, time stopped, the pause button off.</summary>
    public void LoseALife()
    {
        LevelScript.lives--;
        Pause.Enabled = false;
        Engine.Time.TimeScale = 0f;
        RestartPanel.SetActive(true);
        Host.RunFrame();
    }

    /// <summary>Handler counts of every event of the scene's rewarded ad object.</summary>
    public int RewardedHandlers()
    {
        var ad = Ads.Ads.OfType<RewardedAd>().Single();
        return Enum.GetValues<AdEventKind>().Sum(ad.HandlerCount);
    }

    public void Dispose() => Host.Dispose();

    private void BuildPlain(Scene scene) => new GameObject(scene, "Nothing");

    private void Build(Scene scene)
    {
        var ball = new GameObject(scene, "Player");
        ball.Transform.LocalPosition = new Vector3(0f, 10f, 0f); // in the air: falls when not held
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var level = ball.AddComponent<Level>();
        level.lives = 2;
        ball.AddComponent<JudgementChannel>();
        var life = new GameObject(scene, "PlayerLife").AddComponent<PlayerLife>();
        life.lives = 3;

        var canvas = new GameObject(scene, "Canvas");
        canvas.AddComponent<Canvas>();
        var controller = new GameObject(scene, "GameManager").AddComponent<UiController>();
        controller.sceneindex = scene.BuildIndex;

        var pause = ButtonAt(canvas, "Pause", "II", 0);
        pause.Enabled = false;
        var countdown = new GameObject(scene, "Countdown", canvas).AddComponent<Text>();
        countdown.Enabled = false;

        var restart = Panel(canvas, "RestartPanel");
        var offer = new GameObject(scene, "ExtraLives", restart);
        var extraLife = ButtonAt(offer, "ExtraLife", AdTexts.ExtraLife, 300);
        var cont = ButtonAt(restart, "Restart", "Continue", 150);
        cont.AddListener(() =>
        {
            restart.SetActive(false);
            pause.Enabled = true;
            scene.Engine.Time.TimeScale = 1f;
        });
        var chart = ButtonAt(restart, "ColorChart", AdTexts.ColorChart, 0);

        var final = Panel(canvas, "FinalPanel");
        final.SetActive(false);
        var newGame = ButtonAt(final, "NewGame", "New game", 0);
        newGame.AddListener(() => NewGamePresses++);
        if (Navigate) newGame.AddListener(controller.NewGame);
        var mainMenu = ButtonAt(final, "MainMenu", "Main menu", -150);
        if (Navigate) mainMenu.AddListener(() => scene.Engine.LoadScene(2));

        var won = Panel(canvas, "GameWonPanel");
        won.SetActive(false);
        var next = ButtonAt(won, "NextLevel", "Next level", 0);
        if (Navigate) next.AddListener(controller.NextLevel);

        var pausePanel = Panel(canvas, "PausePanel");
        pausePanel.SetActive(false);
        var colorPanel = Panel(canvas, "ColorPanel");
        controller.ColorPanel = colorPanel;

        scene.Engine.Time.TimeScale = 0f;
        LevelAds.Attach(scene, new LevelAdSlots
        {
            Life = life,
            Level = level,
            Ball = body,
            Countdown = countdown,
            Pause = pause,
            PausePanel = pausePanel,
            RestartPanel = restart,
            OfferPanel = restart,
            ExtraLife = extraLife,
            ChartButton = chart,
            ColorPanel = colorPanel,
            NewGame = newGame,
            MainMenu = mainMenu,
            NextLevel = next,
        });
    }

    private static GameObject Panel(GameObject canvas, string name)
    {
        var panel = new GameObject(canvas.Scene, name, canvas);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        backdrop.IsBackdrop = true;
        return panel;
    }

    private static Button ButtonAt(GameObject parent, string name, string label, float y)
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var b = go.AddComponent<Button>();
        b.Size = new Vector2(500f, 100f);
        new GameObject(parent.Scene, "Text", go).AddComponent<Text>().Value = label;
        return b;
    }

    /// <summary>A level script's own lives counter.</summary>
    public sealed class Level : Behaviour, ILivesCounter
    {
        public int lives;

        public void AddLife() => lives++;
    }
}
