/*
 * Checks that the player's options are stored, shown and obeyed. The tests that care about saving
 * start an engine on a temporary folder with Launch, act on it with Press, read the screen with
 * Shown, and launch again on the same folder to see what reached the settings file. The tests of
 * reading rules need no screen: they fill a SettingsStore and ask PlayerOptions for the meaning.
 * The last tests play a level through GameRun, with the setting written before the scene starts,
 * and watch the time scale, the panels and the flash. An engine has to be disposed before the next
 * launch on its folder.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Menus;

public sealed class OptionSettingsTests
{
    /// <summary>A button of the settings card, the key it stores under, and what is stored and shown after each press.</summary>
    public static TheoryData<string, string, int[], string[]> Presses => new()
    {
        { OptionsScene.LabelsPath, SettingsKeys.ColourLabels, [1, 2, 0, 1], ["Names", "Symbols", "Off", "Names"] },
        { OptionsScene.MutePath, SettingsKeys.SoundMuted, [1, 0, 1], ["Muted", "On", "Muted"] },
        { OptionsScene.ShakePath, SettingsKeys.ShakeAndFlashes, [0, 1, 0], ["Off", "On", "Off"] },
        { OptionsScene.MotionPath, SettingsKeys.ReducedMotion, [1, 0, 1], ["On", "Off", "On"] },
        { OptionsScene.FocusPath, SettingsKeys.PauseOnFocusLoss, [0, 1, 0], ["Off", "On", "Off"] },
        { OptionsScene.FullscreenPath, SettingsKeys.Fullscreen, [1, 0, 1], ["On", "Off", "On"] },
        { OptionsScene.SmoothingPath, SettingsKeys.AntiAliasing, [0, 1, 2, -1, 0], ["Off", "Edge filter", "Multisampling", "Automatic", "Off"] },
        { OptionsScene.VolumeDownPath, SettingsKeys.SoundVolume, [7, 6, 5], ["7", "6", "5"] },
        { OptionsScene.VolumeUpPath, SettingsKeys.SoundVolume, [9, 10], ["9", "10"] },
        { OptionsScene.AssistValuePath(AssistOptions.DealtRows), SettingsKeys.AssistDealtRows, [1, 0, 1], ["On", "Off", "On"] },
    };

    /// <summary>
    /// Goes straight to the options scene and runs one frame, so labels are read from a screen that
    /// has been updated once. The caller owns the engine and must dispose it; a second call with
    /// the same folder acts as a restart.
    /// </summary>
    private static GameEngine Launch(string dir)
    {
        var engine = GameBoot.Create(dir, seed: 1, logConsole: false);
        engine.LoadSceneNow(SceneIndex.Options);
        engine.Frame(1f / 60f);
        return engine;
    }

    /// <summary>
    /// QueueTap only queues the press and returns false when the button does not take it, so the
    /// assertion catches a greyed button. The frame after it is what carries the press out; without
    /// it the store and label would still hold the old value.
    /// </summary>
    private static void Press(GameEngine engine, string path)
    {
        var button = engine.ActiveScene!.FindPath(path)!.GetComponent<Button>()!;
        Assert.True(engine.Ui.QueueTap(button), $"{path} ignored the press");
        engine.Frame(1f / 60f);
    }

    /// <summary>
    /// Prefers the label of a button, since most options show their value on the button that
    /// changes it. An object without a Button must carry a Text, as a wrong path or a bare object
    /// ends in a null reference.
    /// </summary>
    private static string Shown(GameEngine engine, string path)
    {
        var go = engine.ActiveScene!.FindPath(path)!;
        return go.GetComponent<Button>() is { } b ? b.Label!.Value : go.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// The two volume buttons change a number that is shown elsewhere, so their presses are checked
    /// on that display. Any other path shows its value on itself.
    /// </summary>
    private static string ShownPath(string path) => path is OptionsScene.VolumeDownPath or OptionsScene.VolumeUpPath ? OptionsScene.VolumeValuePath : path;

    /// <summary>
    /// Each round presses once, then restarts, and the next round goes on from the saved file, so
    /// the sequence in a row runs across launches. Smoothing, for example, starts on Automatic with
    /// nothing stored, then stores 0, 1, 2, wraps to -1 and comes to 0 again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_stores_the_next_value_saves_it_at_once_and_a_restart_shows_it(string path, string key, int[] stored, string[] shown)
    {
        using var dir = new TempFolder();
        for (var i = 0; i < stored.Length; i++)
        {
            // The braces dispose this engine before the second launch opens the same folder, so
            // what the second one shows can only come from the file.
            using (var engine = Launch(dir.Path))
            {
                Press(engine, path);
                // The fallback -99 is a value no row expects, so a missing key fails here. A
                // fallback of -1 would not do, because smoothing stores -1 for Automatic.
                Assert.Equal(stored[i], engine.Settings.GetInt(key, -99));
                Assert.Equal(shown[i], Shown(engine, ShownPath(path)));
            }

            // a new launch reads the file: the value was saved with the press
            using var again = Launch(dir.Path);
            Assert.Equal(stored[i], again.Settings.GetInt(key, -99));
            Assert.Equal(shown[i], Shown(again, ShownPath(path)));
        }
    }

    /// <summary>
    /// Defaults must come from reading an absent key, not from writing one: opening the options
    /// scene leaves both the store and the folder without settings. The volume of 8 is also where
    /// the press rows start, which is why their first results are 7 and 9.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_the_defaults_and_stores_nothing()
    {
        using var dir = new TempFolder();
        using var engine = Launch(dir.Path);
        Assert.Equal("Off", Shown(engine, OptionsScene.LabelsPath));
        Assert.Equal("8", Shown(engine, OptionsScene.VolumeValuePath));
        // The sound button words its state the other way round from its key: "On" means that the
        // mute is off.
        Assert.Equal("On", Shown(engine, OptionsScene.MutePath));
        Assert.Equal("On", Shown(engine, OptionsScene.ShakePath));
        Assert.Equal("Off", Shown(engine, OptionsScene.MotionPath));
        Assert.Equal("On", Shown(engine, OptionsScene.FocusPath));
        Assert.Equal("Off", Shown(engine, OptionsScene.FullscreenPath));
        Assert.Equal("Automatic", Shown(engine, OptionsScene.SmoothingPath));
        foreach (var assist in AssistOptions.All) Assert.Equal("Off", Shown(engine, OptionsScene.AssistValuePath(assist)));
        Assert.Empty(engine.Settings.Values);
        Assert.False(File.Exists(Path.Combine(dir.Path, SettingsStore.FileName)));
    }

    /// <summary>
    /// At step 0 the down button is greyed and at step 10 the up button is. The step is stored
    /// before the scene loads, so the buttons have to come up greyed without a press.
    /// </summary>
    [Theory]
    [InlineData(0, OptionsScene.VolumeDownPath)]
    [InlineData(10, OptionsScene.VolumeUpPath)]
    public void The_volume_stops_at_its_ends(int step, string greyed)
    {
        var settings = new SettingsStore(new DevLog());
        settings.SetInt(SettingsKeys.SoundVolume, step);
        using var h = new MenuHarness(settings);
        h.Load(SceneIndex.Options);
        Assert.False(h.Button(greyed).Interactable);
        Assert.False(h.Engine.Ui.QueueTap(h.Button(greyed)));
        // A queued press acts in a frame, so one has to run before the unchanged step proves that
        // the tap was refused.
        h.Host.RunFrame();
        Assert.Equal(step, settings.GetInt(SettingsKeys.SoundVolume));
    }

    /// <summary>
    /// Three launches share one folder: the first turns fullscreen on, the second starts in it and
    /// turns it off through the window, and the third must start windowed from what the second
    /// saved.
    /// </summary>
    [Fact]
    public void Fullscreen_switches_the_window_at_once_and_a_launch_starts_the_way_it_was_left()
    {
        using var dir = new TempFolder();
        using (var engine = Launch(dir.Path))
        {
            Assert.False(engine.Window.Fullscreen);
            Press(engine, OptionsScene.FullscreenPath);
            Assert.True(engine.Window.Fullscreen);
        }

        using (var engine = Launch(dir.Path))
        {
            Assert.True(engine.Window.Fullscreen);

            // the window's own key (F11) changes the request: the store and the button follow
            engine.Window.Fullscreen = false;
            engine.Frame(1f / 60f);
            Assert.Equal("Off", Shown(engine, OptionsScene.FullscreenPath));
            // The fallback of -1 tells a stored 0 from a key that is absent, so this proves the
            // window's change was written.
            Assert.Equal(0, engine.Settings.GetInt(SettingsKeys.Fullscreen, -1));
        }

        using var last = Launch(dir.Path);
        Assert.False(last.Window.Fullscreen);
    }

    /// <summary>
    /// The value changes behind the button's back, with no press and no reload of the scene. The
    /// label therefore has to follow the store within one frame, in both directions.
    /// </summary>
    [Fact]
    public void A_mute_from_the_M_key_shows_on_the_Sound_button_at_once()
    {
        using var dir = new TempFolder();
        using var engine = Launch(dir.Path);
        Assert.Equal("On", Shown(engine, OptionsScene.MutePath));
        PlayerOptions.Store(engine.Settings, SettingsKeys.SoundMuted, true); // the window's M key
        engine.Frame(1f / 60f);
        Assert.Equal("Muted", Shown(engine, OptionsScene.MutePath));
        PlayerOptions.Store(engine.Settings, SettingsKeys.SoundMuted, false);
        engine.Frame(1f / 60f);
        Assert.Equal("On", Shown(engine, OptionsScene.MutePath));
    }

    /// <summary>
    /// The gain is the step divided by ten, with the step held to 0 to 10: 8 gives 0.8, 37 gives 1
    /// and -5 gives 0. A mute of 1 silences it, while a mute of 7 is out of range and reads as not
    /// muted, so step 5 still gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(8, 0, 0.8f)]
    [InlineData(8, 1, 0f)]
    [InlineData(0, 0, 0f)]
    [InlineData(10, 0, 1f)]
    [InlineData(37, 0, 1f)]
    [InlineData(-5, 0, 0f)]
    [InlineData(5, 7, 0.5f)]
    public void The_sound_volume_reads_as_a_gain_that_mute_silences(int step, int muted, float gain)
    {
        var s = new SettingsStore(new DevLog());
        s.SetInt(SettingsKeys.SoundVolume, step);
        s.SetInt(SettingsKeys.SoundMuted, muted);
        Assert.Equal(gain, PlayerOptions.Volume(s), 5);
    }

    /// <summary>
    /// Unlike the volume, which is held to its nearest end, a switch with an unknown number falls
    /// back to its default. Fullscreen at 99 reads as off and shake at 7 as on, so a number other
    /// than zero does not simply mean on.
    /// </summary>
    [Theory]
    [InlineData(SettingsKeys.ShakeAndFlashes, 7, true)]
    [InlineData(SettingsKeys.ReducedMotion, -1, false)]
    [InlineData(SettingsKeys.PauseOnFocusLoss, 2, true)]
    [InlineData(SettingsKeys.Fullscreen, 99, false)]
    [InlineData(SettingsKeys.ColourLabels, 3, false)]
    public void A_value_outside_its_range_reads_as_the_default(string key, int value, bool expected)
    {
        var s = new SettingsStore(new DevLog());
        s.SetInt(key, value);
        // The last arm takes whatever key is not named above it, which is the colour labels here.
        // A row for another key needs its own arm, or it would test the labels instead.
        var read = key switch
        {
            SettingsKeys.ShakeAndFlashes => PlayerOptions.ShakeAndFlashes(s),
            SettingsKeys.ReducedMotion => PlayerOptions.ReducedMotion(s),
            SettingsKeys.PauseOnFocusLoss => PlayerOptions.PauseOnFocusLoss(s),
            SettingsKeys.Fullscreen => PlayerOptions.Fullscreen(s),
            _ => PlayerOptions.Labels(s) != ColourLabelMode.Off,
        };
        Assert.Equal(expected, read);
    }

    /// <summary>
    /// Twelve names, seven and five, must stay twelve once duplicates are dropped. Case is ignored,
    /// so two keys that differ only in capitals count as a clash.
    /// </summary>
    [Fact]
    public void Our_keys_are_our_own()
    {
        string[] game = [SettingsKeys.Control, SettingsKeys.LevelReached, SettingsKeys.HighScoreMode1, SettingsKeys.HighScoreMode2, SettingsKeys.HighScoreMode3];
        string[] ours = [SettingsKeys.ColourLabels, SettingsKeys.SoundVolume, SettingsKeys.SoundMuted, SettingsKeys.ShakeAndFlashes,
            SettingsKeys.ReducedMotion, SettingsKeys.PauseOnFocusLoss, SettingsKeys.Fullscreen];
        Assert.Equal(ours.Length + game.Length, ours.Concat(game).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Shake_and_flashes_off_keeps_the_screen_still_on_a_wrong_hit(int setting, bool flashes)
    {
        using var run = new GameRun(SceneIndex.RybLevel, s => s.SetInt(SettingsKeys.ShakeAndFlashes, setting));
        var logic = run.Script<RYBLogic>();
        var burst = run.Script<HitBurst>();
        var red = run.Scene.Find("Red")!;
        // The hit is delivered by calling the collision handler of each behaviour on the logic's
        // object, so no movement or physics is needed to reach the wrong colour.
        foreach (var b in run.Engine.Behaviours.Where(b => b.GameObject == logic.GameObject)) b.OnCollisionEnter(red);
        var brightest = 0f;
        for (var i = 0; i < 10; i++)
        {
            run.Host.RunFrame();
            // Keeps the peak of the flash's opacity over ten frames, so the check does not depend
            // on the frame in which it is brightest.
            brightest = MathF.Max(brightest, burst.flash.Color.A);
        }

        Assert.Equal(0f, run.Engine.Time.TimeScale); // the wrong hit happened either way
        Assert.Equal(flashes, brightest > 0.3f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_pauses_a_level_in_play_when_the_player_wants_it(int setting, bool pauses)
    {
        using var run = new GameRun(SceneIndex.RybLevel, s => s.SetInt(SettingsKeys.PauseOnFocusLoss, setting));
        // Lets the level get into play first; the time scale of 1 below confirms that the game is
        // running before the focus goes.
        run.Host.RunFrames(200);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        run.Engine.Window.HasFocus = false;
        run.Host.RunFrames(3);
        Assert.Equal(pauses ? 0f : 1f, run.Engine.Time.TimeScale);
        Assert.Equal(pauses, run.Object("Canvas/PausePanel").ActiveSelf);

        // coming back does not resume by itself, and staying away does not pause again after a resume
        run.Engine.Window.HasFocus = true;
        run.Host.RunFrames(3);
        Assert.Equal(pauses ? 0f : 1f, run.Engine.Time.TimeScale);
        // With the setting off no pause menu came up, so there is nothing to resume and the case
        // ends here.
        if (!pauses) return;
        run.Tap(run.Component<Button>("Canvas/PausePanel/Resume"));
        run.Host.RunFrames(ResumeFrames);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    /// <summary>Frames of Resume's 3-2-1, and one more.</summary>
    private const int ResumeFrames = (3 * 60) + 2;

    /// <summary>
    /// The pause answers to the focus being lost, not to its absence. A level loaded while the
    /// window is already unfocused sees no loss and keeps running.
    /// </summary>
    [Fact]
    public void A_window_that_never_had_the_focus_and_a_paused_level_are_left_alone()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Engine.Window.HasFocus = false;
        run.Engine.LoadSceneNow(SceneIndex.RybLevel); // started without the focus
        run.Host.RunFrames(200);
        Assert.Equal(1f, run.Engine.Time.TimeScale);

        // a panel of the level is up: the pause button is off, the focus going changes nothing
        run.Engine.Window.HasFocus = true;
        // This frame lets the game see the window focused, so that taking the focus away below
        // counts as a loss.
        run.Host.RunFrame();
        run.Script<RYBLogic>().GameOver();
        run.Engine.Window.HasFocus = false;
        run.Host.RunFrames(3);
        Assert.False(run.Object("Canvas/PausePanel").ActiveSelf);
        Assert.True(run.Object("Canvas/RestartPanel").ActiveSelf);
    }
}
