/*
 * Checks the options screen's help panels, its colour chart and the button container that steps
 * aside while a help panel is open. Most tests enter through Options, which reaches the screen
 * from the main menu, and then compare active flags and the container's position. Set-ups that the
 * built scene does not have, such as three panels with two close buttons, come from Fixture, which
 * assembles a small scene around the same script. Objects and Buttons supply loose arrays for
 * testing the set-up check, OptionControl.Problem, by itself.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Menus;

public sealed class OptionControlTests
{
    private static readonly Vector3 Home = Vector3.Zero;
    /// <summary>
    /// Where the container stands while a help panel is open; Home is its place otherwise. Both are
    /// compared exactly.
    /// </summary>
    private static readonly Vector3 Aside = new(-663f, 0f, 0f);

    private const string LevelsClose = OptionsScene.LevelsPanelPath + "/Close";
    private const string EndlessClose = OptionsScene.EndlessPanelPath + "/Close";

    private static MenuHarness Options()
    {
        var h = new MenuHarness();
        h.Load(SceneIndex.MainMenu);
        h.Tap(MainMenuScene.OptionsPath);
        // The tap only requests the load, and this frame carries it out. The assertion stops a
        // failed entry from being mistaken for a fault in a later step.
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.Options, h.Engine.ActiveSceneIndex);
        return h;
    }

    /// <summary>Presses by name, each through the screen's own button, then the state: panel 0, panel 1, container aside, chart.</summary>
    public static TheoryData<string, bool, bool, bool, bool> Presses => new()
    {
        { "", false, false, false, false },
        { "levels", true, false, true, false },
        { "endless", false, true, true, false },
        { "levels endless", false, true, true, false },
        { "endless levels", true, false, true, false },
        { "levels levels", true, false, true, false },
        { "levels closeLevels", false, false, false, false },
        { "endless closeEndless", false, false, false, false },
        { "levels endless closeEndless levels", true, false, true, false },
        { "chart", false, false, false, true },
        { "chart closeChart", false, false, false, false },
        { "chart closeChart chart", false, false, false, true },
    };

    /// <summary>
    /// Every row begins on a fresh screen. In "levels endless closeEndless levels" panel 0 opens,
    /// panel 1 replaces it, the close hides both and sends the container home, and the last press
    /// brings back panel 0 with the container aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_shows_and_hides_the_panels_and_moves_the_container(string presses, bool panel0, bool panel1, bool aside, bool chart)
    {
        using var h = Options();
        var o = h.Script<OptionControl>();
        // Dropping empty entries turns the empty string into no presses at all, so that row tests
        // the starting state. An unknown word throws instead of being skipped.
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            h.Tap(press switch
            {
                "levels" => OptionsScene.LevelsHelpPath,
                "endless" => OptionsScene.EndlessHelpPath,
                "closeLevels" => LevelsClose,
                "closeEndless" => EndlessClose,
                "chart" => OptionsScene.ChartButtonPath,
                "closeChart" => OptionsScene.ChartClosePath,
                _ => throw new ArgumentException(press),
            });
        }

        Assert.Equal(panel0, o.panel[0].ActiveSelf);
        Assert.Equal(panel1, o.panel[1].ActiveSelf);
        Assert.Equal(aside ? Aside : Home, o.buttoncontainer.Transform.LocalPosition);
        Assert.Equal(chart, o.ColorChart.ActiveSelf);
        Assert.Equal(SceneIndex.Options, h.Engine.ActiveSceneIndex);
    }

    /// <summary>
    /// Calls the script's methods directly, so no button or frame stands between the action and the
    /// check. GetMethod finds them by name and needs them to stay public and without overloads.
    /// </summary>
    [Theory]
    [InlineData(nameof(OptionControl.Panel1), true, false, true)]
    [InlineData(nameof(OptionControl.Panel2), false, true, true)]
    [InlineData(nameof(OptionControl.RemovePanels), false, false, false)]
    public void A_help_action_leaves_the_chart_alone(string action, bool panel0, bool panel1, bool aside)
    {
        using var h = Options();
        var o = h.Script<OptionControl>();
        // Both chart states are tried, since an action that hid the chart would pass if it were
        // already hidden. The second round also repeats the action on panels already in their
        // final state.
        foreach (var chartShown in new[] { true, false })
        {
            if (chartShown) o.ShowChart();
            else o.RemoveChart();
            typeof(OptionControl).GetMethod(action)!.Invoke(o, null);
            Assert.Equal(chartShown, o.ColorChart.ActiveSelf);
            Assert.Equal(panel0, o.panel[0].ActiveSelf);
            Assert.Equal(panel1, o.panel[1].ActiveSelf);
            Assert.Equal(aside ? Aside : Home, o.buttoncontainer.Transform.LocalPosition);
        }
    }

    [Fact]
    public void The_screen_starts_with_the_panels_and_the_chart_hidden_and_every_button_bound_once()
    {
        using var h = Options();
        var o = h.Script<OptionControl>();
        Assert.False(o.panel[0].ActiveSelf);
        Assert.False(o.panel[1].ActiveSelf);
        Assert.False(o.ColorChart.ActiveSelf);
        Assert.Equal(Home, o.buttoncontainer.Transform.LocalPosition);
        Assert.Same(h.Button(OptionsScene.BackPath), o.back);
        Assert.Same(h.Button(OptionsScene.LevelsHelpPath), o.unskippable);
        Assert.Same(h.Button(OptionsScene.EndlessHelpPath), o.endless);
        Assert.Same(h.Find(OptionsScene.ContainerPath), o.buttoncontainer);
        // The chart's button is checked separately below, looked up by its path.
        foreach (var b in new[] { o.back, o.unskippable, o.endless, o.cancel[0], o.cancel[1] }) Assert.Equal(1, b.HandlerCount);
        Assert.Equal(1, h.Button(OptionsScene.ChartButtonPath).HandlerCount);
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var h = Options();
        h.Tap(OptionsScene.BackPath);
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Esc_closes_the_chart_first_then_a_help_panel_then_leaves_the_screen()
    {
        using var h = Options();
        var o = h.Script<OptionControl>();
        // Help panel first, chart second, so that both are open and the order in which Esc closes
        // them can be seen.
        h.Tap(OptionsScene.EndlessHelpPath);
        h.Tap(OptionsScene.ChartButtonPath);
        h.PressEsc();
        Assert.False(o.ColorChart.ActiveSelf);
        Assert.True(o.panel[1].ActiveSelf);
        h.PressEsc();
        Assert.False(o.panel[1].ActiveSelf);
        Assert.Equal(Home, o.buttoncontainer.Transform.LocalPosition);
        h.PressEsc();
        // The third Esc leaves the screen, which is a scene load and needs one more frame than
        // closing a panel.
        h.Host.RunFrame();
        Assert.Equal(SceneIndex.MainMenu, h.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void While_a_help_panel_is_open_the_container_stays_in_front_and_takes_clicks()
    {
        using var h = Options();
        var o = h.Script<OptionControl>();
        h.Tap(OptionsScene.LevelsHelpPath);
        // a real click on the stepped-aside button swaps the panels
        h.Click(OptionsScene.EndlessHelpPath);
        Assert.True(o.panel[1].ActiveSelf);
        Assert.False(o.panel[0].ActiveSelf);
        // the settings behind the dimmed backdrop do not take clicks
        h.Click(OptionsScene.LabelsPath);
        // Pressing the labels button would store this key, so its absence shows that the click
        // never reached it.
        Assert.False(h.Engine.Settings.HasKey(SettingsKeys.ColourLabels));
    }

    /// <summary>
    /// Problem returns the reason as text, or null when the set-up will do. Too few panels is
    /// reported first, as with 1 and 1 or 0 and 4. After that there must be a close button for each
    /// panel, so 3 panels with 2 buttons are refused.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "two help panels")]
    [InlineData(2, 1, "only 1 close buttons")]
    [InlineData(3, 2, "only 2 close buttons")]
    [InlineData(0, 4, "two help panels")]
    public void A_short_set_up_is_refused_with_a_reason(int panels, int cancels, string reason)
    {
        var why = OptionControl.Problem(Objects(panels), Buttons(cancels));
        Assert.NotNull(why);
        Assert.Contains(reason, why, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spare close buttons are allowed: 2 panels with 3 buttons pass.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(4, 4)]
    public void A_full_set_up_is_accepted(int panels, int cancels) =>
        Assert.Null(OptionControl.Problem(Objects(panels), Buttons(cancels)));

    [Fact]
    public void Fewer_close_buttons_than_panels_no_longer_crash_the_screen()
    {
        // three panels, two close buttons: the screen starts, says so once, and the two close buttons work
        using var host = Fixture(panels: 3, cancels: 2, out var o);
        host.RunFrame();
        Assert.Contains(host.Engine.Log.TakeCaptured(), l => l.Contains("close button", StringComparison.Ordinal));
        // Opens the second panel, so that its close button can be tapped and there is something
        // for it to undo.
        o.Panel2();
        Assert.True(host.Engine.Ui.QueueTap(o.cancel[1]));
        host.RunFrame();
        Assert.False(o.panel[1].ActiveSelf);
        Assert.Equal(Home, o.buttoncontainer.Transform.LocalPosition);
    }

    [Fact]
    public void A_third_panel_is_left_as_the_scene_has_it_but_its_close_button_closes_the_first_two()
    {
        using var host = Fixture(panels: 3, cancels: 3, out var o);
        host.RunFrame();
        Assert.True(o.panel[2].ActiveSelf); // neither hidden at start...
        o.Panel1();
        Assert.True(o.panel[2].ActiveSelf); // ...nor by the help actions
        // This close button sits on the third panel, which has stayed active, so it can take the
        // tap.
        Assert.True(host.Engine.Ui.QueueTap(o.cancel[2]));
        host.RunFrame();
        Assert.False(o.panel[0].ActiveSelf);
        Assert.Equal(Home, o.buttoncontainer.Transform.LocalPosition);
        Assert.True(o.panel[2].ActiveSelf);
    }

    /// <summary>
    /// A game object needs a scene to belong to, so an empty one is started just to hold these.
    /// Zero gives an empty array.
    /// </summary>
    private static GameObject[] Objects(int n)
    {
        var scene = new TestCatalogue().With(0, _ => { }).Start(0).Engine.ActiveScene!;
        return [.. Enumerable.Range(0, n).Select(i => new GameObject(scene, "P" + i))];
    }

    private static Button[] Buttons(int n)
    {
        var scene = new TestCatalogue().With(0, _ => { }).Start(0).Engine.ActiveScene!;
        return [.. Enumerable.Range(0, n).Select(i => new GameObject(scene, "C" + i).AddComponent<Button>())];
    }

    /// <summary>
    /// Builds scene 1 with one canvas and an OptionControl wired by hand, then starts it and hands
    /// back both host and script. The caller disposes the host. At least one panel is needed
    /// whenever there are close buttons, as each button is parented to a panel.
    /// </summary>
    private static HeadlessHost Fixture(int panels, int cancels, out OptionControl script)
    {
        // A lambda cannot assign an out parameter, so the script is passed out through this local.
        // Start has built the scene by the time it is read.
        OptionControl? made = null;
        var host = new TestCatalogue().With(1, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            Button B(string name) => new GameObject(scene, name, canvas).AddComponent<Button>();
            var o = new GameObject(scene, "Options").AddComponent<OptionControl>();
            o.back = B("Back");
            o.unskippable = B("Levels");
            o.endless = B("Endless");
            o.buttoncontainer = new GameObject(scene, "Buttons", canvas);
            // Must be filled before the close buttons, which look up their parents in this array.
            o.panel = [.. Enumerable.Range(0, panels).Select(i => new GameObject(scene, "Panel" + i, canvas))];
            // Buttons beyond the last panel are placed on that panel: 2 panels and 3 buttons give
            // parents 0, 1 and 1.
            o.cancel = [.. Enumerable.Range(0, cancels).Select(i => new GameObject(scene, "Close" + i, o.panel[Math.Min(i, panels - 1)]).AddComponent<Button>())];
            o.ColorChart = new GameObject(scene, "Chart", canvas);
            made = o;
        }).Start(1);
        script = made!;
        return host;
    }
}
