using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// The keyboard on panels: every panel opens with the focus on its main action, which Enter presses; ← and →
/// leave a level panel's focus alone while ↓ moves it; closing a panel gives the focus back to what opened it.
/// </summary>
public sealed class PanelFocusTests
{
    /// <summary>Each panel of every built scene and the button its focus starts on.</summary>
    public static readonly TheoryData<int, string, string> Panels = Build();

    private static TheoryData<int, string, string> Build()
    {
        var data = new TheoryData<int, string, string>
        {
            { SceneIndex.LevelSelector, LevelSelectorScene.ChartButtonPath, LevelSelectorScene.ChartClosePath },
            { SceneIndex.Options, OptionsScene.ChartButtonPath, OptionsScene.ChartClosePath },
            { SceneIndex.Options, OptionsScene.LevelsHelpPath, OptionsScene.LevelsPanelPath + "/Close" },
            { SceneIndex.Options, OptionsScene.EndlessHelpPath, OptionsScene.EndlessPanelPath + "/Close" },
        };
        foreach (var scene in new GameSceneCatalogue().BuiltIndices)
        {
            using var run = new GameRun(scene);
            if (run.Scene.FindPath("Canvas/RestartPanel") is null) continue;
            data.Add(scene, "Canvas/RestartPanel", "Canvas/RestartPanel/Restart");
            data.Add(scene, "Canvas/FinalPanel", "Canvas/FinalPanel/NewGame");
            data.Add(scene, "Canvas/GameWonPanel", run.Scene.FindPath("Canvas/GameWonPanel/NextLevel") is null ? "Canvas/GameWonPanel/LevelSelector" : "Canvas/GameWonPanel/NextLevel");
            data.Add(scene, "Canvas/PausePanel", "Canvas/PausePanel/Resume");
            data.Add(scene, "Canvas/ColorChart", "Canvas/ColorChart/Close");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_opens_with_the_focus_on_its_main_action_and_Enter_presses_it(int scene, string panel, string main)
    {
        using var run = Opened(scene, panel);
        var ui = run.Engine.Ui;
        var expected = run.Component<Button>(main);
        Assert.Same(expected, ui.Focused);
        Assert.True(expected.HasFocus, "the focus ring is not shown on the main action");

        // the steering keys leave it where it is on a level's panel; ↓ moves it
        if (!ui.ArrowKeysMoveFocus)
        {
            run.Host.Input.NavRight();
            run.Host.RunFrame();
            run.Host.Input.NavLeft();
            run.Host.RunFrame();
            Assert.Same(expected, ui.Focused);
        }

        var pressed = 0;
        expected.AddListener(() => pressed++);
        run.Host.Input.Submit();
        run.Host.RunFrame();
        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(SceneIndex.Options, OptionsScene.LevelsHelpPath, OptionsScene.LevelsPanelPath + "/Close")]
    [InlineData(SceneIndex.Options, OptionsScene.ChartButtonPath, OptionsScene.ChartClosePath)]
    [InlineData(SceneIndex.LevelSelector, LevelSelectorScene.ChartButtonPath, LevelSelectorScene.ChartClosePath)]
    [InlineData(SceneIndex.LevelSelector, "Canvas/Info/Lives", null)]
    public void Closing_a_panel_gives_the_focus_back_to_the_button_that_opened_it(int scene, string opener, string? close)
    {
        using var run = new GameRun(scene);
        run.Host.RunFrames(3);
        var ui = run.Engine.Ui;
        var button = run.Component<Button>(opener);

        // the keyboard walks to the opener and presses it
        for (var i = 0; i < 40 && ui.Focused != button; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Same(button, ui.Focused);
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        Assert.NotSame(button, ui.Focused);
        if (close is not null) Assert.Same(run.Component<Button>(close), ui.Focused);

        // Esc closes it, and the focus is where the player left it
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.Same(button, ui.Focused);
        Assert.True(button.HasFocus);
    }

    [Fact]
    public void In_a_level_Esc_closes_the_chart_over_the_restart_panel_and_the_panel_s_focus_comes_back()
    {
        using var run = Opened(SceneIndex.MultiColorLevel, "Canvas/RestartPanel");
        var ui = run.Engine.Ui;
        var chart = run.Object("Canvas/ColorChart");
        chart.SetActive(true);
        run.Host.RunFrames(2);
        Assert.Same(run.Component<Button>("Canvas/ColorChart/Close"), ui.Focused);

        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.False(chart.ActiveSelf);
        Assert.True(run.Object("Canvas/RestartPanel").ActiveSelf);
        Assert.Same(run.Component<Button>("Canvas/RestartPanel/Restart"), ui.Focused);
    }

    private static GameRun Opened(int scene, string panel)
    {
        var run = new GameRun(scene);
        run.Host.RunFrames(3);

        // the tutorial opens on its hint: read, it makes way for the panel under test
        if (run.Scene.FindPath("Canvas/HintPanel") is { ActiveSelf: true } hint)
        {
            run.Tap(run.Component<Button>("Canvas/HintPanel/Close"));
            run.Host.RunFrames(2);
        }

        var go = run.Object(panel);
        if (go.GetComponent<Button>() is { } opener) run.Tap(opener);
        else go.SetActive(true);
        run.Host.RunFrames(2);
        return run;
    }
}
