/*
 * Checks that the left and right keys change a setting on the options screen when its button has
 * the focus, and move the focus elsewhere. Tests reach a button with FocusOn, press keys with
 * Arrow, and then compare the label or stored value. Most also check that the focus has not moved,
 * because otherwise a second key press would act on another control.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Menus;

public sealed class OptionArrowKeysTests
{
    /// <summary>Tab through the screen until <paramref name="path"/> has the focus.</summary>
    private static void FocusOn(MenuHarness h, string path)
    {
        var target = h.Button(path);
        // Stops as soon as the target has the focus, and presses nothing if it has it already. The
        // limit of 60 keeps an unreachable button from looping forever; the assertion below then
        // fails.
        for (var i = 0; i < 60 && h.Engine.Ui.Focused != target; i++)
        {
            h.Host.Input.NavNext();
            h.Host.RunFrame();
        }

        Assert.Same(target, h.Engine.Ui.Focused);
    }

    /// <summary>
    /// Only the sign counts: above zero is right, anything else is left. The key takes effect in
    /// the frame run here.
    /// </summary>
    private static void Arrow(MenuHarness h, int direction)
    {
        if (direction > 0) h.Host.Input.NavRight();
        else h.Host.Input.NavLeft();
        h.Host.RunFrame();
    }

    private static string Label(MenuHarness h, string path) => h.Button(path).Label!.Value;

    [Fact]
    public void Left_and_right_step_the_colour_labels_back_and_forth_and_keep_the_focus()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Options);
        FocusOn(h, OptionsScene.LabelsPath);
        string[] seen = [];
        foreach (var d in new[] { 1, 1, 1, -1, -1 })
        {
            Arrow(h, d);
            seen = [.. seen, Label(h, OptionsScene.LabelsPath)];
            Assert.Same(h.Button(OptionsScene.LabelsPath), h.Engine.Ui.Focused);
        }

        // Three steps right give Names, Symbols and Off, and two steps left retrace them. The
        // stored value is therefore back at 1, the one for Names.
        Assert.Equal(["Names", "Symbols", "Off", "Symbols", "Names"], seen);
        Assert.Equal(1, h.Engine.Settings.GetInt(SettingsKeys.ColourLabels));
    }

    /// <summary>
    /// The key sets the direction, not the button that holds the focus. From the starting step of
    /// 8, two lefts give 6 and one right gives 7.
    /// </summary>
    [Theory]
    [InlineData(OptionsScene.VolumeDownPath)]
    [InlineData(OptionsScene.VolumeUpPath)]
    public void Left_and_right_turn_the_volume_down_and_up_from_either_of_its_buttons(string path)
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Options);
        FocusOn(h, path);
        Arrow(h, -1);
        Arrow(h, -1);
        Assert.Equal(6, PlayerOptions.VolumeStep(h.Engine.Settings));
        Arrow(h, 1);
        Assert.Equal(7, PlayerOptions.VolumeStep(h.Engine.Settings));
        Assert.Equal("7", h.Find(OptionsScene.VolumeValuePath).GetComponent<Text>()!.Value);
        Assert.Same(h.Button(path), h.Engine.Ui.Focused);
    }

    [Fact]
    public void At_silence_the_greyed_down_button_keeps_the_focus_and_right_turns_the_sound_up_again()
    {
        var settings = new SettingsStore(new DevLog());
        // Stored before the harness is built, so the screen opens at step 1. The first left then
        // reaches 0 and the second must stay there.
        settings.SetInt(SettingsKeys.SoundVolume, 1);
        using var h = new MenuHarness(settings);
        h.Load(SceneIndex.Options);
        FocusOn(h, OptionsScene.VolumeDownPath);
        Arrow(h, -1);
        Arrow(h, -1);
        Assert.Equal(0, PlayerOptions.VolumeStep(settings));
        Assert.False(h.Button(OptionsScene.VolumeDownPath).Interactable);
        // Losing the focus on becoming disabled would leave the next right key acting on something
        // else.
        Assert.Same(h.Button(OptionsScene.VolumeDownPath), h.Engine.Ui.Focused);
        Arrow(h, 1);
        Assert.Equal(1, PlayerOptions.VolumeStep(settings));
    }

    /// <summary>
    /// Pairs each value button with the key it stores. Assist rows come from AssistOptions.All, so
    /// a new assist is covered without a change here.
    /// </summary>
    public static TheoryData<string, string> Toggles()
    {
        var all = new TheoryData<string, string>
        {
            { OptionsScene.MutePath, SettingsKeys.SoundMuted },
            { OptionsScene.ShakePath, SettingsKeys.ShakeAndFlashes },
            { OptionsScene.MotionPath, SettingsKeys.ReducedMotion },
            { OptionsScene.FocusPath, SettingsKeys.PauseOnFocusLoss },
            { OptionsScene.FullscreenPath, SettingsKeys.Fullscreen },
        };
        // rows added by other parts of the game get the keys too, by their value button's name
        foreach (var assist in AssistOptions.All) all.Add(OptionsScene.AssistValuePath(assist), assist.Key);
        return all;
    }

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Left_or_right_on_any_other_setting_moves_it_to_its_next_value(string path, string key)
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Options);
        FocusOn(h, path);
        var before = Label(h, path);
        Arrow(h, 1);
        var after = Label(h, path);
        Assert.NotEqual(before, after);
        // A changed label alone could be display only; the key shows that the choice was stored.
        Assert.True(h.Engine.Settings.HasKey(key), $"{key} was not stored");
        Arrow(h, -1);
        Assert.Equal(before, Label(h, path));
        Assert.Same(h.Button(path), h.Engine.Ui.Focused);
    }

    [Fact]
    public void Elsewhere_on_the_screen_left_and_right_still_move_the_focus()
    {
        using var h = new MenuHarness();
        h.Load(SceneIndex.Options);
        FocusOn(h, OptionsScene.BackPath);
        Arrow(h, 1);
        Assert.NotSame(h.Button(OptionsScene.BackPath), h.Engine.Ui.Focused);
        // No tap has run since the harness started, so neither the Tabs nor the arrow activated a
        // button on the way.
        Assert.Equal(0, h.Engine.Ui.TapsRun);
    }
}
