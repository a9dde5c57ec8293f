/*
 * Plays whole levels without a window from text scripts and judges them by the JSON snapshots
 * those scripts dump. A test reads a demo script or assembles its own, Play runs it on a fresh
 * in-memory engine, and one element per dump comes back in script order. The small readers below
 * then pick objects by path and components by type. The engine is gone by the time a test asserts,
 * so a moment can be checked only if the script dumps there.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The tertiary, CMY and tutorial levels played through by their demo scripts, with real physics and steering only.</summary>
public class ListLevelScriptedPlayTests
{
    /// <summary>
    /// Runs a script to its end and returns its snapshots. The seed is fixed so that runs repeat,
    /// and the main menu is loaded first, so a script that wants a level has to go there itself. A
    /// non-zero status fails the test here with both output streams in the message.
    /// </summary>
    private static List<JsonElement> Play(string script, string name)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Log.Capture = true;
        engine.LoadSceneNow(SceneIndex.MainMenu);
        var driver = new HeadlessHost(engine);
        var dump = new StringWriter();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Play(driver, script, stdout, stderr, dump, name);
        Assert.True(status == 0, $"status {status}\n{stdout}\n{stderr}");
        // The dump holds one JSON document a line. Clone makes each root element independent of
        // the JsonDocument it was parsed from, so the list can outlive it.
        return dump.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    private static string Demo(string name) => File.ReadAllText(RepoFiles.Path("demos/" + name));

    /// <summary>
    /// First throws when no object has the path, so a mistyped path fails the test instead of
    /// passing for an inactive object.
    /// </summary>
    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static bool Active(JsonElement snapshot, string path) => Obj(snapshot, path).GetProperty("active").GetBoolean();

    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    private static string Text(JsonElement snapshot, string path) =>
        Component(Obj(snapshot, path), "Text").GetProperty("text").GetString()!;

    /// <summary>
    /// The level scripts sit on the Player object, so their fields are found there under the
    /// script's class name.
    /// </summary>
    private static JsonElement Fields(JsonElement snapshot, string script) => Component(Obj(snapshot, "Player"), script).GetProperty("fields");

    /// <summary>
    /// Null means that no progress was stored at all, which is different from a stored number; the
    /// tutorial and track-end tests rely on that.
    /// </summary>
    private static int? LevelReached(JsonElement snapshot) =>
        snapshot.GetProperty("settings").TryGetProperty("levelReached", out var v) ? v.GetInt32() : null;

    [Theory]
    [InlineData("tertiary-win.txt", "TertiaryLogic", 3)]
    [InlineData("cmy-win.txt", "CYMlogic", 4)]
    public void Steering_to_the_right_object_of_each_row_wins_and_opens_the_next_level(string demo, string script, int next)
    {
        // Assert.Single also requires the demo to dump exactly once, and the chain test below
        // counts on this when it joins two demos.
        var end = Assert.Single(Play(Demo(demo), demo));
        var logic = Fields(end, script);
        Assert.Equal(6, logic.GetProperty("score").GetInt32());
        Assert.Equal(3, logic.GetProperty("lives").GetInt32());
        Assert.Equal(next, logic.GetProperty("nextLevel").GetInt32());
        Assert.True(Active(end, "Canvas/GameWonPanel"));
        Assert.False(Active(end, "Canvas/RestartPanel"));
        Assert.False(Active(end, "Canvas/FinalPanel"));
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        // The progress stored must equal the script's own nextLevel: 3 after the tertiary level, 4
        // after the CMY level.
        Assert.Equal(next, LevelReached(end));
        Assert.Equal("6", Text(end, "Canvas/Hud/ScorePanel/Score"));
        Assert.Equal("Found 6 / 6", Text(end, "Canvas/Hud/StatusPanel/Found"));
    }

    [Fact]
    public void The_tertiary_won_panel_shows_the_score_alone()
    {
        var end = Assert.Single(Play(Demo("tertiary-win.txt"), "tertiary"));
        Assert.Equal("6", Text(end, "Canvas/GameWonPanel/FinalScore"));
    }

    [Theory]
    [InlineData("tertiary-win.txt", "pref levelReached 2", 5)]
    [InlineData("cmy-win.txt", "pref levelReached 3", 6)]
    public void Winning_with_a_higher_progress_stored_leaves_it(string demo, string prefLine, int stored)
    {
        var script = Demo(demo);
        // Replace returns the script unchanged when the line is missing, so its presence is
        // asserted first. The tertiary case then starts at 5, and the win, worth only 3, must not
        // lower it.
        Assert.Contains(prefLine, script);
        var end = Assert.Single(Play(script.Replace(prefLine, "pref levelReached " + stored, StringComparison.Ordinal), demo));
        Assert.True(Active(end, "Canvas/GameWonPanel"));
        Assert.Equal(stored, LevelReached(end));
    }

    [Fact]
    public void The_unlock_chain_runs_from_the_tertiary_level_through_the_CMY_level_to_the_fourth()
    {
        // Each demo dumps once and each added visit to the selector once more, so dumps 0 and 2
        // are the wins and 1 and 3 the selector. The CMY demo's own progress line is cut out,
        // leaving the 3 stored by the tertiary win as what unlocks that level.
        var script = Demo("tertiary-win.txt")
            + "tap Canvas/GameWonPanel/LevelSelector\nframes 2\nexpect-scene 3\ndump\n"
            + Demo("cmy-win.txt").Replace("pref levelReached 3\n", "", StringComparison.Ordinal)
            + "tap Canvas/GameWonPanel/LevelSelector\nframes 2\nexpect-scene 3\ndump\n";
        var dumps = Play(script, "chain");
        Assert.Equal(4, dumps.Count);
        const string cards = "Canvas/FiniteMixingPanel/Levels/";
        var afterTertiary = dumps[1];
        Assert.Equal(3, LevelReached(afterTertiary));
        Assert.Equal("Level completed", Text(afterTertiary, cards + "Tertiary/StatusPill/Status"));
        Assert.Equal("Level unlocked", Text(afterTertiary, cards + "Cmy/StatusPill/Status"));
        Assert.Equal("Level locked", Text(afterTertiary, cards + "ColorLogic/StatusPill/Status"));
        var afterCmy = dumps[3];
        Assert.Equal(4, LevelReached(afterCmy));
        Assert.Equal("Level completed", Text(afterCmy, cards + "Cmy/StatusPill/Status"));
        Assert.Equal("Level unlocked", Text(afterCmy, cards + "ColorLogic/StatusPill/Status"));
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, new[] { "Green", "Purple", "Green", "Orange", "Orange", "Purple" })]
    [InlineData(SceneIndex.CmyLevel, new[] { "Magenta", "Yellow", "Yellow", "Cyan", "Cyan", "Magenta" })]
    public void A_dodged_first_row_is_made_up_by_the_rows_after_it(int scene, string[] hits)
    {
        // Steering at 0.5 for 28 frames moves the ball sideways into the gap, and 220 frames
        // straight ahead carry it past the row. The first dump catches it there, before any of the
        // six named objects is steered to.
        var script = "pref Control 0\nload " + scene + "\nwait 3\n"
            + "steer 0.5\nframes 28\nsteer 0\nframes 220\ndump\n" // into the gap at x = 1.5, past the first row untouched
            + string.Concat(hits.Select(h => "steerto " + h + "\n")) + "frames 5\ndump\n";
        var dumps = Play(script, "dodge");
        var past = dumps[0];
        var script0 = scene == SceneIndex.TertiaryLevel ? "TertiaryLogic" : "CYMlogic";
        Assert.Equal(0, Fields(past, script0).GetProperty("score").GetInt32());
        // Index 2 is z. Being beyond 34 with a score of 0 and time still running shows that the
        // row was passed, not hit, and that missing it did not end the run.
        Assert.True(Obj(past, "Player").GetProperty("position")[2].GetSingle() > 34f);
        Assert.Equal(1f, past.GetProperty("timeScale").GetSingle());
        var end = dumps[1];
        Assert.Equal(6, Fields(end, script0).GetProperty("score").GetInt32());
        Assert.Equal(3, Fields(end, script0).GetProperty("lives").GetInt32());
        Assert.True(Active(end, "Canvas/GameWonPanel"));
    }

    [Fact]
    public void The_tutorial_plays_through_its_hints_to_the_win_and_never_stores_progress()
    {
        var dumps = Play(Demo("tutorial-win.txt"), "tutorial");
        Assert.Equal(3, dumps.Count);
        // One entry a dump: the first two wins of a colour each bring a hint, the third brings
        // none because the won panel takes its place. At i = 0 the score is 1 and FirstHint shows;
        // at i = 2 it is 3 and the hint panel is closed.
        string?[] hints = [TutorialLogic.FirstHint, TutorialLogic.SecondHint, null];
        for (var i = 0; i < 3; i++)
        {
            var d = dumps[i];
            Assert.Equal(i + 1, Fields(d, "TutorialLogic").GetProperty("score").GetInt32());
            Assert.Equal(0f, d.GetProperty("timeScale").GetSingle());
            Assert.Equal(hints[i] is not null, Active(d, "Canvas/HintPanel"));
            if (hints[i] is { } hint) Assert.Equal(hint, Text(d, "Canvas/HintPanel/HintText"));
            Assert.Null(LevelReached(d));
        }

        Assert.True(Active(dumps[2], "Canvas/GameWonPanel"));
        Assert.Equal("Found 3 / 3", Text(dumps[2], "Canvas/Hud/StatusPanel/Found"));
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, "TertiaryLogic", "/6")]
    [InlineData(SceneIndex.CmyLevel, "CYMlogic", "/6")]
    [InlineData(SceneIndex.Tutorial, "TutorialLogic", "/3")]
    public void Rolling_the_whole_track_between_the_lanes_ends_the_run_at_the_end_of_the_track(int scene, string script, string total)
    {
        // Only the tutorial has to close its hint panel before the wait; the same swerve between
        // the lanes then serves all three scenes.
        var close = scene == SceneIndex.Tutorial ? "tap Canvas/HintPanel/Close\n" : "";
        var end = Assert.Single(Play("pref Control 0\nload " + scene + "\n" + close + "wait 3\nsteer 0.5\nframes 28\nsteer 0\nwait 40\ndump\n", "track end"));
        Assert.True(Active(end, "Canvas/FinalPanel"));
        Assert.Equal(TrackEnd.Heading, Text(end, "Canvas/FinalPanel/Heading"));
        Assert.Equal("Colors found :\t0" + total, Text(end, "Canvas/FinalPanel/FinalScore"));
        // Running out of track costs no life and opens the final panel, not the restart panel.
        Assert.Equal(3, Fields(end, script).GetProperty("lives").GetInt32());
        Assert.False(Active(end, "Canvas/RestartPanel"));
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        Assert.Null(LevelReached(end));
    }
}
