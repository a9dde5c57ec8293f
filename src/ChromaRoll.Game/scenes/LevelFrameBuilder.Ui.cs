using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class LevelFrameBuilder
{
    /// <summary>Where the swatch stands on a narrow window, between the score and the pause button.</summary>
    private const float NarrowSwatchX = 90f;

    /// <summary>Where the get-ready digit stands on a narrow window, and how large it is drawn there.</summary>
    private static readonly Vector2 NarrowCountdown = new(0f, 20f);

    private const float NarrowCountdownScale = 0.8f;

    /// <summary>How much of the get-ready digit covers what is behind it.</summary>
    public const float CountdownAlpha = 0.45f;

    private static readonly Vector2 CardSize = new(860f, 720f);

    /// <summary>The pause menu's buttons stand this far apart.</summary>
    private const float PauseStep = 125f;

    /// <summary>The pause menu's button that opens the sound and labels settings.</summary>
    public const string PauseSettingsButton = "Settings";

    /// <summary>The pause menu's button that opens the colour chart on a fixed level, and its label.</summary>
    public const string PauseChartButton = "Chart";
    public const string PauseChartText = "Colour chart";
    private static readonly Vector2 PanelButton = new(560f, Theme.ButtonHeight);

    /// <summary>The restart panel's buttons when it carries the ad offers, whose labels are long.</summary>
    private static readonly Vector2 WidePanelButton = new(720f, Theme.ButtonHeight);

    private static LevelFrameHud BuildHud(GameObject canvas)
    {
        var hud = SceneKit.Empty(canvas, "Hud", Vector2.Zero);
        var top = Theme.HalfHeight - Theme.SafeMargin;

        var pill = SceneKit.Image(hud, "ScorePanel", new Vector2(-Theme.HalfWidth + Theme.SafeMargin + 150f, top - 70f),
            new Vector2(300f, 140f), Theme.Slate.WithAlpha(0.82f), ImageShape.Rounded, 36f);
        pill.Shadow = true;
        SceneKit.Text(pill.GameObject, "ScoreLabel", "Score", new Vector2(0f, 36f), new Vector2(260f, 40f), Theme.Small, Theme.Mist);
        var score = SceneKit.Text(pill.GameObject, "Score", "0", new Vector2(0f, -18f), new Vector2(260f, 80f), Theme.Heading, Theme.White, bold: true);

        // where the player stands: lives left and colours found of the level's total
        var status = SceneKit.Image(hud, "StatusPanel", new Vector2(-Theme.HalfWidth + Theme.SafeMargin + 150f, top - 226f),
            new Vector2(300f, 128f), Theme.Slate.WithAlpha(0.82f), ImageShape.Rounded, 36f);
        status.Shadow = true;
        status.BlocksTaps = false;
        var found = SceneKit.Text(status.GameObject, "Found", "Found 0", new Vector2(0f, 28f), new Vector2(260f, 52f), Theme.Body, Theme.White, bold: true);
        var lives = SceneKit.Text(status.GameObject, "Lives", "Lives 3", new Vector2(0f, -28f), new Vector2(260f, 52f), Theme.Body, Theme.Mist);

        var swatch = SceneKit.Image(hud, "Target", new Vector2(0f, top - 90f), new Vector2(160f, 160f), NamedColors.Orange, ImageShape.Circle);
        swatch.RingWidth = 8f;
        swatch.RingColor = Theme.White;
        swatch.Shadow = true;
        var label = SceneKit.Image(hud, "TargetTag", new Vector2(0f, top - 212f), new Vector2(170f, 52f), Theme.Slate.WithAlpha(0.82f));
        label.BlocksTaps = false;
        SceneKit.Text(label.GameObject, "TargetLabel", "Target", Vector2.Zero, new Vector2(170f, 52f), Theme.Small, Theme.White, bold: true);

        var pause = SceneKit.Button(hud, "Pause", "II", new Vector2(Theme.HalfWidth - Theme.SafeMargin - 60f, top - 60f),
            new Vector2(120f, 120f), ButtonStyle.Icon, Theme.Heading);

        // the HUD keeps to the window's edges and corners whatever its shape
        SceneKit.Anchor(pill.GameObject, -1f, 1f);
        SceneKit.Anchor(status.GameObject, -1f, 1f);
        SceneKit.Anchor(swatch.GameObject, 0f, 1f);
        SceneKit.Anchor(label.GameObject, 0f, 1f);
        SceneKit.Anchor(pause.GameObject, 1f, 1f);

        // a portrait window has no room for the swatch between the score and the pause button at the very
        // centre: it stands in the middle of the room that is left
        SceneKit.Narrow(swatch.GameObject, new Vector2(NarrowSwatchX, top - 90f));
        SceneKit.Narrow(label.GameObject, new Vector2(NarrowSwatchX, top - 212f));

        // the get-ready digit stands over the track ahead of the ball: translucent, so the row it counts down to shows through
        var countdown = SceneKit.Text(hud, "Countdown", "3", new Vector2(0f, 60f), new Vector2(500f, 300f), 240f, Theme.Slate.WithAlpha(CountdownAlpha), bold: true);

        // a portrait window's HUD column reaches further down: there the digit is a little smaller and lower,
        // between the column's foot and the ball's own label
        SceneKit.Narrow(countdown.GameObject, NarrowCountdown).NarrowScale = NarrowCountdownScale;
        return new LevelFrameHud
        {
            Swatch = swatch,
            Tag = label,
            ScoreBox = pill,
            Score = score,
            Countdown = countdown,
            Pause = pause,
            StatusPanel = status,
            Lives = lives,
            Found = found,
        };
    }

    private static LevelFramePanels BuildPanels(GameObject canvas, UiController ui, LevelFrameOptions options, LevelFrameHud hud, bool pauseChart)
    {
        // restart panel: a life lost, lives remain
        var restartCard = new CardStack(options.Wrong is null ? 1 : 2, 3 + (options.ChartButton ? 1 : 0) + (options.ExtraLifeOffer ? 1 : 0));
        var restartButton = options.ChartButton || options.ExtraLifeOffer ? WidePanelButton : PanelButton;
        var restartPanel = SceneKit.Panel(canvas, "RestartPanel", PanelHeadings.WrongHeading, restartCard.Size);
        var wrong = options.Wrong is { } wrongText ? PanelText(restartPanel, "Wrong", wrongText, restartCard.NextText()) : null;
        var remaining = PanelText(restartPanel, "RemainingLives", "Remaining lives :\t3", restartCard.NextText());
        GameObject? offer = null;
        Button? extraLife = null;
        if (options.ExtraLifeOffer)
        {
            // the offer stands on a panel of its own so it can go once the extra life is granted
            offer = SceneKit.Empty(restartPanel, "ExtraLives", restartCard.NextButton());
            extraLife = SceneKit.Button(offer, "ExtraLife", "Get an extra life -Watch Ad", Vector2.Zero, restartButton, ButtonStyle.Secondary, Theme.Body);
        }

        var restart = SceneKit.Button(restartPanel, "Restart", "Continue", restartCard.NextButton(), restartButton);
        restart.IsMainAction = true;
        var chartButton = options.ChartButton
            ? SceneKit.Button(restartPanel, "ColorChart", "Color Chart (Watch a video ad)", restartCard.NextButton(), restartButton, ButtonStyle.Secondary, Theme.Body)
            : null;
        var restartNewGame = SceneKit.Button(restartPanel, "NewGame", "New game", restartCard.NextButton(), restartButton, ButtonStyle.Secondary);
        Bind(restartNewGame, ui.NewGame);
        var restartMainMenu = SceneKit.Button(restartPanel, "MainMenu", "Main menu", restartCard.NextButton(), restartButton, ButtonStyle.Ghost);
        Bind(restartMainMenu, ui.MainMenu);

        var finalCard = new CardStack((options.GameResult is null ? 1 : 2) + (options.FinalBest ? 2 : 0), 3);
        var finalPanel = SceneKit.Panel(canvas, "FinalPanel", "Out of lives", finalCard.Size);
        var gameResult = options.GameResult is { } resultText ? PanelText(finalPanel, "GameResult", resultText, finalCard.NextText()) : null;
        var finalScore = PanelText(finalPanel, "FinalScore", "Colors found :\t0/6", finalCard.NextText());
        Text? finalBest = null, finalNewBest = null;
        if (options.FinalBest)
        {
            finalBest = PanelText(finalPanel, "Best", "", finalCard.NextText());
            finalNewBest = PanelText(finalPanel, "NewBest", "", finalCard.NextText());
            finalNewBest.Color = Theme.Accent;
            finalNewBest.Bold = true;
        }
        var finalNewGame = SceneKit.Button(finalPanel, "NewGame", "New game", finalCard.NextButton(), PanelButton);
        finalNewGame.IsMainAction = true;
        Bind(finalNewGame, ui.NewGame);
        var finalSelector = SceneKit.Button(finalPanel, "LevelSelector", "Level selector", finalCard.NextButton(), PanelButton, ButtonStyle.Secondary);
        Bind(finalSelector, ui.LevelSelector);
        var finalMainMenu = SceneKit.Button(finalPanel, "MainMenu", "Main menu", finalCard.NextButton(), PanelButton, ButtonStyle.Ghost);
        Bind(finalMainMenu, ui.MainMenu);

        if (options.WonScore && options.SharedScoreLine) throw new ArgumentException("a game-won panel takes its own score line (WonScore) or the final panel's (SharedScoreLine), not both", nameof(options));
        var wonCard = new CardStack((options.WonScore || options.SharedScoreLine ? 2 : 1) + (options.NextLevel ? 1 : 0), options.NextLevel ? 3 : 2);
        var wonPanel = SceneKit.Panel(canvas, "GameWonPanel", "Level complete!", wonCard.Size);
        var wonText = PanelText(wonPanel, "WonText", "Every colour found.", wonCard.NextText());
        var wonScore = options.WonScore ? PanelText(wonPanel, "FinalScore", "0", wonCard.NextText()) : null;
        Vector3? sharedSlot = options.SharedScoreLine ? new Vector3(wonCard.NextText(), 0f) : null;
        // a level that leads on says which level its win opened (empty when the win opened none)
        Text? unlocked = null;
        if (options.NextLevel)
        {
            unlocked = PanelText(wonPanel, "Unlocked", "", wonCard.NextText());
            unlocked.Color = Theme.Accent;
            unlocked.Bold = true;
        }
        Button? nextLevel = null;
        if (options.NextLevel)
        {
            nextLevel = SceneKit.Button(wonPanel, "NextLevel", "Next level", wonCard.NextButton(), PanelButton);
            nextLevel.IsMainAction = true;
            Bind(nextLevel, ui.NextLevel);
        }

        var wonSelector = SceneKit.Button(wonPanel, "LevelSelector", "Level selector", wonCard.NextButton(), PanelButton, options.NextLevel ? ButtonStyle.Secondary : ButtonStyle.Primary);
        wonSelector.IsMainAction = !options.NextLevel; // the last level leads back to the list
        Bind(wonSelector, ui.LevelSelector);
        Bind(SceneKit.Button(wonPanel, "MainMenu", "Main menu", wonCard.NextButton(), PanelButton, ButtonStyle.Ghost), ui.MainMenu);

        // the pause menu: Resume, on a fixed level the colour chart (free here: the mixes of these levels must be
        // learnt), the sound and labels a player may want to change mid-level, and the ways out
        var pauseRows = pauseChart ? 6 : 5;
        var pausePanel = SceneKit.Panel(canvas, "PausePanel", "Paused", CardSize + new Vector2(0f, PauseStep * (pauseRows - 4)));
        var pauseTop = 190f + (PauseStep * (pauseRows - 5) / 2f);
        var pauseRow = 0;
        Vector2 NextPauseRow() => new(0f, pauseTop - (PauseStep * pauseRow++));
        var resume = SceneKit.Button(pausePanel, "Resume", "Resume", NextPauseRow(), PanelButton);
        resume.IsMainAction = true;
        var pauseChartButton = pauseChart
            ? SceneKit.Button(pausePanel, PauseChartButton, PauseChartText, NextPauseRow(), PanelButton, ButtonStyle.Secondary)
            : null;
        SceneKit.Button(pausePanel, PauseSettingsButton, "Sound & labels", NextPauseRow(), PanelButton, ButtonStyle.Secondary);
        var newGame = SceneKit.Button(pausePanel, "NewGame", "New game", NextPauseRow(), PanelButton, ButtonStyle.Secondary);
        var selector = SceneKit.Button(pausePanel, "LevelSelector", "Level selector", NextPauseRow(), PanelButton, ButtonStyle.Secondary);
        var mainMenu = SceneKit.Button(pausePanel, "MainMenu", "Main menu", NextPauseRow(), PanelButton, ButtonStyle.Ghost);

        GameObject? hintPanel = null;
        Text? hintText = null;
        Button? hintClose = null;
        if (options.Hint is { } hint)
        {
            var hintSize = new Vector2(1100f, 560f);
            hintPanel = SceneKit.Panel(canvas, "HintPanel", "How to mix", hintSize);
            hintText = SceneKit.Text(hintPanel, "HintText", hint, new Vector2(0f, 40f), new Vector2(hintSize.X - 120f, 220f), Theme.Body, Theme.Slate);
            hintClose = SceneKit.Button(hintPanel, "Close", "Got it", new Vector2(0f, -(hintSize.Y / 2f) + 110f), PanelButton);
            hintClose.IsMainAction = true;
            hintPanel.SetActive(false);
        }

        ClearOfSwatch(restartPanel, hud);
        ClearOfSwatch(finalPanel, hud);
        ClearOfSwatch(wonPanel, hud);
        ClearOfSwatch(pausePanel, hud);
        if (hintPanel is not null) ClearOfSwatch(hintPanel, hud);

        var chart = ColorChartBuilder.Build(canvas, out var closeChart);
        Bind(closeChart, ui.colorPanelRemove);
        chart.SetActive(false);
        // the same chart the restart panel's ad offer opens, over the pause menu, with no ad; Close leads back to it
        if (pauseChartButton is not null) Bind(pauseChartButton, () => chart.SetActive(true));

        return new LevelFramePanels
        {
            RestartPanel = restartPanel,
            RestartHeading = Heading(restartPanel),
            Restart = restart,
            RemainingLives = remaining,
            RestartNewGame = restartNewGame,
            RestartMainMenu = restartMainMenu,
            FinalPanel = finalPanel,
            FinalHeading = Heading(finalPanel),
            FinalScore = finalScore,
            FinalNewGame = finalNewGame,
            FinalMainMenu = finalMainMenu,
            FinalLevelSelector = finalSelector,
            GameWonPanel = wonPanel,
            WonText = wonText,
            WonLevelSelector = wonSelector,
            PausePanel = pausePanel,
            Resume = resume,
            PauseNewGame = newGame,
            PauseLevelSelector = selector,
            PauseMainMenu = mainMenu,
            PauseChart = pauseChartButton,
            ColorPanel = chart,
            Wrong = wrong,
            GameResult = gameResult,
            HintPanel = hintPanel,
            HintText = hintText,
            HintClose = hintClose,
            ChartButton = chartButton,
            ExtraLifeOffer = offer,
            ExtraLife = extraLife,
            NextLevel = nextLevel,
            WonScore = wonScore,
            SharedScoreSlot = sharedSlot,
            Unlocked = unlocked,
            FinalBest = finalBest,
            FinalNewBest = finalNewBest,
        };
    }

    /// <summary>
    /// Places a panel's card so the swatch never pokes out above it: a card short enough stands below the
    /// swatch and its tag, a taller one covers them whole.
    /// </summary>
    private static void ClearOfSwatch(GameObject panel, LevelFrameHud hud)
    {
        var layout = SceneKit.Layout(panel);
        layout.ClearCard = SceneKit.PanelCard(panel);
        layout.KeepClearOf.Add(hud.Swatch);
        layout.KeepClearOf.Add(hud.Tag);
    }

    private static Text PanelText(GameObject panel, string name, string value, Vector2 position) =>
        SceneKit.Text(panel, name, value, position, new Vector2(700f, 60f), Theme.Body, Theme.SlateSoft);

    private static Text Heading(GameObject panel) => SceneKit.PanelHeading(panel);

    /// <summary>
    /// Lays a panel's card out from the top: the heading, the text lines 60 apart, then the buttons 130 apart
    /// (a little closer when there are many, still leaving room for a focus ring between two), and sizes the card
    /// to fit. One line and three buttons make the frame's usual 860 by 720 card.
    /// </summary>
    private sealed class CardStack(int texts, int buttons)
    {
        private readonly float _top = Height(texts, buttons) / 2f;
        private readonly float _step = Step(buttons);
        private int _text;
        private int _button;

        public Vector2 Size { get; } = new(CardSize.X, Height(texts, buttons));

        public Vector2 NextText() => new(0f, _top - 190f - (60f * _text++));

        public Vector2 NextButton() => new(0f, _top - 340f - (60f * (texts - 1)) - (_step * _button++));

        private static float Height(int texts, int buttons) =>
            340f + (60f * (texts - 1)) + (Step(buttons) * (buttons - 1)) + 120f;

        // a button's height and 26 between two: a focus ring's 12 and a little more
        private const float ManyStep = Theme.ButtonHeight + 26f;

        private static float Step(int buttons) => buttons > 4 ? ManyStep : 130f;
    }

    private static void Bind(Button button, Action action) => button.AddListener(action);
}
