using System.Text;
using System.Text.Json;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// A keyboard-only player in the real window: keys sent through the X server, typed as fast as xdotool types
/// (all of them between two frames), and the game's state read from its dumps once frames have handled them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardPathTests
{
    private const string Restart = "Canvas/RestartPanel";
    private const string Pause = "Canvas/PausePanel";
    private const string Hint = "Canvas/HintPanel";

    /// <summary>A ball that hits a wrong piece: the restart panel is up, Continue focused.</summary>
    private const string WrongHit = "pref Control 0\nload 4\nwait 2\nsteerto Red\nwait 2.5\n";

    [XdotoolFact]
    public void On_the_restart_panel_a_steering_key_and_Enter_in_one_frame_press_Continue()
    {
        using var play = KeyPlay.Start(WrongHit);
        Assert.True(play.Active(play.Ready, Restart), "the wrong hit did not open the restart panel");
        using var after = play.Together("Left", "Return");
        Assert.Equal(SceneIndex.RybLevel, after.RootElement.GetProperty("scene").GetInt32()); // not "Main menu"
        Assert.False(play.Active(after, Restart), "Enter did not press Continue");
        Assert.False(play.Active(after, "Canvas/LeaveConfirm"), "Enter pressed a leaving button");
    }

    [XdotoolFact]
    public void Keys_typed_while_the_script_draws_screenshots_still_reach_the_game()
    {
        // screenshots draw and poll the keys between frames: presses that came meanwhile wait for the next frame
        using var dir = new TempFolder();
        var shot = dir.File("shot.png");
        using var play = KeyPlay.Start(WrongHit, between: string.Concat(Enumerable.Repeat($"shot {shot}\n", 60)), dir);
        Assert.True(play.Active(play.Ready, Restart), "the wrong hit did not open the restart panel");
        var shotsBefore = play.Count(": shot ");
        using var after = play.Together("Left", "Return");
        Assert.True(shotsBefore < 60, "the screenshots were over before the keys were typed: nothing was tested");
        Assert.False(play.Active(after, Restart), "Enter, typed while screenshots were drawn, was lost");
    }

    [XdotoolFact]
    public void On_the_options_screen_Tab_reaches_the_colour_labels_and_right_and_left_step_them()
    {
        var tabs = Tabs(SceneIndex.Options, null, OptionsScene.LabelsPath);
        using var play = KeyPlay.Start($"load {SceneIndex.Options}\nwait 0.5\n");
        using var after = play.After([.. Enumerable.Repeat("Tab", tabs), "Right", "Right"]);
        Assert.Equal(2, Setting(after, SettingsKeys.ColourLabels)); // Off → Names → Symbols
        using var back = play.After("Left");
        Assert.Equal(1, Setting(back, SettingsKeys.ColourLabels));
        Assert.Equal(SceneIndex.Options, back.RootElement.GetProperty("scene").GetInt32());
    }

    [XdotoolFact]
    public void The_pause_menus_settings_by_keys_Esc_Tab_Enter_and_an_arrow()
    {
        const string labels = LevelFrameBuilder.PauseSettingsPath + "/Labels/Value";
        const string settings = Pause + "/" + LevelFrameBuilder.PauseSettingsButton;
        var toSettings = Tabs(SceneIndex.RybLevel, PauseRun, settings);
        var toLabels = Tabs(SceneIndex.RybLevel, run => { PauseRun(run); OpenWith(run, toSettings); }, labels);
        using var play = KeyPlay.Start("pref Control 0\nload 4\nwait 4\n");
        using var paused = play.After("Escape");
        Assert.True(play.Active(paused, Pause), "Esc did not pause");
        using var after = play.After([.. Enumerable.Repeat("Tab", toSettings), "Return", .. Enumerable.Repeat("Tab", toLabels), "Left"]);
        Assert.True(play.Active(after, LevelFrameBuilder.PauseSettingsPath), $"Enter on \"Sound & labels\" did not open them (tabs {toSettings}, {toLabels}; scene {after.RootElement.GetProperty("scene")}, time scale {after.RootElement.GetProperty("timeScale")}, shown: {string.Join(", ", after.RootElement.GetProperty("objects").EnumerateArray().Where(o => o.GetProperty("active").GetBoolean() && o.GetProperty("path").GetString()!.Count(c => c == '/') == 1).Select(o => o.GetProperty("path").GetString()))})");
        Assert.Equal(2, Setting(after, SettingsKeys.ColourLabels)); // Off ← Symbols
        Assert.Equal(0f, after.RootElement.GetProperty("timeScale").GetSingle()); // still paused
        using var closed = play.After("Escape");
        Assert.False(play.Active(closed, LevelFrameBuilder.PauseSettingsPath), "Esc did not close the settings");
        Assert.True(play.Active(closed, Pause), "Esc went further back than the pause menu");
    }

    [XdotoolFact]
    public void Esc_on_the_tutorials_hint_puts_it_aside_for_the_pause_menu_and_Resume_brings_it_back()
    {
        using var play = KeyPlay.Start($"pref Control 0\nload {SceneIndex.Tutorial}\nwait 1\n");
        Assert.True(play.Active(play.Ready, Hint), "the tutorial opened without its hint");
        using var paused = play.After("Escape");
        Assert.False(play.Active(paused, Hint), "Esc left the hint up");
        Assert.True(play.Active(paused, Pause), "Esc on the hint did not pause");
        using var resumed = play.After("Return"); // the pause menu's focus is on Resume
        Assert.True(play.Active(resumed, Hint), "Resume did not bring the hint back");
        Assert.False(play.Active(resumed, Pause));
        Assert.Equal(0f, resumed.RootElement.GetProperty("timeScale").GetSingle()); // the hint holds the game
    }

    [XdotoolFact]
    public void M_mutes_and_unmutes_under_the_options_setting_where_there_is_no_sound_device_and_the_screen_shows_it()
    {
        using var play = KeyPlay.Start($"load {SceneIndex.Options}\nwait 0.5\n");
        using var muted = play.After("m");
        Assert.Equal(1, Setting(muted, SettingsKeys.SoundMuted));
        Assert.Equal("Muted", Label(muted, OptionsScene.MutePath));
        using var on = play.After("m");
        Assert.Equal(0, Setting(on, SettingsKeys.SoundMuted));
        Assert.Equal(OptionSettings.OnText, Label(on, OptionsScene.MutePath));
    }

    /// <summary>The text on the button at <paramref name="path"/> (its own or its child's) in that dump.</summary>
    private static string? Label(JsonDocument dump, string path)
    {
        foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
        {
            var at = o.GetProperty("path").GetString()!;
            if (at != path && !at.StartsWith(path + "/", StringComparison.Ordinal)) continue;
            foreach (var c in o.GetProperty("components").EnumerateArray())
            {
                if (c.TryGetProperty("text", out var text)) return text.GetString();
            }
        }

        return null;
    }

    private static int Setting(JsonDocument dump, string key) =>
        dump.RootElement.GetProperty("settings").TryGetProperty(key, out var v) ? v.GetInt32() : -1;

    /// <summary>A level run headless to where the window's test pauses it: the 3-2-1 over, then Esc.</summary>
    private static void PauseRun(GameRun run)
    {
        run.Host.RunSeconds(4);
        run.Host.Input.Back();
        run.Host.RunFrames(3); // the menu opens, then takes its focus
    }

    private static void OpenWith(GameRun run, int tabs)
    {
        for (var i = 0; i < tabs; i++)
        {
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        run.Host.Input.Submit();
        run.Host.RunFrames(3);
    }

    /// <summary>How many Tabs the game itself, headless, needs from where <paramref name="before"/> leaves it to focus <paramref name="path"/>.</summary>
    private static int Tabs(int scene, Action<GameRun>? before, string path)
    {
        using var run = new GameRun(scene, s => s.SetInt(SettingsKeys.Control, ControlScheme.RightJoystick));
        run.Host.RunFrame();
        before?.Invoke(run);
        var target = run.Component<Button>(path);
        for (var tabs = 0; tabs < 40; tabs++)
        {
            if (target.HasFocus) return tabs;
            run.Host.Input.NavNext();
            run.Host.RunFrame();
        }

        Assert.Fail($"Tab never reaches {path} in scene {scene}");
        return 0;
    }

    /// <summary>
    /// The game in a window playing a script: its set-up, a dump (the state the keys start from), then half a
    /// minute of ticks of 0.1 s with a dump every half second.
    /// </summary>
    private sealed class KeyPlay : IDisposable
    {
        private const string Tick = ": wait 0.1 -> frame ";
        private const string Dumped = ": dump -> ";

        private readonly TempFolder? _ownDir;
        private readonly string _dump;
        private readonly GameWindow _game;

        private KeyPlay(TempFolder? ownDir, string dump, GameWindow game, JsonDocument ready)
        {
            _ownDir = ownDir;
            _dump = dump;
            _game = game;
            Ready = ready;
        }

        public JsonDocument Ready { get; }

        public static KeyPlay Start(string setup, string between = "", TempFolder? dir = null)
        {
            var own = dir is null ? new TempFolder() : null;
            var folder = dir ?? own!;
            var script = new StringBuilder(setup).Append("dump\n").Append(between);
            for (var i = 0; i < 60; i++) script.Append("wait 0.1\nwait 0.1\nwait 0.1\nwait 0.1\nwait 0.1\ndump\n");
            var path = folder.File("keys.txt");
            File.WriteAllText(path, script.ToString());
            var dump = folder.File("dumps.jsonl");
            var game = GameWindow.Open("--script", path, "--dump", dump, "--data-dir", folder.Path);
            try
            {
                game.WaitForOutput(SetupLines(setup) + 1 + Dumped, "the script's set-up did not finish");
                game.Focus();
                return new KeyPlay(own, dump, game, Read(dump, 1));
            }
            catch
            {
                game.Dispose();
                own?.Dispose();
                throw;
            }
        }

        private static int SetupLines(string setup) => setup.Count(c => c == '\n');

        /// <summary>Progress lines so far that contain <paramref name="text"/>.</summary>
        public int Count(string text) => _game.Process.Stdout.Text.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

        /// <summary>
        /// Types <paramref name="keys"/> into the window 25 ms apart, as a quick typist does (the window library
        /// drops a second press of a key within the same millisecond), waits until three ticks (eighteen frames)
        /// have run after them, more for a long sequence (the game takes one press a frame), and returns the next
        /// dump.
        /// </summary>
        public JsonDocument After(params string[] keys) => Send(25, keys);

        /// <summary>As <see cref="After"/>, with the keys sent all at once: they reach the game between two frames.</summary>
        public JsonDocument Together(params string[] keys) => Send(0, keys);

        private JsonDocument Send(int delayMs, string[] keys)
        {
            var stdout = _game.Process.Stdout;
            var seen = stdout.LineCount;
            Xdotool.Run(["key", "--delay", delayMs.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", _game.Id, .. keys]);
            var ticks = 3 + (keys.Length / 6);
            for (var i = 0; i < ticks; i++)
            {
                var line = stdout.WaitForLine(l => l.Contains(Tick, StringComparison.Ordinal), GameWindow.Patience, seen);
                Assert.True(line is not null, $"the game stopped ticking after {string.Join(' ', keys)}\n{_game.Process.Stderr.Text}");
                seen = stdout.LineCount;
            }

            var dumped = stdout.WaitForLine(l => l.Contains(Dumped, StringComparison.Ordinal), GameWindow.Patience, seen);
            Assert.True(dumped is not null, $"no dump after {string.Join(' ', keys)} (the script ran out?)\n{_game.Process.Stderr.Text}");
            return Read(_dump, Count(Dumped));
        }

        /// <summary>Whether the object at <paramref name="path"/> is shown in that dump.</summary>
        public bool Active(JsonDocument dump, string path)
        {
            foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
            {
                if (o.GetProperty("path").GetString() == path) return o.GetProperty("active").GetBoolean();
            }

            return false;
        }

        private static JsonDocument Read(string dump, int nth)
        {
            var line = File.ReadLines(dump).Skip(nth - 1).FirstOrDefault();
            Assert.True(line is not null, $"the dump file has fewer than {nth} snapshots");
            return JsonDocument.Parse(line!);
        }

        public void Dispose()
        {
            Ready.Dispose();
            _game.Dispose();
            _ownDir?.Dispose();
        }
    }
}
