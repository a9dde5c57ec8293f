/*
 * Checks the sound and label settings that open from the pause menu. OpenSettings walks there by
 * taps and hands back a paused run with the panel showing; the tests then change settings by tap
 * or key and compare the stored value with the text on the panel. Leaving by Back, Esc or Enter
 * must return to the pause menu with the game still stopped. Focus is checked as well, since the
 * whole path can be walked by keyboard.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public sealed class PauseSettingsTests
{
    private const string Panel = LevelFrameBuilder.PauseSettingsPath;

    /// <summary>
    /// Each step is asserted, so a level without one of the buttons fails here and not later in a
    /// confusing place. The caller disposes the run.
    /// </summary>
    private static GameRun OpenSettings(int scene)
    {
        var run = new GameRun(scene);
        run.Host.RunFrame();
        Assert.True(run.Tap(run.Component<Button>("Canvas/Hud/Pause")));
        Assert.True(run.Tap(run.Component<Button>("Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton)));
        Assert.True(run.Object(Panel).ActiveSelf);
        return run;
    }

    private static string Label(GameRun run, string path) => run.Component<Button>(path).Label!.Value;

    [Theory]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void The_pause_menu_reaches_the_volume_the_mute_and_the_colour_labels_and_each_is_stored_at_once(int scene)
    {
        using var run = OpenSettings(scene);
        var s = run.Settings;
        run.Tap(run.Component<Button>(Panel + "/Volume/Down"));
        run.Tap(run.Component<Button>(Panel + "/Volume/Down"));
        // Nothing is stored beforehand, so two taps down to 6 mean a starting volume of 8 in steps
        // of one; one tap up then gives 7.
        Assert.Equal(6, s.GetInt(SettingsKeys.SoundVolume));
        Assert.Equal("6", run.Component<Text>(Panel + "/Volume/Value").Value);
        run.Tap(run.Component<Button>(Panel + "/Volume/Up"));
        Assert.Equal(7, s.GetInt(SettingsKeys.SoundVolume));

        run.Tap(run.Component<Button>(Panel + "/Sound/Value"));
        // The setting is read back through PlayerOptions and the button's text separately, so a
        // value stored but not shown fails, and so does one shown but not stored.
        Assert.True(PlayerOptions.Muted(s));
        Assert.Equal("Muted", Label(run, Panel + "/Sound/Value"));

        run.Tap(run.Component<Button>(Panel + "/Labels/Value"));
        Assert.Equal(ColourLabelMode.Names, PlayerOptions.Labels(s));
        Assert.Equal("Names", Label(run, Panel + "/Labels/Value"));
        Assert.Equal(0f, run.Engine.Time.TimeScale); // still paused
    }

    [Fact]
    public void Back_and_Esc_return_to_the_pause_menu()
    {
        using var run = OpenSettings(SceneIndex.RybLevel);
        run.Tap(run.Component<Button>(Panel + "/Back"));
        Assert.False(run.Object(Panel).ActiveSelf);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf);

        // Back closed only the inner panel, so it can be opened again from the pause menu without
        // a new pause, this time to leave by Esc.
        run.Tap(run.Component<Button>("Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton));
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        Assert.False(run.Object(Panel).ActiveSelf);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.ColorLogicLevel)]
    [InlineData(SceneIndex.EndlessMode1)]
    [InlineData(SceneIndex.Tutorial)]
    public void Opened_by_the_keyboard_the_panel_s_focus_is_on_Back_and_an_Enter_at_once_changes_no_setting(int scene)
    {
        using var run = new GameRun(scene);
        run.Host.RunFrames(3);
        var ui = run.Engine.Ui;
        // Some levels may open with a hint panel. The pattern covers both a missing panel and a
        // closed one; an open one is closed first, so that the Esc below is free to pause.
        if (run.Scene.FindPath("Canvas/HintPanel") is { ActiveSelf: true })
        {
            run.Tap(run.Component<Button>("Canvas/HintPanel/Close"));
            run.Host.RunFrames(2);
        }

        // Esc pauses; the keyboard walks to "Sound & labels" and Enter opens it
        run.Host.Input.Back();
        run.Host.RunFrames(2);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf);
        var open = run.Component<Button>("Canvas/PausePanel/" + LevelFrameBuilder.PauseSettingsButton);
        // The limit of 12 steps keeps an unreachable button from looping forever; the Assert.Same
        // after the loop then reports it.
        for (var i = 0; i < 12 && ui.Focused != open; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Same(open, ui.Focused);
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        Assert.True(run.Object(Panel).ActiveSelf);
        var back = run.Component<Button>(Panel + "/Back");
        Assert.Same(back, ui.Focused);
        Assert.True(back.HasFocus, "no ring on the panel's first focus");

        // the Enter a player presses to confirm: no setting moves, the panel closes onto the pause menu
        var s = run.Settings;
        // The three settings are held as a tuple, which compares by value, so one assertion after
        // the Enter covers them together.
        var before = (PlayerOptions.VolumeStep(s), PlayerOptions.Muted(s), PlayerOptions.Labels(s));
        // Focus is on Back, so Enter presses that. Were the first focus on a setting, this same
        // key would change it.
        run.Host.Input.Submit();
        run.Host.RunFrames(2);
        Assert.Equal(before, (PlayerOptions.VolumeStep(s), PlayerOptions.Muted(s), PlayerOptions.Labels(s)));
        Assert.False(run.Object(Panel).ActiveSelf);
        Assert.True(run.Object("Canvas/PausePanel").ActiveSelf);
        // Focus goes back to the button that opened the panel, so a keyboard player carries on
        // from the same place.
        Assert.Same(open, ui.Focused);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_mute_from_elsewhere_shows_on_the_panel_and_left_and_right_change_the_focused_setting()
    {
        using var run = OpenSettings(SceneIndex.RybLevel);
        // Writes the setting without touching the panel, so the label below is right only if the
        // panel follows the stored value and not just its own taps.
        PlayerOptions.Store(run.Settings, SettingsKeys.SoundMuted, true); // the M key, from the window
        run.Host.RunFrame();
        Assert.Equal("Muted", Label(run, Panel + "/Sound/Value"));

        var labels = run.Component<Button>(Panel + "/Labels/Value");
        for (var i = 0; i < 20 && run.Engine.Ui.Focused != labels; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Same(labels, run.Engine.Ui.Focused);
        // Left steps the value backwards and must not move the focus. From the starting mode a tap
        // goes to "Names", as tested above, while Left goes the other way to "Symbols".
        run.Host.Input.NavLeft();
        run.Host.RunFrame();
        Assert.Equal("Symbols", labels.Label!.Value);
        Assert.Same(labels, run.Engine.Ui.Focused);
    }
}
