/*
 * Checks what surrounds play in the chain levels: the colour chart, the two ad offers on the
 * restart panel, the button on the won panel and the way in from the level selector. The panel
 * cases work through real taps on scene objects found by their path, so renaming or moving those
 * objects breaks them. The ad cases share one sequence: lose a life, tap the offer, wait for the
 * reward, close the ad and run a frame. The chart cases compare `ColorChartBuilder` with the rule
 * tables and the material library.
 */
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The chain levels' panels: the colour chart behind the restart panel's button, and where winning leads.</summary>
public class ChainPanelTests
{
    public static TheoryData<Chain> Levels => [Chain.ColorLogic, Chain.MultiColor];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_row_of_the_level_s_table_is_on_the_colour_chart_once(Chain level)
    {
        var table = level == Chain.ColorLogic ? colorLogic.Rules : MultiColor.Rules;
        var source = new ChartSource(table);
        Assert.Equal(30, table.Count);
        foreach (var row in table.Rows)
        {
            var (ball, hit, target) = ColorChartBuilder.Mix(source, row);
            // Ball and hit may stand in either order, since red on yellow and yellow on red are
            // the same mix. `Single` fails on a missing mix as well as on one drawn twice.
            Assert.Single(ColorChartBuilder.Mixes, m => m.Target == target && ((m.Ball == ball && m.Hit == hit) || (m.Ball == hit && m.Hit == ball)));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_restart_panel_s_chart_button_opens_the_chart_after_a_watched_ad_and_its_close_button_closes_it(Chain level)
    {
        using var h = new ChainHarness(level);
        h.Touch(h.Thing("Ruby")); // wrong in the first state of both levels
        h.Run.Host.RunFrame();
        Assert.True(h.RestartPanel.ActiveSelf);
        var chart = h.Run.Object("Canvas/ColorChart");
        Assert.False(chart.ActiveSelf);
        Assert.Equal("Color Chart (Watch a video ad)", h.ChartButton.Label!.Value);
        Assert.True(h.Run.Tap(h.ChartButton));
        Assert.True(h.Run.Host.RunUntil(() => h.Engine.Ads.IsShowing, 120), "the ad opens");
        // Both conditions are awaited: the reward must have been earned and the ad must allow
        // closing before `CloseOpenAd` is called.
        Assert.True(h.Run.Host.RunUntil(() => h.Engine.Ads.Overlay.RewardEarned && h.Engine.Ads.Overlay.CanClose, 600));
        Assert.True(h.Engine.Ads.CloseOpenAd());
        // The chart is checked one frame after the ad closes, not at the moment of closing.
        h.Run.Host.RunFrame();
        Assert.True(chart.ActiveSelf);
        Assert.True(h.Run.Tap(h.Run.Component<ChromaRoll.Engine.Button>("Canvas/ColorChart/Close")));
        Assert.False(chart.ActiveSelf);
        Assert.True(h.RestartPanel.ActiveSelf); // back to where the player was

        // and Continue puts the chart offer back into its ready state whatever the ad left on it
        Assert.True(h.Run.Tap(h.Restart));
        Assert.True(h.ChartButton.Interactable);
        Assert.Equal("Color Chart (Watch a video ad)", h.ChartButton.Label.Value);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_watched_extra_life_ad_adds_a_life_to_the_level_s_own_counter(Chain level)
    {
        using var h = new ChainHarness(level);
        // A life has to be lost first, because the offer sits on the restart panel. The counter
        // then goes from 3 to 2, and the reward brings it back to 3.
        h.Touch(h.Thing("Ruby"));
        h.Run.Host.RunFrame();
        Assert.Equal(2, h.Lives);
        var offer = h.Run.Component<ChromaRoll.Engine.Button>("Canvas/RestartPanel/ExtraLives/ExtraLife");
        Assert.True(h.Run.Tap(offer));
        Assert.True(h.Run.Host.RunUntil(() => h.Engine.Ads.IsShowing, 120), "the ad opens");
        Assert.True(h.Run.Host.RunUntil(() => h.Engine.Ads.Overlay.RewardEarned && h.Engine.Ads.Overlay.CanClose, 600));
        Assert.True(h.Engine.Ads.CloseOpenAd());
        h.Run.Host.RunFrame();
        Assert.Equal(3, h.Lives);
        Assert.False(h.RestartPanel.ActiveSelf); // the reward plays on
    }

    [Theory]
    [InlineData(Chain.ColorLogic, "Next level", SceneIndex.MultiColorLevel)]
    [InlineData(Chain.MultiColor, "Endless run", SceneIndex.EndlessMode1)]
    public void The_won_panel_leads_on_to_the_next_thing_to_play(Chain level, string label, int scene)
    {
        using var h = new ChainHarness(level);
        var next = h.Run.Component<ChromaRoll.Engine.Button>("Canvas/GameWonPanel/NextLevel");
        Assert.Equal(label, next.Label!.Value);
        // The panel is shown directly instead of being won, which keeps the case about the button
        // alone and leaves the level itself unpaused.
        h.WonPanel.SetActive(true);
        h.Run.Tap(next);
        h.Run.Host.RunFrame();
        if (h.Engine.Catalogue.Contains(scene)) Assert.Equal(scene, h.Engine.ActiveSceneIndex);
        else Assert.Equal(scene, h.Engine.LastUnavailableScene.Index); // not built here yet: the "coming soon" note says so
    }

    [Theory]
    [InlineData("ColorLogic", SceneIndex.ColorLogicLevel)]
    [InlineData("MultiColor", SceneIndex.MultiColorLevel)]
    public void The_level_selector_opens_each_chain_level_once_it_is_unlocked(string entry, int scene)
    {
        // A stored progress of 5 is what winning colorLogic leaves behind, and it is enough to
        // open both levels.
        using var run = new GameRun(SceneIndex.LevelSelector, s => s.SetInt(SettingsKeys.LevelReached, 5));
        // The entries lie on a panel behind the mode button, so that button is tapped first. Each
        // tap is asserted, which shows which step failed.
        Assert.True(run.Tap(run.Component<ChromaRoll.Engine.Button>("Canvas/Modes/Levels")));
        Assert.True(run.Tap(run.Component<ChromaRoll.Engine.Button>("Canvas/FiniteMixingPanel/Levels/" + entry)));
        run.Host.RunFrame();
        Assert.Equal(scene, run.Engine.ActiveSceneIndex);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_chart_draws_every_object_colour_the_way_the_objects_look()
    {
        var mats = new MaterialLibrary();
        foreach (var name in ChainRowCases.Materials)
        {
            var material = mats.Named(name);
            // The name is compared first, so the colour check below is known to be about the
            // material asked for and not another one returned in its place.
            Assert.Equal(name, material.Name);
            Assert.True(ColorIdentity.Equal(ColorChartBuilder.Colour(name), material.Color), name);
        }
    }
}
