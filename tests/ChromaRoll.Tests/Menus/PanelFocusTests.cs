/*
 * Drives the built scenes with simulated keys and clicks and checks which button holds the focus
 * as panels open and close. Rows come from builders that go through the scene catalogue, so a
 * newly built scene joins the tests by itself. Opened brings a scene to the panel under test by
 * following a path of steps joined with Then, while Do plays single worded steps for the rows of
 * LevelPanelOpeners. Input set on the host takes effect only when frames run, so each key or click
 * is followed by frames before anything is asserted. Two things are checked apart: which button is
 * Focused, and whether it shows the ring, HasFocus.
 */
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
    /// <summary>Between the buttons pressed in turn to reach a panel.</summary>
    private const string Then = " > ";

    /// <summary>
    /// Only the pause menus of fixed levels have this button, so code that goes through other
    /// scenes has to look it up before using it.
    /// </summary>
    private const string PauseChart = "Canvas/PausePanel/" + LevelFrameBuilder.PauseChartButton;

    /// <summary>Each panel of every built scene and the button its focus starts on.</summary>
    public static readonly TheoryData<int, string, string> Panels = Build();

    /// <summary>
    /// Starts a run of each built scene just to see which panels it has, so the rows follow the
    /// scenes. It runs while the static fields are being set up, which is fine because Then and
    /// PauseChart are constants and need no earlier initialisation.
    /// </summary>
    private static TheoryData<int, string, string> Build()
    {
        var data = new TheoryData<int, string, string>
        {
            { SceneIndex.LevelSelector, LevelSelectorScene.ChartButtonPath, LevelSelectorScene.ChartClosePath },
            { SceneIndex.Options, OptionsScene.ChartButtonPath, OptionsScene.ChartClosePath },
            { SceneIndex.Options, OptionsScene.LevelsHelpPath, OptionsScene.LevelsPanelPath + "/Close" },
            { SceneIndex.Options, OptionsScene.EndlessHelpPath, OptionsScene.EndlessPanelPath + "/Close" },
            { SceneIndex.Options, OptionsScene.AssistMorePath, OptionsScene.AssistClosePath },
        };
        foreach (var scene in new GameSceneCatalogue().BuiltIndices)
        {
            using var run = new GameRun(scene);
            // The restart panel serves as the sign of a level; scenes without it contribute only
            // the rows written out above.
            if (run.Scene.FindPath("Canvas/RestartPanel") is null) continue;
            data.Add(scene, "Canvas/RestartPanel", "Canvas/RestartPanel/Restart");
            data.Add(scene, "Canvas/FinalPanel", "Canvas/FinalPanel/NewGame");
            // A level without a NextLevel button on its won panel has the level selector as its
            // main action instead.
            data.Add(scene, "Canvas/GameWonPanel", run.Scene.FindPath("Canvas/GameWonPanel/NextLevel") is null ? "Canvas/GameWonPanel/LevelSelector" : "Canvas/GameWonPanel/NextLevel");
            data.Add(scene, "Canvas/PausePanel", "Canvas/PausePanel/Resume");
            // Two steps for Opened: the pause button is pressed first, then the settings button in
            // the menu it brings up.
            data.Add(scene, "Canvas/Hud/Pause" + Then + "Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton, LevelFrameBuilder.PauseSettingsPath + "/Back");
            data.Add(scene, "Canvas/ColorChart", "Canvas/ColorChart/Close");
            if (run.Scene.FindPath(PauseChart) is not null) data.Add(scene, "Canvas/Hud/Pause" + Then + PauseChart, "Canvas/ColorChart/Close");
        }

        return data;
    }

    /// <summary>
    /// Runs for each row of Panels. Opened returns two frames after the last step, by which time
    /// the focus must already have moved to the main action.
    /// </summary>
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

        // The counter is added after the panel is open, so only the Enter below can raise it.
        // Exactly one is expected: zero means the key missed the button, two that one key pressed
        // it twice.
        var pressed = 0;
        expected.AddListener(() => pressed++);
        run.Host.Input.Submit();
        run.Host.RunFrame();
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// A null close means that the panel's own button is not checked; the focus only has to have
    /// left the opener. The panel is then closed with Esc like the others.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.Options, OptionsScene.LevelsHelpPath, OptionsScene.LevelsPanelPath + "/Close")]
    [InlineData(SceneIndex.Options, OptionsScene.ChartButtonPath, OptionsScene.ChartClosePath)]
    [InlineData(SceneIndex.Options, OptionsScene.AssistMorePath, OptionsScene.AssistClosePath)]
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

        // The walk stops after 40 steps, so an opener the keyboard cannot reach fails here instead
        // of looping without end.
        Assert.Same(button, ui.Focused);
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        // Without this the test would pass when Enter opened nothing, as the focus would still be
        // on the opener at the end.
        Assert.NotSame(button, ui.Focused);
        if (close is not null) Assert.Same(run.Component<Button>(close), ui.Focused);

        // Esc closes it, and the focus is where the player left it
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.Same(button, ui.Focused);
        Assert.True(button.HasFocus);
    }

    /// <summary>
    /// Two panels lie on top of each other and one Esc must take only the upper one. The chart is
    /// switched on directly, with no button to return to, so the focus has to go back to the main
    /// action of the panel beneath.
    /// </summary>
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

    public enum CloseBy
    {
        Esc,
        Enter,
        ClickOnClose,
    }

    public static readonly TheoryData<int, CloseBy> PauseChartCloses = ChartCloses();

    /// <summary>
    /// Pairs each fixed level with each way of closing, so a value added to CloseBy is tested on
    /// all of them without further rows.
    /// </summary>
    private static TheoryData<int, CloseBy> ChartCloses()
    {
        var data = new TheoryData<int, CloseBy>();
        foreach (var scene in new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsFixedLevel))
        {
            foreach (var way in Enum.GetValues<CloseBy>()) data.Add(scene, way);
        }

        return data;
    }

    /// <summary>
    /// The chart is laid over the pause menu, so closing it must uncover the menu and not resume
    /// play. The time scale is checked at 0 both while the chart is open and after it has closed.
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseChartCloses))]
    public void The_pause_menu_s_chart_opens_by_keyboard_with_no_ad_and_closing_it_leads_back_to_its_button(int scene, CloseBy way)
    {
        using var run = Opened(scene, "Canvas/Hud/Pause");
        var ui = run.Engine.Ui;
        var button = run.Component<Button>(PauseChart);
        var chart = run.Object("Canvas/ColorChart");
        Assert.Equal(LevelFrameBuilder.PauseChartText, button.Label!.Value);

        // ↓ from Resume to the chart's button, Enter opens the chart and the focus is on its Close
        for (var i = 0; i < 10 && ui.Focused != button; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Same(button, ui.Focused);
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        Assert.True(chart.ActiveInHierarchy);
        // The chart button on the restart panel leads through an ad, as the "ad" step in the rows
        // further down shows; the one in the pause menu must not.
        Assert.False(run.Engine.Ads.IsShowing, "the pause menu's chart played an ad");
        Assert.Same(run.Component<Button>("Canvas/ColorChart/Close"), ui.Focused);
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        switch (way)
        {
            case CloseBy.Esc:
                run.Host.Input.Back();
                break;
            case CloseBy.Enter:
                // The focus is already on the chart's Close button, asserted above, so Enter
                // presses that.
                run.Host.Input.Submit();
                break;
            case CloseBy.ClickOnClose:
                var close = run.Component<Button>("Canvas/ColorChart/Close");
                // A click takes two stages: the pointer goes down over the button and a frame sees
                // it, then the release is handled in the frames after the switch.
                run.Host.Input.Pointer = close.CanvasCentre;
                run.Host.Input.PointerDown = true;
                run.Host.Input.Press();
                run.Host.RunFrame();
                run.Host.Input.PointerDown = false;
                run.Host.Input.Release();
                break;
        }

        run.Host.RunFrames(3);
        Assert.False(chart.ActiveInHierarchy, $"{way} left the chart open");
        Assert.True(run.Object("Canvas/PausePanel").ActiveInHierarchy, $"{way} closed the pause menu with the chart");
        Assert.Same(button, ui.Focused);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        // A click has to bring back the focus but is not held to showing the ring, which belongs
        // to keyboard use.
        if (way != CloseBy.ClickOnClose) Assert.True(button.HasFocus, "the focus ring did not come back with the keyboard");

        // and the pause menu is still the way back to play
        run.Host.Input.Pointer = null;
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.False(run.Object("Canvas/PausePanel").ActiveInHierarchy);
    }

    public enum ResumeBy
    {
        EnterOnResume,
        Esc,
    }

    public static readonly TheoryData<int, ResumeBy> KeyboardResumes = BuildKeyboardResumes();

    /// <summary>
    /// Four scenes of different kinds times two ways to resume give eight rows.
    /// </summary>
    private static TheoryData<int, ResumeBy> BuildKeyboardResumes()
    {
        var data = new TheoryData<int, ResumeBy>();
        foreach (var scene in new[] { SceneIndex.RybLevel, SceneIndex.ColorLogicLevel, SceneIndex.EndlessMode1, SceneIndex.Tutorial })
        {
            foreach (var way in Enum.GetValues<ResumeBy>()) data.Add(scene, way);
        }

        return data;
    }

    /// <summary>
    /// Focus and ring part company here: after a resume no button may show the ring, so that Enter
    /// during play presses nothing, until Tab hands the keyboard to the UI again.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyboardResumes))]
    public void Back_in_play_after_a_keyboard_resume_no_ring_shows_until_the_keyboard_goes_to_the_ui_again(int scene, ResumeBy way)
    {
        // An empty path has no steps, so the scene is left in play with no panel opened.
        using var run = Opened(scene, "");
        var ui = run.Engine.Ui;
        var pause = run.Object("Canvas/PausePanel");
        var pauseButton = run.Component<Button>("Canvas/Hud/Pause");

        // Esc pauses; the player walks the menu with Tab and comes back to Resume
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.True(pause.ActiveSelf);
        var resume = run.Component<Button>("Canvas/PausePanel/Resume");
        // The first Tab has to leave Resume, or the loop below would end at once and the menu
        // would not have been walked at all.
        run.Host.Input.NavNext();
        run.Host.RunFrame();
        Assert.NotSame(resume, ui.Focused);
        for (var i = 0; i < 10 && ui.Focused != resume; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Same(resume, ui.Focused);
        if (way == ResumeBy.EnterOnResume) run.Host.Input.Submit();
        else run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.False(pause.ActiveSelf, $"{way} did not close the pause menu");

        // through the 3-2-1 and on in play: the player steers, no button shows a ring
        for (var frame = 0; frame < 300; frame++)
        {
            // Steers one way for 60 frames and the other way for the next 60, over and over. The
            // 300 frames are five seconds, enough to outlast the three-second countdown and go on
            // into play.
            run.Host.Input.SteerKeys = frame % 120 < 60 ? -1f : 1f;
            run.Host.RunFrame();
            // Looks through the buttons being drawn and takes the first with a ring, so a failure
            // can name the button and the frame.
            var ringed = ui.DrawOrder.OfType<Button>().FirstOrDefault(b => b.HasFocus);
            Assert.True(ringed is null, $"frame {frame} after {way}: {ringed?.GameObject.Path} shows a focus ring in play");
        }

        // The steering is let go first, so that Enter is the only input in the frames that follow.
        run.Host.Input.SteerKeys = 0f;

        // Enter and Space in play press nothing
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        Assert.False(pause.ActiveSelf, "Enter in play pressed the pause button");

        // Tab takes the keyboard to the UI again: the ring is back on the pause button, and Enter presses it
        run.Host.Input.NavNext();
        run.Host.RunFrame();
        Assert.Same(pauseButton, ui.Focused);
        Assert.True(pauseButton.HasFocus, "Tab in play did not bring the ring back");
        run.Host.Input.Submit();
        run.Host.RunFrames(3);
        Assert.True(pause.ActiveSelf, "Enter on the ringed pause button did not pause");
    }

    /// <summary>
    /// Checks both directions: a fixed level must have the button and any other scene with a pause
    /// menu must not. Scenes without a pause menu are passed over.
    /// </summary>
    [Fact]
    public void Only_the_fixed_levels_pause_menus_carry_the_chart()
    {
        foreach (var scene in new GameSceneCatalogue().BuiltIndices)
        {
            using var run = new GameRun(scene);
            if (run.Scene.FindPath("Canvas/PausePanel") is null) continue;
            Assert.Equal(SceneIndex.IsFixedLevel(scene), run.Scene.FindPath(PauseChart) is not null);
        }
    }

    public static readonly TheoryData<int, string, bool> EndPanels = BuildEndPanels();

    /// <summary>
    /// Six rows for each level: three end panels, each without and with progress in the run.
    /// </summary>
    private static TheoryData<int, string, bool> BuildEndPanels()
    {
        var data = new TheoryData<int, string, bool>();
        foreach (var scene in new GameSceneCatalogue().BuiltIndices.Where(SceneIndex.IsLevel))
        {
            foreach (var panel in new[] { "Canvas/RestartPanel", "Canvas/FinalPanel", "Canvas/GameWonPanel" })
            {
                data.Add(scene, panel, false);
                data.Add(scene, panel, true);
            }
        }

        return data;
    }

    /// <summary>
    /// Where Esc leads depends on the panel and on progress. The final and won panels go to the
    /// level selector either way. The restart panel goes to the main menu when nothing has been
    /// found, and asks through the leave panel when something has.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndPanels))]
    public void Esc_on_an_end_panel_goes_back_one_step_once_the_panel_has_been_up_a_moment(int scene, string panel, bool progress)
    {
        using var run = Opened(scene, "");
        // A right verdict published to LeaveConfirm stands for a colour found, which gives the run
        // something to lose without playing it.
        if (progress) run.Script<LeaveConfirm>().judgements.Publish(Verdict.Right, null, 1, 3);
        var level = run.Scene;
        var shown = run.Object(panel);

        // an Esc meant to pause, arriving as the panel opens, leaves everything as it is
        shown.SetActive(true);
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.Same(level, run.Scene);
        Assert.True(shown.ActiveSelf);
        Assert.False(run.Object("Canvas/LeavePanel").ActiveSelf);
        Assert.False(run.Object("Canvas/PausePanel").ActiveSelf);

        // The guard is in seconds and frames are a sixtieth of one; rounding up makes sure the
        // wait is not a frame short.
        run.Host.RunFrames((int)MathF.Ceiling(BackKey.EndPanelGuard * 60f));
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        if (panel != "Canvas/RestartPanel")
        {
            // the run is over: back to the list the level was picked from
            Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
            return;
        }

        if (!progress)
        {
            Assert.Equal(SceneIndex.MainMenu, run.Engine.ActiveSceneIndex);
            return;
        }

        // a run with something to lose asks first; Esc again stays, with the focus on the panel's main action
        Assert.Same(level, run.Scene);
        Assert.True(run.Object("Canvas/LeavePanel").ActiveSelf);
        // The label names the place that leaving goes to, so this also shows that Esc was on its
        // way to the main menu.
        Assert.Equal("Main menu", run.Component<Button>("Canvas/LeavePanel/Leave").Label!.Value);
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.False(run.Object("Canvas/LeavePanel").ActiveSelf);
        Assert.True(shown.ActiveSelf);
        Assert.Same(run.Component<Button>("Canvas/RestartPanel/Restart"), run.Engine.Ui.Focused);
        Assert.True(run.Engine.Ui.Focused!.HasFocus);
    }

    /// <summary>
    /// The guard's time must count from the moment the window stops holding input, not from when
    /// the panel was switched on. Sixty frames go by under the hold, yet the first Esc afterwards
    /// still leaves the level where it is; only after a further full guard does Esc go back.
    /// </summary>
    [Fact]
    public void An_end_panel_s_Esc_waits_for_the_window_to_show_the_panel()
    {
        using var run = Opened(SceneIndex.RybLevel, "");
        var panel = run.Object("Canvas/FinalPanel");

        // a wrong hit's moment holds the window: the panel is up in the game, not yet on the screen
        run.Engine.Window.HoldsInput = true;
        panel.SetActive(true);
        run.Host.RunFrames(60);
        run.Engine.Window.HoldsInput = false;
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.Equal(SceneIndex.RybLevel, run.Engine.ActiveSceneIndex);

        run.Host.RunFrames((int)MathF.Ceiling(BackKey.EndPanelGuard * 60f));
        run.Host.Input.Back();
        run.Host.RunFrames(3);
        Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
    }

    /// <summary>
    /// The first string may hold several steps joined with " &gt; ", the second is played whole and
    /// so must be a single step. In "wait &gt; tab &gt; tab &gt; esc" the two tabs move the focus
    /// off Restart before Esc, yet Restart is still expected at the end.
    /// </summary>
    public static readonly TheoryData<string, string, string> LevelPanelOpeners = new()
    {
        // how the panel is opened (steps: "click PATH", "keys PATH": ↓ to it and Enter, "ad": the ad watched and
        // closed, "wait": the end panel's Esc guard passes), how it is closed, and where the focus must be then
        { "click Canvas/RestartPanel/MainMenu", "click Canvas/LeavePanel/Stay", "Canvas/RestartPanel/MainMenu" },
        { "click Canvas/RestartPanel/MainMenu", "esc", "Canvas/RestartPanel/MainMenu" },
        { "keys Canvas/RestartPanel/MainMenu", "keys Canvas/LeavePanel/Stay", "Canvas/RestartPanel/MainMenu" },
        // Esc worked the way out: staying leads back to Continue, wherever the focus was before
        { "wait > esc", "esc", "Canvas/RestartPanel/Restart" },
        { "wait > esc", "keys Canvas/LeavePanel/Stay", "Canvas/RestartPanel/Restart" },
        { "wait > esc", "click Canvas/LeavePanel/Stay", "Canvas/RestartPanel/Restart" },
        { "wait > tab > tab > esc", "esc", "Canvas/RestartPanel/Restart" },
        { "keys Canvas/RestartPanel/NewGame", "esc", "Canvas/RestartPanel/NewGame" },
        { "click Canvas/Hud/Pause > keys Canvas/PausePanel/LevelSelector", "esc", "Canvas/PausePanel/LevelSelector" },
        { "click Canvas/Hud/Pause > keys Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton, "esc", "Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton },
        { "keys Canvas/RestartPanel/ColorChart > ad", "esc", "Canvas/RestartPanel/ColorChart" },
    };

    /// <summary>
    /// Plays a row's opening steps, then its closing step, and compares the focus with the button
    /// named last.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelPanelOpeners))]
    public void In_a_level_closing_a_panel_gives_the_focus_back_to_what_opened_it(string open, string close, string expected)
    {
        // a run with a colour found, so the ways out ask first; a life lost shows the restart panel
        using var run = new GameRun(SceneIndex.ColorLogicLevel);
        run.Host.RunFrames(3);
        run.Script<LeaveConfirm>().judgements.Publish(Verdict.Right, null, 1, 3);
        // Rows that begin with the pause button need the level in play, so the restart panel is
        // put up only for the others.
        if (open.StartsWith("click Canvas/Hud/Pause", StringComparison.Ordinal) is false)
        {
            run.Object("Canvas/RestartPanel").SetActive(true);
            run.Host.RunFrames(2);
        }

        foreach (var step in open.Split(Then)) Do(run, step);
        // Shows that opening moved the focus away; otherwise the final check could pass on a panel
        // that had not opened.
        Assert.NotSame(run.Component<Button>(expected), run.Engine.Ui.Focused);
        Do(run, close);
        Assert.Same(run.Component<Button>(expected), run.Engine.Ui.Focused);
        if (!close.StartsWith("click", StringComparison.Ordinal)) Assert.True(run.Engine.Ui.Focused!.HasFocus, "the ring did not come back with the keyboard");
    }

    /// <summary>
    /// Carries out one worded step and runs the frames it needs, so that the caller can go straight
    /// on to the next step or an assertion.
    /// </summary>
    private static void Do(GameRun run, string step)
    {
        var ui = run.Engine.Ui;
        // Splits at the first space: "click Canvas/LeavePanel/Stay" gives the verb "click" and the
        // path after it. A word such as "esc" has no space, IndexOf returns -1, and the whole step
        // is the verb with an empty path.
        var (verb, path) = step.IndexOf(' ') is var at and > 0 ? (step[..at], step[(at + 1)..]) : (step, "");
        switch (verb)
        {
            case "click":
                run.Host.Input.Pointer = run.Component<Button>(path).CanvasCentre;
                run.Host.Input.PointerDown = true;
                run.Host.Input.Press();
                run.Host.RunFrame();
                run.Host.Input.PointerDown = false;
                run.Host.Input.Release();
                run.Host.RunFrames(2);
                // The pointer is taken away after the click, so it does not rest over a button
                // while later steps use the keyboard.
                run.Host.Input.Pointer = null;
                break;
            case "keys":
                var button = run.Component<Button>(path);
                for (var i = 0; i < 12 && ui.Focused != button; i++)
                {
                    run.Host.Input.NavNext();
                    run.Host.RunFrame();
                }

                // Twelve tabs are the limit; a button not reached by then fails here, before Enter
                // could press whatever else has the focus.
                Assert.Same(button, ui.Focused);
                run.Host.Input.Submit();
                run.Host.RunFrames(2);
                break;
            case "esc":
                run.Host.Input.Back();
                run.Host.RunFrames(3);
                break;
            case "tab":
                run.Host.Input.NavNext();
                run.Host.RunFrame();
                break;
            case "wait":
                run.Host.RunFrames((int)MathF.Ceiling(BackKey.EndPanelGuard * 60f));
                break;
            case "ad":
                Assert.True(run.Host.RunUntil(() => run.Engine.Ads.IsShowing, 120), "no ad came up");
                // Closing waits for both the reward and the permission to close, within 1200
                // frames, because the chart is to open for an ad that was watched.
                Assert.True(run.Host.RunUntil(() => run.Engine.Ads.Overlay.RewardEarned && run.Engine.Ads.Overlay.CanClose, 1200));
                Assert.True(run.Engine.Ads.CloseOpenAd());
                run.Host.RunFrames(3);
                Assert.True(run.Object("Canvas/ColorChart").ActiveSelf, "the watched ad did not open the chart");
                break;
            default:
                // A misspelt step in a row fails loudly instead of being skipped.
                throw new ArgumentException("no step " + step, nameof(step));
        }
    }

    /// <summary>
    /// Starts a scene and follows the path to a panel. The caller owns the returned run and must
    /// dispose it. With an empty path it only starts the scene and clears the tutorial's hint.
    /// </summary>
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

        foreach (var step in panel.Split(Then, StringSplitOptions.RemoveEmptyEntries))
        {
            var go = run.Object(step);
            // A step that names a button is tapped as a player would; one that names a panel is
            // switched on directly, without the events that bring it up in play.
            // "Canvas/Hud/Pause" is tapped, for instance, while "Canvas/RestartPanel" is just made
            // active.
            if (go.GetComponent<Button>() is { } opener) Assert.True(run.Tap(opener), step + " does not take a tap");
            else go.SetActive(true);
            // Gives the panel two frames to open and take the focus before the next step or the
            // test's first check.
            run.Host.RunFrames(2);
        }

        return run;
    }
}
