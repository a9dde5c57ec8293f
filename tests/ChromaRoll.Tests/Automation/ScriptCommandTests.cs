/*
 * Plays short scripts against the fixture game and checks three things: what a command did to the
 * engine, what it printed, and the status the run ended with. A test gets a driver from
 * AutomationFixture.Start, hands it to ScriptOutcome.Play with the script text, then reads the
 * captured output and the live engine. Status 0 means the script ran to its end, 1 that a command
 * failed while running, and 2 that the text did not parse. Some tests play two scripts on one
 * driver: the engine keeps its state between them, while line numbers begin again at 1.
 */
using ChromaRoll.Automation;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

public class ScriptCommandTests
{
    /// <summary>
    /// Single throws unless the engine holds exactly one FixtureLogic, so a tap count can't be read
    /// from the wrong one.
    /// </summary>
    private static FixtureLogic Logic(IFrameDriver d) => d.Engine.Behaviours.OfType<FixtureLogic>().Single();

    [Fact]
    public void Tapping_a_live_button_runs_its_handler_once_in_one_frame()
    {
        var d = AutomationFixture.Start();
        // Frame checks are relative to this count, so they hold whatever number of frames Start
        // has already run.
        var before = d.Engine.Time.FrameCount;

        var run = ScriptOutcome.Play(d, "tap Canvas/Live");

        Assert.Equal(0, run.Status);
        Assert.Equal(1, Logic(d).liveTaps);
        Assert.Equal(before + 1, d.Engine.Time.FrameCount);
        Assert.Contains("1: tap Canvas/Live -> tapped", run.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows with a path and rows with a bare name reach the same answer, so the reason for ignoring
    /// a tap does not depend on how the target is written. An ignored tap is a normal result with
    /// status 0, unlike a target that has no button or does not exist.
    /// </summary>
    [Theory]
    [InlineData("Canvas/Greyed", "ignored (greyed)")]
    [InlineData("Greyed", "ignored (greyed)")]
    [InlineData("Canvas/Off", "ignored (switched off)")]
    [InlineData("Canvas/Panel/Secret", "ignored (hidden)")]
    [InlineData("Secret", "ignored (hidden)")]
    public void A_button_that_cannot_take_taps_ignores_the_tap_and_the_command_still_succeeds(string target, string said)
    {
        var d = AutomationFixture.Start();

        // The two extra frames give a handler that runs late the time to show up in greyedTaps
        // before it is read.
        var run = ScriptOutcome.Play(d, $"tap {target}\nframes 2");

        Assert.Equal(0, run.Status);
        Assert.Equal(0, Logic(d).greyedTaps);
        Assert.Contains($"1: tap {target} -> {said}", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Tapping_an_object_without_a_button_fails_with_the_line()
    {
        var d = AutomationFixture.Start();
        var run = ScriptOutcome.Play(d, "frames 1\ntap Platform");
        Assert.Equal(1, run.Status);
        Assert.Contains("fixture.txt line 2: tap Platform: Platform has no Button", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_command_stops_the_script_and_names_its_line_on_stderr()
    {
        var d = AutomationFixture.Start();

        var run = ScriptOutcome.Play(d, "# start\nframes 1\ntap Nowhere\ntap Canvas/Live");

        Assert.Equal(1, run.Status);
        Assert.Contains("line 3", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("no object named \"Nowhere\"", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("3: tap Nowhere -> FAILED", run.Stdout, StringComparison.Ordinal);
        Assert.Equal(0, Logic(d).liveTaps);
    }

    /// <summary>
    /// A second is 60 frames, so "wait 0.5" gives 0.5 * 60 = 30. The row with three waits guards
    /// against rounding: if a sum of 1/60 steps fell just short of 1, each wait would take a 61st
    /// frame and the total would be 183, not 180.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 7", 7)]
    [InlineData("wait 1\nwait 1\nwait 1", 180)]
    public void Frames_and_waits_run_exactly_the_frames_of_one_sixtieth_of_a_second(string script, int frames)
    {
        var d = AutomationFixture.Start();
        var before = d.Engine.Time.FrameCount;
        Assert.Equal(0, ScriptOutcome.Play(d, script).Status);
        Assert.Equal(before + frames, d.Engine.Time.FrameCount);
    }

    [Fact]
    public void A_wait_counts_unscaled_time_so_it_ends_while_the_game_is_paused()
    {
        var d = AutomationFixture.Start();
        // With a scale of 0 the scaled clock stands still, and a wait measured on it would not
        // end. On unscaled time "wait 2" still takes 2 * 60 = 120 frames.
        d.Engine.Time.TimeScale = 0f;
        var before = d.Engine.Time.FrameCount;
        Assert.Equal(0, ScriptOutcome.Play(d, "wait 2").Status);
        Assert.Equal(before + 120, d.Engine.Time.FrameCount);
    }

    [Fact]
    public void Steer_holds_the_joystick_and_tilt_the_accelerometer_even_across_a_scene_load()
    {
        var d = AutomationFixture.Start();

        var run = ScriptOutcome.Play(d, "steer 0.5\ntilt -0.25\nframes 1\nload 1");

        Assert.Equal(0, run.Status);
        // The stick is looked up after the load, so this is the joystick of the newly loaded scene
        // and the held value must have reached it. Both 0.5 and -0.25 are exact as floats, which
        // is why no tolerance is needed.
        var stick = d.Engine.ActiveScene!.FindPath("Canvas/Stick")!.GetComponent<Joystick>()!;
        Assert.Equal(0.5f, stick.Horizontal);
        Assert.Equal(-0.25f, d.Engine.Input.Accelerometer.X);
    }

    [Fact]
    public void Pref_stores_and_saves_the_value_for_the_next_scene_to_read()
    {
        using var folder = new Support.TempFolder();
        var log = new DevLog();
        var d = AutomationFixture.Start(settings: SettingsStore.Open(folder.Path, log));

        Assert.Equal(0, ScriptOutcome.Play(d, "pref Control 2\npref levelReached 3").Status);

        // A second store opened on the same folder reads what was saved, so values held only in
        // the first store's memory would not pass.
        var reread = SettingsStore.Open(folder.Path, log);
        Assert.Equal(2, reread.GetInt("Control"));
        Assert.Equal(3, reread.GetInt("levelReached"));
    }

    [Fact]
    public void Load_runs_the_frame_that_builds_the_scene_and_expect_scene_checks_it()
    {
        var d = AutomationFixture.Start();

        // No frames command stands between the two lines, so load must itself have run the frame
        // that makes scene 3 active.
        var ok = ScriptOutcome.Play(d, "load 3\nexpect-scene 3");
        Assert.Equal(0, ok.Status);
        Assert.Equal(3, d.Engine.ActiveSceneIndex);

        var wrong = ScriptOutcome.Play(d, "expect-scene 1");
        Assert.Equal(1, wrong.Status);
        Assert.Contains("line 1", wrong.Stderr, StringComparison.Ordinal);
        Assert.Contains("expected scene 1, but scene 3 is running", wrong.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Loading_a_scene_that_is_not_built_fails()
    {
        var d = AutomationFixture.Start();
        var run = ScriptOutcome.Play(d, "load 9");
        Assert.Equal(1, run.Status);
        Assert.Contains("scene 9 is not in this build", run.Stderr, StringComparison.Ordinal);
        // A refused load leaves the running scene in place.
        Assert.Equal(AutomationFixture.PhysicsScene, d.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void A_headless_shot_says_it_cannot_and_succeeds()
    {
        var d = AutomationFixture.Start();
        var run = ScriptOutcome.Play(d, "shot first.png");
        Assert.Equal(0, run.Status);
        Assert.Contains("1: shot first.png -> cannot take a screenshot", run.Stdout, StringComparison.Ordinal);
        Assert.False(File.Exists("first.png"));
    }

    [Fact]
    public void A_malformed_script_runs_nothing()
    {
        var d = AutomationFixture.Start();
        var before = d.Engine.Time.FrameCount;
        // The bad line comes last on purpose: the frame count and liveTaps stay unchanged only if
        // the whole text is parsed before its first command runs.
        var run = ScriptOutcome.Play(d, "frames 5\ntap Canvas/Live\nfly away");
        Assert.Equal(2, run.Status);
        Assert.Contains("line 3: unknown command \"fly\"", run.Stderr, StringComparison.Ordinal);
        Assert.Equal(before, d.Engine.Time.FrameCount);
        Assert.Equal(0, Logic(d).liveTaps);
    }

    [Theory]
    [InlineData("ad-watch")]
    [InlineData("ad-close")]
    public void Watching_or_closing_an_ad_when_none_is_open_fails_with_the_line(string command)
    {
        var d = AutomationFixture.Start();
        // The command parses without an open ad and fails only when it runs, hence status 1 and
        // not 2.
        var run = ScriptOutcome.Play(d, $"frames 1\n{command}");
        Assert.Equal(1, run.Status);
        Assert.Contains($"fixture.txt line 2: {command}: no ad is open", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Ad_failures_are_forced_for_the_next_loads_and_shows_and_cleared_with_off()
    {
        var d = AutomationFixture.Start();
        // "ad-fail show" gives no count and gets 1, so the tuple of loads, shows and stalls reads
        // (2, 1, 3). A single "off" then clears all three counters.
        var run = ScriptOutcome.Play(d, "ad-fail load 2\nad-fail show\nad-fail stall 3");
        Assert.Equal(0, run.Status);
        Assert.Equal((2, 1, 3), (d.Engine.Ads.ForcedLoadFailures, d.Engine.Ads.ForcedShowFailures, d.Engine.Ads.ForcedLoadStalls));
        Assert.Contains("1: ad-fail load 2 -> the next 2 loads will fail", run.Stdout, StringComparison.Ordinal);
        Assert.Equal(0, ScriptOutcome.Play(d, "ad-fail off").Status);
        Assert.Equal((0, 0, 0), (d.Engine.Ads.ForcedLoadFailures, d.Engine.Ads.ForcedShowFailures, d.Engine.Ads.ForcedLoadStalls));
    }

    [Fact]
    public void A_tap_while_an_ad_covers_the_game_is_ignored()
    {
        var d = AutomationFixture.Start();
        var ad = d.Engine.Ads.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest());
        // The 60 frames of this wait give the requested ad time to load before Show is called.
        Assert.Equal(0, ScriptOutcome.Play(d, "wait 1").Status);
        ad.Show();
        // The tap must come before ad-watch, because watching ends the ad and a later tap would no
        // longer be covered by it.
        var run = ScriptOutcome.Play(d, "tap Canvas/Live\nad-watch");
        Assert.Equal(0, run.Status);
        Assert.Equal(0, Logic(d).liveTaps);
        Assert.Contains("1: tap Canvas/Live -> ignored (an ad covers the game)", run.Stdout, StringComparison.Ordinal);
        Assert.Contains("2: ad-watch -> watched the interstitial ad for", run.Stdout, StringComparison.Ordinal);
        Assert.False(d.Engine.Ads.IsShowing);
    }
}
