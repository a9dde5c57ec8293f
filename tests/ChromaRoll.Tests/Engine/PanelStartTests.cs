/*
 * Checks the index at which open panels begin in the UI draw order, using the real level scene.
 * Each test brings the scene to a state, runs a frame so that the order reflects it, then compares
 * PanelStart with the paths in DrawOrder.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The window draws the effects ("+1", confetti) just before the open panel: the panel's whole card must come after that point.</summary>
public sealed class PanelStartTests
{
    [Fact]
    public void Without_a_panel_nothing_is_under_one()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Host.RunFrame();
        // -1 stands for no open panel, as 0 would be a valid index.
        Assert.Equal(-1, run.Engine.Ui.PanelStart);
    }

    [Fact]
    public void With_the_won_panel_open_its_card_buttons_and_texts_all_come_after_its_backdrop_and_the_hud_before()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        logic.GameWon();
        run.Host.RunFrame();
        var order = run.Engine.Ui.DrawOrder;
        var start = run.Engine.Ui.PanelStart;
        Assert.True(start >= 0);
        Assert.Same(logic.gameWonPanel, order[start].GameObject);
        // The trailing slash leaves out the panel itself, which sits at start and would fail the i
        // > start check.
        var panelPath = logic.gameWonPanel.Path + "/";
        for (var i = 0; i < order.Count; i++)
        {
            var inPanel = order[i].GameObject.Path.StartsWith(panelPath, StringComparison.Ordinal);
            if (inPanel) Assert.True(i > start, $"{order[i].GameObject.Path} is drawn under the effects");
            if (order[i].GameObject.Path.Contains("/Hud/", StringComparison.Ordinal)) Assert.True(i < start, $"{order[i].GameObject.Path} is drawn over the panel");
        }
    }

    [Fact]
    public void With_two_panels_open_the_first_one_s_backdrop_is_where_they_start()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Script<RYBLogic>().OnCollisionEnter(new GameObject(run.Scene, "Yellow")); // a colour found: leaving asks first
        run.Host.RunFrame();
        run.Tap(run.Component<Button>("Canvas/Hud/Pause"));
        run.Tap(run.Component<Button>("Canvas/PausePanel/MainMenu"));
        Assert.True(run.Object("Canvas/LeavePanel").ActiveSelf);
        // The leave panel opens over the pause panel, so the start must stay at the earlier
        // backdrop and not move to the newest.
        Assert.Equal("Canvas/PausePanel", run.Engine.Ui.DrawOrder[run.Engine.Ui.PanelStart].GameObject.Path);
    }
}
