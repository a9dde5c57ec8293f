/*
 * Checks the level selector: how stored progress becomes labels, locks and a log line, and how its
 * buttons open panels, move the chart and load scenes. Selector stores the progress value and then
 * loads the scene, an order the tests depend on because the script reads progress only at start.
 * Mode panels are judged by their active flag and the chart by its position, as it stays active
 * while parked. Tap queues a press on a button directly, while Click sends the pointer through hit
 * testing, so the tests about overlapping panels use Click.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class LevelSelectorTests
{
    /// <summary>
    /// Prefix of the progress line that the selector logs at start; the stored value follows it
    /// directly.
    /// </summary>
    private const string Hyphens = "-------------------";

    private static string StatusPath(int entry) =>
        $"{LevelSelectorScene.FinitePanelPath}/Levels/{LevelSelectorScene.LevelNames[entry]}/StatusPill/Status";

    private static string LevelPath(int entry) => $"{LevelSelectorScene.FinitePanelPath}/Levels/{LevelSelectorScene.LevelNames[entry]}";

    /// <summary>
    /// Leaves both mode panels closed, so a test that needs a card on view must open its panel
    /// first. A null reached leaves the setting unstored.
    /// </summary>
    private static MenuHarness Selector(int? reached)
    {
        var h = new MenuHarness();
        if (reached is int r) h.Engine.Settings.SetInt(SettingsKeys.LevelReached, r);
        h.Load(SceneIndex.LevelSelector);
        return h;
    }

    // U unlocked, L locked, C completed, for the five entries in unlock order
    [Theory]
    [InlineData(null, "ULLLL", 0)]
    [InlineData(0, "LLLLL", 0)]
    [InlineData(1, "ULLLL", 1)]
    [InlineData(2, "CULLL", 2)]
    [InlineData(3, "CCULL", 3)]
    [InlineData(4, "CCCUL", 4)]
    [InlineData(5, "CCCCU", 5)]
    [InlineData(6, "CCCCC", 6)]
    [InlineData(7, "CCCCU", 7)]
    [InlineData(42, "CCCCU", 42)]
    public void Stored_progress_sets_the_five_labels_the_locks_and_the_log_line(int? reached, string expected, int logged)
    {
        using var h = Selector(reached);
        var selector = h.Script<LevelSelector>();

        // The predicate form of Single fails on a repeated line as well as a missing one. An
        // absent key and a stored 0 both log 0, although the first opens level 1 and the second
        // opens none.
        Assert.Equal(Hyphens + logged, Assert.Single(h.Log(), l => l.StartsWith(Hyphens, StringComparison.Ordinal)));
        Assert.Equal(5, selector.levels.Length);
        for (var j = 0; j < 5; j++)
        {
            // For a stored 3 the string is CCULL: entries 0 and 1 are completed, entry 2 is open
            // and the last two are locked. Only 6 completes all five; the larger values tried, 7
            // and 42, give the same cards as 5.
            var want = expected[j] switch
            {
                'L' => "Level locked",
                'U' => "Level unlocked",
                _ => "Level completed",
            };
            Assert.Equal(want, selector.unlockText[j].Value);
            Assert.Equal(expected[j] != 'L', selector.levels[j].Interactable);

            // the label the player sees is the one the script writes, on the card of that level
            Assert.Same(selector.unlockText[j], h.Find(StatusPath(j)).GetComponent<Text>());
            Assert.Same(selector.levels[j], h.Button(LevelPath(j)));
        }
    }

    /// <summary>
    /// Spells the whole line out, so a mistyped Hyphens constant cannot go unnoticed in the theory
    /// that builds its expected text from it.
    /// </summary>
    [Fact]
    public void Log_line_is_nineteen_hyphens_and_the_value()
    {
        using var h = Selector(3);
        Assert.Contains("-------------------3", h.Log());
        Assert.Equal(19, Hyphens.Length);
    }

    [Fact]
    public void Levels_are_the_five_finite_cards_in_unlock_order_and_lvl1_lvl2_are_the_last_two()
    {
        using var h = Selector(6);
        var s = h.Script<LevelSelector>();
        // The field numbers do not follow the unlock order: lvl1 is the fourth entry and lvl2 the
        // fifth, while lvl3 is outside the array.
        Assert.Same(s.levels[3], s.lvl1);
        Assert.Same(s.levels[4], s.lvl2);
        Assert.DoesNotContain(s.lvl3, s.levels);
        Assert.Equal(["Red, yellow, blue", "Tertiary colours", "Cyan, magenta, yellow", "Colour logic", "Multi colour"],
            s.levels.Select(b => b.Label!.Value));
    }

    [Fact]
    public void Mode_panels_start_hidden_and_open_and_close_from_their_buttons()
    {
        using var h = Selector(1);
        var s = h.Script<LevelSelector>();
        Assert.False(s.FiniteMixingPanel.ActiveSelf);
        Assert.False(s.InfiniteMixingPanel.ActiveSelf);

        h.Tap(LevelSelectorScene.LevelsModePath);
        Assert.True(s.FiniteMixingPanel.ActiveSelf);
        Assert.False(s.InfiniteMixingPanel.ActiveSelf);
        h.Tap(LevelSelectorScene.FiniteClosePath);
        Assert.False(s.FiniteMixingPanel.ActiveSelf);

        h.Tap(LevelSelectorScene.EndlessModePath);
        Assert.True(s.InfiniteMixingPanel.ActiveSelf);
        h.Tap(LevelSelectorScene.InfiniteClosePath);
        Assert.False(s.InfiniteMixingPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Ryb", SceneIndex.RybLevel)]
    [InlineData(true, "Tertiary", SceneIndex.TertiaryLevel)]
    [InlineData(true, "Cmy", SceneIndex.CmyLevel)]
    [InlineData(true, "ColorLogic", SceneIndex.ColorLogicLevel)]
    [InlineData(true, "MultiColor", SceneIndex.MultiColorLevel)]
    [InlineData(true, "Tutorial", SceneIndex.Tutorial)]
    [InlineData(false, "Endless1", SceneIndex.EndlessMode1)]
    [InlineData(false, "Endless2", SceneIndex.EndlessMode2)]
    [InlineData(false, "Endless3", SceneIndex.EndlessMode3)]
    public void Each_entry_loads_its_scene(bool finite, string name, int scene)
    {
        // Progress 6 unlocks all five levels; with less, some of these cards would refuse the tap.
        using var h = Selector(6);
        h.Tap(finite ? LevelSelectorScene.LevelsModePath : LevelSelectorScene.EndlessModePath);
        // The tutorial has its own path, outside LevelNames. For the other finite entries a
        // misspelt name gives index -1, and LevelPath then throws instead of testing the wrong
        // card.
        var path = finite
            ? name == "Tutorial" ? LevelSelectorScene.TutorialPath : LevelPath(Array.IndexOf(LevelSelectorScene.LevelNames, name))
            : $"{LevelSelectorScene.InfinitePanelPath}/Runs/{name}";
        // Empties the captured log, because AssertLoaded expects exactly one line when the target
        // scene is not in the catalogue, and lines from the selector's start would break that
        // count.
        h.Log();
        h.Tap(path);
        h.AssertLoaded(scene, SceneIndex.LevelSelector);
    }

    [Fact]
    public void Back_loads_the_main_menu_and_actions_leave_the_time_scale_alone()
    {
        using var h = Selector(1);
        // A stopped clock makes any write to the time scale visible. Taps still run, as they do
        // not depend on game time.
        h.Engine.Time.TimeScale = 0f;
        h.Tap(LevelSelectorScene.LevelsModePath);
        h.Tap(LevelSelectorScene.FiniteClosePath);
        h.Tap(LevelSelectorScene.ChartButtonPath);
        h.Tap(LevelSelectorScene.ChartClosePath);
        Assert.Equal(0f, h.Engine.Time.TimeScale);

        h.Tap(LevelSelectorScene.BackPath);
        h.AssertLoaded(SceneIndex.MainMenu, SceneIndex.LevelSelector);
        Assert.Equal(1f, h.Engine.Time.TimeScale); // set by the main menu's image fades, not by the selector
    }

    [Fact]
    public void A_locked_level_ignores_taps()
    {
        using var h = Selector(null);
        h.Tap(LevelSelectorScene.LevelsModePath);
        // Queues the tap directly, since the harness's Tap would fail the test on a refusal, and
        // the refusal is what is wanted here.
        Assert.False(h.Engine.Ui.QueueTap(h.Button(LevelPath(1))));
        h.Host.RunFrame();
        // Looks for a load that is waiting as well as one that has happened.
        Assert.Null(h.Engine.PendingLoad);
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);
    }

    /// <summary>
    /// The second press tells a fixed position from a toggle or an offset: a toggle would park the
    /// chart again and an offset would move it further.
    /// </summary>
    [Fact]
    public void Chart_starts_off_screen_and_pressing_it_twice_leaves_it_where_the_first_press_put_it()
    {
        using var h = Selector(1);
        var chart = h.Find(LevelSelectorScene.ChartPath);
        Assert.Same(chart, h.Script<LevelSelector>().colorPanel);
        Assert.True(chart.ActiveSelf);
        Assert.Equal(new Vector3(5000f, 5000f, 0f), MenuHarness.Local(chart));

        h.Tap(LevelSelectorScene.ChartButtonPath);
        var shown = new Vector3(-1.9981f, -0.00042f, 0f);
        Assert.Equal(shown, MenuHarness.Local(chart));
        h.Tap(LevelSelectorScene.ChartButtonPath);
        Assert.Equal(shown, MenuHarness.Local(chart));

        h.Tap(LevelSelectorScene.ChartClosePath);
        Assert.Equal(new Vector3(5000f, 5000f, 0f), MenuHarness.Local(chart));
        Assert.True(chart.ActiveSelf);
    }

    [Fact]
    public void Progress_won_elsewhere_shows_only_on_the_next_visit()
    {
        using var h = Selector(1);
        // Written after the scene has started, to show that a running selector keeps the labels it
        // computed. Entry 1 is locked at progress 1 and completed at 3.
        h.Engine.Settings.SetInt(SettingsKeys.LevelReached, 3);
        h.Host.RunFrames(5);
        Assert.Equal("Level locked", h.Script<LevelSelector>().unlockText[1].Value);

        h.Load(SceneIndex.LevelSelector);
        Assert.Equal("Level completed", h.Script<LevelSelector>().unlockText[1].Value);
    }

    /// <summary>
    /// The parked panels are still active, so they could catch the pointer if their position were
    /// ignored. Click goes through that hit test, which Tap would bypass.
    /// </summary>
    [Fact]
    public void Mouse_clicks_reach_the_main_view_while_the_chart_and_info_panels_are_parked()
    {
        using var h = Selector(1);
        h.Click(LevelSelectorScene.LevelsModePath);
        Assert.True(h.Script<LevelSelector>().FiniteMixingPanel.ActiveSelf);
        h.Click(LevelSelectorScene.FiniteClosePath);
        Assert.False(h.Script<LevelSelector>().FiniteMixingPanel.ActiveSelf);
    }

    [Fact]
    public void The_chart_on_screen_holds_clicks_for_itself()
    {
        using var h = Selector(1);
        h.Click(LevelSelectorScene.ChartButtonPath);
        Assert.Equal(new Vector3(-1.9981f, -0.00042f, 0f), MenuHarness.Local(h.Find(LevelSelectorScene.ChartPath)));

        // the mode card lies under the chart's backdrop: a click there opens nothing
        h.Click(LevelSelectorScene.LevelsModePath);
        // The click has to end on the backdrop; an open panel here would mean it passed through to
        // the card below.
        Assert.False(h.Script<LevelSelector>().FiniteMixingPanel.ActiveSelf);
        h.Click(LevelSelectorScene.ChartClosePath);
        Assert.Equal(new Vector3(5000f, 5000f, 0f), MenuHarness.Local(h.Find(LevelSelectorScene.ChartPath)));
    }

    [Fact]
    public void Esc_closes_the_panel_in_front_before_it_leaves_the_screen()
    {
        using var h = Selector(1);
        h.Tap(LevelSelectorScene.LevelsModePath);
        h.PressEsc();
        Assert.False(h.Script<LevelSelector>().FiniteMixingPanel.ActiveSelf);
        Assert.Equal(SceneIndex.LevelSelector, h.Engine.ActiveSceneIndex);

        h.Tap(LevelSelectorScene.ChartButtonPath);
        h.PressEsc();
        Assert.Equal(new Vector3(5000f, 5000f, 0f), MenuHarness.Local(h.Find(LevelSelectorScene.ChartPath)));

        // Nothing is open any more, so this Esc acts as the back button. The frame after it lets
        // the queued load take effect.
        h.PressEsc();
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Start_binds_each_button_once()
    {
        using var h = Selector(6);
        var s = h.Script<LevelSelector>();
        // Handler counts are checked because a button bound twice would still load the right scene
        // or reach the right position.
        foreach (var b in new[] { s.lvl1, s.lvl2, s.lvl3, s.lvl4, s.lvl5, s.back, s.colorChart, s.removeChart })
            Assert.Equal(1, b.HandlerCount);
    }
}
