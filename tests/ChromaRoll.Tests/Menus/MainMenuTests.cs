/*
 * Checks the main menu: where each button leads, that quitting is requested from the host, and
 * that the menu keeps working after a failed load or on return from a paused level. Tests load the
 * menu, tap buttons by path and run a further frame where needed, since a requested load takes
 * effect on the frame after the tap.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class MainMenuTests
{
    [Theory]
    [InlineData(MainMenuScene.PlayPath, SceneIndex.LevelSelector, "Play")]
    [InlineData(MainMenuScene.ControlsPath, SceneIndex.ControlChoice, "Controls")]
    [InlineData(MainMenuScene.OptionsPath, SceneIndex.Options, "Options & help")]
    [InlineData(MainMenuScene.CreditsPath, SceneIndex.Credits, "Credits")]
    public void Each_button_opens_its_screen(string path, int scene, string label)
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        Assert.Equal(label, h.Button(path).Label!.Value);
        // Drops the lines logged by the menu's own start, so that AssertLoaded sees just those of
        // the coming load.
        h.Log();
        h.Tap(path);
        h.AssertLoaded(scene, SceneIndex.MainMenu);
    }

    /// <summary>
    /// Stricter than the theory above, whose AssertLoaded also passes when the target is missing
    /// from the catalogue; here the options scene must really be running.
    /// </summary>
    [Fact]
    public void Options_and_help_opens_the_options_screen()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        h.Tap(MainMenuScene.OptionsPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.Options, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void A_scene_not_in_this_build_leaves_the_menu_running_with_one_log_line()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        h.Log();
        // An index past the end of the known scenes can never be in the catalogue. LoadScene
        // queues the request, so the refusal and its log line come with the next frame.
        h.Engine.LoadScene(SceneIndex.Count + 5);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
        Assert.Single(h.Log());
        // the menu still works afterwards
        h.Tap(MainMenuScene.PlayPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Quit_asks_the_host_to_end()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        Assert.False(h.Engine.QuitRequested);
        h.Tap(MainMenuScene.QuitPath);
        Assert.True(h.Engine.QuitRequested);
    }

    /// <summary>
    /// Field names and labels differ: credit holds the Controls button, and gameCredits holds the
    /// one labelled Credits.
    /// </summary>
    [Fact]
    public void The_credit_field_is_the_controls_button_and_each_button_is_bound_once()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        var ui = h.Script<MainGameUi>();
        Assert.Same(h.Button(MainMenuScene.ControlsPath), ui.credit);
        Assert.Same(h.Button(MainMenuScene.OptionsPath), ui.option);
        Assert.Same(h.Button(MainMenuScene.CreditsPath), ui.gameCredits);
        foreach (var b in new[] { ui.play, ui.option, ui.credit, ui.exit, ui.gameCredits }) Assert.Equal(1, b.HandlerCount);
        Assert.True(h.Engine.Render.Draw3D); // the fading backdrop behind the menu
    }

    [Fact]
    public void Leaving_a_paused_level_reaches_the_menu_which_runs_again_and_its_buttons_still_work()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.RybLevel);
        h.Host.RunFrames(240);
        h.Tap("Canvas/Hud/Pause");
        // The pause sets the time scale to 0, and leaving must not carry that into the menu.
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.Tap("Canvas/PausePanel/MainMenu");
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
        Assert.Equal(1f, h.Engine.Time.TimeScale); // the menu's image fades set it when they are created

        // Uses the real pointer, to show that mouse input as well as queued taps survives the
        // paused exit.
        h.Click(MainMenuScene.ControlsPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.ControlChoice, h.Engine.ActiveSceneIndex);
        h.Tap(ControlChoiceScene.BackPath);
        h.Host.RunFrame();
        h.Tap(MainMenuScene.PlayPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);
        Assert.Equal(1f, h.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_game_opens_on_the_main_menu()
    {
        using var h = new MenuHarness();
        // Asks only which scene would be launched; nothing is loaded.
        Assert.Equal(SceneIndex.MainMenu, GameBoot.LaunchScene(h.Engine.Catalogue));
    }
}
