using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Menus;

/// <summary>
/// Where the level selector puts the player and the keyboard focus: on its own, the screen on the levels' mode
/// card and the levels' list on the next level to play; reached by a level's "Level selector", the list that
/// level was picked from, open, with that level's card in focus, which Enter plays again.
/// </summary>
public sealed class SelectorReturnTests
{
    private const string Levels = "Canvas/FiniteMixingPanel/Levels/";
    private const string Runs = "Canvas/InfiniteMixingPanel/Runs/";

    public enum Way
    {
        FinalPanel,
        WonPanel,
        PauseMenu,
        EscOnFinalPanel,
    }

    public static readonly TheoryData<int, Way, int, string, int> Returns = new()
    {
        // the level left, how, the stored progress, the card in focus on the list that opens, the level it plays
        { SceneIndex.RybLevel, Way.FinalPanel, 1, Levels + "Ryb", SceneIndex.RybLevel },
        { SceneIndex.TertiaryLevel, Way.WonPanel, 3, Levels + "Tertiary", SceneIndex.TertiaryLevel },
        { SceneIndex.CmyLevel, Way.EscOnFinalPanel, 3, Levels + "Cmy", SceneIndex.CmyLevel },
        { SceneIndex.ColorLogicLevel, Way.PauseMenu, 4, Levels + "ColorLogic", SceneIndex.ColorLogicLevel },
        { SceneIndex.MultiColorLevel, Way.WonPanel, 6, Levels + "MultiColor", SceneIndex.MultiColorLevel },
        { SceneIndex.Tutorial, Way.WonPanel, 2, LevelSelectorScene.TutorialPath, SceneIndex.Tutorial },
        { SceneIndex.EndlessMode1, Way.FinalPanel, 1, Runs + "Endless1", SceneIndex.EndlessMode1 },
        { SceneIndex.EndlessMode2, Way.EscOnFinalPanel, 1, Runs + "Endless2", SceneIndex.EndlessMode2 },
        { SceneIndex.EndlessMode3, Way.PauseMenu, 1, Runs + "Endless3", SceneIndex.EndlessMode3 },

        // a level the progress has not opened (started from the command line): its list, on the next level to play
        { SceneIndex.MultiColorLevel, Way.FinalPanel, 2, Levels + "Tertiary", SceneIndex.TertiaryLevel },
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void A_level_s_Level_selector_opens_the_list_it_was_picked_from_on_its_card(int scene, Way way, int reached, string card, int plays)
    {
        using var run = new GameRun(scene, s => s.SetInt(SettingsKeys.LevelReached, reached));
        run.Host.RunFrames(3);
        if (run.Scene.FindPath("Canvas/HintPanel") is { ActiveSelf: true }) run.Tap(run.Component<Button>("Canvas/HintPanel/Close"));
        Leave(run, way);
        run.Host.RunFrames(3);

        Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
        var endless = SceneIndex.IsEndless(scene);
        Assert.Equal(!endless, run.Object(LevelSelectorScene.FinitePanelPath).ActiveSelf);
        Assert.Equal(endless, run.Object(LevelSelectorScene.InfinitePanelPath).ActiveSelf);
        var ui = run.Engine.Ui;
        Assert.Same(run.Component<Button>(card), ui.Focused);
        Assert.True(ui.Focused!.HasFocus, "the focus ring is not on the card");

        // Esc closes the list and the focus is on the list's mode card, where Enter opens it again
        var mode = run.Component<Button>(endless ? LevelSelectorScene.EndlessModePath : LevelSelectorScene.LevelsModePath);
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.False(run.Object(endless ? LevelSelectorScene.InfinitePanelPath : LevelSelectorScene.FinitePanelPath).ActiveSelf);
        Assert.Same(mode, ui.Focused);
        Assert.True(mode.HasFocus);
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        Assert.Same(run.Component<Button>(card), ui.Focused);

        // and Enter on the card plays that level (again)
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        Assert.Equal(plays, run.Engine.ActiveSceneIndex);
    }

    public static readonly TheoryData<int?, string> NextToPlay = new()
    {
        // stored progress (null: none yet), the card the levels' list opens on
        { null, Levels + "Ryb" },
        { 1, Levels + "Ryb" },
        { 3, Levels + "Cmy" },
        { 5, Levels + "MultiColor" },
        { 6, Levels + "Ryb" },
        { 0, LevelSelectorScene.TutorialPath },
    };

    [Theory]
    [MemberData(nameof(NextToPlay))]
    public void On_its_own_the_selector_opens_on_the_levels_card_and_the_list_on_the_next_level_to_play(int? reached, string card)
    {
        using var run = new GameRun(SceneIndex.MainMenu, s =>
        {
            if (reached is { } r) s.SetInt(SettingsKeys.LevelReached, r);
        });
        run.Host.RunFrames(3);
        Assert.True(run.Tap(run.Component<Button>("Canvas/Menu/Play")));
        run.Host.RunFrames(3);
        Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
        Assert.False(run.Object(LevelSelectorScene.FinitePanelPath).ActiveSelf);
        Assert.False(run.Object(LevelSelectorScene.InfinitePanelPath).ActiveSelf);

        var ui = run.Engine.Ui;
        var levels = run.Component<Button>(LevelSelectorScene.LevelsModePath);
        Assert.Same(levels, ui.Focused);
        Assert.True(levels.HasFocus);

        // Enter opens the levels' list on the next level to play
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        Assert.True(run.Object(LevelSelectorScene.FinitePanelPath).ActiveSelf);
        Assert.Same(run.Component<Button>(card), ui.Focused);
    }

    [Fact]
    public void The_return_is_used_once_and_only_a_level_s_Level_selector_makes_one()
    {
        using var run = new GameRun(SceneIndex.EndlessMode1);
        run.Host.RunFrames(3);
        Leave(run, Way.FinalPanel);
        run.Host.RunFrames(3);
        Assert.True(run.Object(LevelSelectorScene.InfinitePanelPath).ActiveSelf);

        // to the main menu and back: the selector's own screen
        run.Engine.LoadScene(SceneIndex.MainMenu);
        run.Host.RunFrames(2);
        run.Engine.LoadScene(SceneIndex.LevelSelector);
        run.Host.RunFrames(3);
        Assert.False(run.Object(LevelSelectorScene.InfinitePanelPath).ActiveSelf);
        Assert.False(run.Object(LevelSelectorScene.FinitePanelPath).ActiveSelf);

        // a level left by its Main menu leaves no return behind
        run.Engine.LoadScene(SceneIndex.EndlessMode2);
        run.Host.RunFrames(3);
        run.Object("Canvas/FinalPanel").SetActive(true);
        run.Host.RunFrames(2);
        Assert.True(run.Tap(run.Component<Button>("Canvas/FinalPanel/MainMenu")));
        run.Host.RunFrames(3);
        Assert.Equal(SceneIndex.MainMenu, run.Engine.ActiveSceneIndex);
        run.Engine.LoadScene(SceneIndex.LevelSelector);
        run.Host.RunFrames(3);
        Assert.False(run.Object(LevelSelectorScene.InfinitePanelPath).ActiveSelf);
    }

    private static void Leave(GameRun run, Way way)
    {
        switch (way)
        {
            case Way.FinalPanel:
            case Way.WonPanel:
                var panel = way == Way.FinalPanel ? "Canvas/FinalPanel" : "Canvas/GameWonPanel";
                run.Object(panel).SetActive(true);
                run.Host.RunFrames(2);
                Assert.True(run.Tap(run.Component<Button>(panel + "/LevelSelector")));
                break;
            case Way.PauseMenu:
                Assert.True(run.Tap(run.Component<Button>("Canvas/Hud/Pause")));
                Assert.True(run.Tap(run.Component<Button>("Canvas/PausePanel/LevelSelector")));
                break;
            case Way.EscOnFinalPanel:
                run.Object("Canvas/FinalPanel").SetActive(true);
                run.Host.RunFrames(30);
                run.Host.Input.Back();
                run.Host.RunFrames(2);
                break;
        }
    }
}
