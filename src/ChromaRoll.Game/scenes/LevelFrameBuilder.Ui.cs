using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class LevelFrameBuilder
{
    private sealed record Hud(Image Swatch, Text Score, Text Countdown, Button Pause);

    private sealed record Panels(
        GameObject RestartPanel, Button Restart, Text RemainingLives,
        GameObject FinalPanel, Text FinalScore,
        GameObject GameWonPanel,
        GameObject PausePanel, Button Resume, Button PauseNewGame, Button PauseLevelSelector, Button PauseMainMenu,
        GameObject ColorPanel);

    private static readonly Vector2 CardSize = new(860f, 720f);
    private static readonly Vector2 PanelButton = new(560f, Theme.ButtonHeight);

    private static Hud BuildHud(GameObject canvas)
    {
        var hud = SceneKit.Empty(canvas, "Hud", Vector2.Zero);
        var top = Theme.HalfHeight - Theme.SafeMargin;

        var pill = SceneKit.Image(hud, "ScorePanel", new Vector2(-Theme.HalfWidth + Theme.SafeMargin + 150f, top - 70f),
            new Vector2(300f, 140f), Theme.Slate.WithAlpha(0.82f), ImageShape.Rounded, 36f);
        pill.Shadow = true;
        SceneKit.Text(pill.GameObject, "ScoreLabel", "Score", new Vector2(0f, 36f), new Vector2(260f, 40f), Theme.Small, Theme.Mist);
        var score = SceneKit.Text(pill.GameObject, "Score", "0", new Vector2(0f, -18f), new Vector2(260f, 80f), Theme.Heading, Theme.White, bold: true);

        var swatch = SceneKit.Image(hud, "Target", new Vector2(0f, top - 90f), new Vector2(160f, 160f), NamedColors.Orange, ImageShape.Circle);
        swatch.RingWidth = 8f;
        swatch.RingColor = Theme.White;
        swatch.Shadow = true;
        var label = SceneKit.Image(hud, "TargetTag", new Vector2(0f, top - 212f), new Vector2(170f, 52f), Theme.Slate.WithAlpha(0.82f));
        label.BlocksTaps = false;
        SceneKit.Text(label.GameObject, "TargetLabel", "Target", Vector2.Zero, new Vector2(170f, 52f), Theme.Small, Theme.White, bold: true);

        var pause = SceneKit.Button(hud, "Pause", "II", new Vector2(Theme.HalfWidth - Theme.SafeMargin - 60f, top - 60f),
            new Vector2(120f, 120f), ButtonStyle.Icon, Theme.Heading);

        var countdown = SceneKit.Text(hud, "Countdown", "3", new Vector2(0f, 60f), new Vector2(500f, 300f), 240f, Theme.Slate, bold: true);
        return new Hud(swatch, score, countdown, pause);
    }

    private static Panels BuildPanels(GameObject canvas, UiController ui)
    {
        // restart panel: a life lost, lives remain; the extra-life offer will sit under the text
        var restartPanel = SceneKit.Panel(canvas, "RestartPanel", "Wrong colour!", CardSize);
        var remaining = SceneKit.Text(restartPanel, "RemainingLives", "Remaining lives :\t3", new Vector2(0f, 170f), new Vector2(700f, 60f), Theme.Body, Theme.SlateSoft);
        var restart = SceneKit.Button(restartPanel, "Restart", "Continue", new Vector2(0f, 20f), PanelButton);
        Bind(SceneKit.Button(restartPanel, "NewGame", "New game", new Vector2(0f, -110f), PanelButton, ButtonStyle.Secondary), ui.NewGame);
        Bind(SceneKit.Button(restartPanel, "MainMenu", "Main menu", new Vector2(0f, -240f), PanelButton, ButtonStyle.Ghost), ui.MainMenu);

        var finalPanel = SceneKit.Panel(canvas, "FinalPanel", "Out of lives", CardSize);
        var finalScore = SceneKit.Text(finalPanel, "FinalScore", "Colors found :\t0/6", new Vector2(0f, 170f), new Vector2(700f, 60f), Theme.Body, Theme.SlateSoft);
        Bind(SceneKit.Button(finalPanel, "NewGame", "New game", new Vector2(0f, 20f), PanelButton), ui.NewGame);
        Bind(SceneKit.Button(finalPanel, "LevelSelector", "Level selector", new Vector2(0f, -110f), PanelButton, ButtonStyle.Secondary), ui.LevelSelector);
        Bind(SceneKit.Button(finalPanel, "MainMenu", "Main menu", new Vector2(0f, -240f), PanelButton, ButtonStyle.Ghost), ui.MainMenu);

        var wonPanel = SceneKit.Panel(canvas, "GameWonPanel", "Level complete!", CardSize);
        SceneKit.Text(wonPanel, "WonText", "Every colour found.", new Vector2(0f, 170f), new Vector2(700f, 60f), Theme.Body, Theme.SlateSoft);
        Bind(SceneKit.Button(wonPanel, "NextLevel", "Next level", new Vector2(0f, 20f), PanelButton), ui.NextLevel);
        Bind(SceneKit.Button(wonPanel, "LevelSelector", "Level selector", new Vector2(0f, -110f), PanelButton, ButtonStyle.Secondary), ui.LevelSelector);
        Bind(SceneKit.Button(wonPanel, "MainMenu", "Main menu", new Vector2(0f, -240f), PanelButton, ButtonStyle.Ghost), ui.MainMenu);

        var pausePanel = SceneKit.Panel(canvas, "PausePanel", "Paused", CardSize);
        var resume = SceneKit.Button(pausePanel, "Resume", "Resume", new Vector2(0f, 125f), PanelButton);
        var newGame = SceneKit.Button(pausePanel, "NewGame", "New game", new Vector2(0f, 0f), PanelButton, ButtonStyle.Secondary);
        var selector = SceneKit.Button(pausePanel, "LevelSelector", "Level selector", new Vector2(0f, -125f), PanelButton, ButtonStyle.Secondary);
        var mainMenu = SceneKit.Button(pausePanel, "MainMenu", "Main menu", new Vector2(0f, -250f), PanelButton, ButtonStyle.Ghost);

        var chart = ColorChartBuilder.Build(canvas, out var closeChart);
        Bind(closeChart, ui.colorPanelRemove);
        chart.SetActive(false);

        return new Panels(restartPanel, restart, remaining, finalPanel, finalScore, wonPanel,
            pausePanel, resume, newGame, selector, mainMenu, chart);
    }

    private static void Bind(Button button, Action action) => button.AddListener(action);
}
