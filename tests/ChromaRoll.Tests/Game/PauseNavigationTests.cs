/*
 * Drives the pause menu and the level's end panel through button taps and the Esc key, and checks
 * the panel, the time scale and the scene after each. Pausing sets the time scale to 0 and shows
 * the panel; Resume undoes both within the tap. Scene loads asked for by a button take effect in a
 * later frame, so those tests run one frame before they look at the scene.
 */
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class PauseNavigationTests
{
    [Fact]
    public void Pause_twice_stays_paused_and_resume_continues()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var menu = run.Script<Gamepaused>();
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.True(run.Tap(menu.pause));
        // The button still takes a tap while paused, and a second one must not toggle the menu
        // shut.
        Assert.True(run.Tap(menu.pause));
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(menu.pausePanel.ActiveSelf);
        Assert.True(run.Tap(menu.resume));
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale); // at once: the get-ready count holds the game clock, not the time scale
    }

    [Fact]
    public void Resume_sets_the_time_scale_to_one_in_its_own_tap_whatever_stopped_it()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var menu = run.Script<Gamepaused>();
        menu.pausePanel.SetActive(true); // the menu shown without its pause step
        run.Engine.Time.TimeScale = 0f;
        Assert.True(run.Tap(menu.resume));
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void New_game_from_the_pause_menu_reloads_the_level_at_time_scale_one()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var menu = run.Script<Gamepaused>();
        run.Tap(menu.pause);
        // The reloaded level has the same scene index, so only a different scene object proves
        // that a load took place.
        var oldScene = run.Scene;
        run.Tap(menu.newGame);
        run.Host.RunFrame();
        Assert.NotSame(oldScene, run.Scene);
        Assert.Equal(SceneIndex.RybLevel, run.Engine.ActiveSceneIndex);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        // The new scene has its own Movement, whose start count begins again from "3".
        Assert.Equal("3", run.Script<Movement>().countdownText.Value);
    }

    [Fact]
    public void Esc_works_the_pause_button_only_while_it_is_switched_on()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var menu = run.Script<Gamepaused>();
        // Esc only queues an input, which the following frames act on, unlike Tap, whose effect is
        // checked at once.
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        Assert.True(menu.pausePanel.ActiveSelf);
        run.Host.Input.Back(); // Esc again closes the menu
        run.Host.RunFrames(2);
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);

        // With the pause button off, Esc has nothing to press, and the panel must stay hidden
        // behind the game-over frame.
        run.Script<RYBLogic>().GameOver(); // the frame switches the pause button off
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        Assert.False(menu.pausePanel.ActiveSelf);
    }

    [Fact]
    public void The_level_frame_panel_buttons_reach_their_actions_at_time_scale_zero()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        logic.GameWon();
        run.Host.RunFrame();
        var next = run.Component<ChromaRoll.Engine.Button>("Canvas/GameWonPanel/NextLevel");
        // Empties the captured log, so that the line looked for below can only come from the tap.
        run.Engine.Log.TakeCaptured();
        Assert.True(run.Tap(next));
        run.Host.RunFrame();
        // scene 5 is loaded by index 4 + 1; until it is built the engine logs and stays
        if (!run.Engine.Catalogue.Contains(5))
        {
            Assert.Contains(run.Engine.Log.TakeCaptured(), l => l.Contains("scene 5"));
            Assert.Equal(SceneIndex.RybLevel, run.Engine.ActiveSceneIndex);
        }
        else
        {
            Assert.Equal(5, run.Engine.ActiveSceneIndex);
        }
    }
}
