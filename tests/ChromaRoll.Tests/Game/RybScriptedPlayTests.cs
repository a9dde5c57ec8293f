/*
 * Plays the demo scripts against a headless engine and checks the JSON snapshots they dump. Play
 * loads the level, runs a demo and perhaps a follow-up on the same engine, and returns one element
 * for each dumped line, in the order they were written. The small readers below it find an object
 * by path, then a component by type, then a field. Tests index the snapshots by position, so
 * adding or removing a dump in a demo script changes what they read.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The RYB level played through to its ends by the demo scripts, with real physics and steering only.</summary>
public class RybScriptedPlayTests
{
    /// <summary>
    /// The fixed seed keeps runs repeatable. The follow-up script starts from the state the demo
    /// ended in, and its dumps are added after those of the demo.
    /// </summary>
    private static List<JsonElement> Play(string demo, string? then = null)
    {
        var engine = GameBoot.CreateInMemory(seed: 1);
        // Capture is switched on before the scene loads, so the snapshots can carry the log lines
        // that the selector test looks for.
        engine.Log.Capture = true;
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var scope = engine;
        var driver = new HeadlessHost(engine);
        var dump = new StringWriter();
        Run(driver, File.ReadAllText(RepoFiles.Path("demos/" + demo)), dump, demo);
        if (then is not null) Run(driver, then, dump, "follow-up");
        // Each non-empty line is a JSON document of its own. Clone detaches the element from the
        // parsed document, so it can be kept after that document is gone.
        return dump.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// A status other than 0 fails the test at once and prints both output streams, so a failed
    /// expectation inside a script shows up here and not as an odd snapshot later.
    /// </summary>
    private static void Run(HeadlessHost driver, string script, StringWriter dump, string name)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Play(driver, script, stdout, stderr, dump, name);
        Assert.True(status == 0, $"status {status}\n{stdout}\n{stderr}");
    }

    /// <summary>
    /// First throws when no object has the path, so a renamed or missing object fails the test
    /// here. Inactive objects can be found too, as the tests read panels that are hidden.
    /// </summary>
    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    private static string Text(JsonElement snapshot, string path) =>
        Component(Obj(snapshot, path), "Text").GetProperty("text").GetString()!;

    [Fact]
    public void Steering_to_the_right_object_of_each_row_wins_the_level()
    {
        // Single also proves that the demo dumps exactly once, so this snapshot is the end of the
        // run.
        var end = Assert.Single(Play("ryb-win.txt"));
        var logic = Component(Obj(end, "Player"), "RYBLogic").GetProperty("fields");
        Assert.Equal(6, logic.GetProperty("score").GetInt32());
        Assert.Equal(3, logic.GetProperty("lives").GetInt32());
        Assert.True(Obj(end, "Canvas/GameWonPanel").GetProperty("active").GetBoolean());
        Assert.False(Obj(end, "Canvas/RestartPanel").GetProperty("active").GetBoolean());
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        Assert.Equal(2, end.GetProperty("settings").GetProperty("levelReached").GetInt32());
        Assert.Equal("6", Text(end, "Canvas/Hud/ScorePanel/Score"));
    }

    [Fact]
    public void The_win_is_on_disk_at_once_for_the_next_launch()
    {
        // This test uses a real folder in place of the in-memory engine, since a second store must
        // be able to read the win from it.
        using var dir = new TempFolder();
        using (var engine = GameBoot.Create(dir.Path, seed: 1, logConsole: false))
        {
            engine.LoadSceneNow(SceneIndex.RybLevel);
            Run(new HeadlessHost(engine), File.ReadAllText(RepoFiles.Path("demos/ryb-win.txt")), new StringWriter(), "ryb-win.txt");

            // read back while the game still runs: the win was saved when it happened, not at the exit
            Assert.Equal(2, SettingsStore.Open(dir.Path, new DevLog()).GetInt(SettingsKeys.LevelReached));
        }
    }

    [Fact]
    public void After_the_win_the_level_selector_shows_the_second_level_open()
    {
        // The follow-up needs the won panel left open by the demo, because it taps a button on it.
        // Its expect-scene line checks the move to the selector before the dump is taken.
        var dumps = Play("ryb-win.txt", "tap Canvas/GameWonPanel/LevelSelector\nframes 2\nexpect-scene 3\ndump\n");
        // The demo's own dump comes first in the list, so the selector is read from the last one.
        var selector = dumps[^1];
        var status = Text(selector, "Canvas/FiniteMixingPanel/Levels/Tertiary/StatusPill/Status");
        Assert.Equal("Level unlocked", status);
        Assert.Equal("Level completed", Text(selector, "Canvas/FiniteMixingPanel/Levels/Ryb/StatusPill/Status"));
        // Progress 2 opens the second level and no more: Tertiary can be pressed while Cmy stays
        // locked.
        Assert.True(Component(Obj(selector, "Canvas/FiniteMixingPanel/Levels/Tertiary"), "Button").GetProperty("interactable").GetBoolean());
        Assert.False(Component(Obj(selector, "Canvas/FiniteMixingPanel/Levels/Cmy"), "Button").GetProperty("interactable").GetBoolean());
        Assert.Contains("-------------------2", selector.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    [Fact]
    public void Three_wrong_hits_count_down_the_lives_and_end_on_the_final_panel()
    {
        // One dump follows each wrong hit, so index 0, 1 and 2 stand for 2, 1 and 0 lives left.
        var dumps = Play("ryb-three-wrong.txt");
        Assert.Equal(3, dumps.Count);
        string[] lives = ["2", "1", "0"];
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("Remaining lives :\t" + lives[i], Text(dumps[i], "Canvas/RestartPanel/RemainingLives"));
            Assert.Equal(0f, dumps[i].GetProperty("timeScale").GetSingle());
            // The restart panel shows for the first two hits and is hidden at the third. Its text
            // is still checked then, as the lives are written there even on the last hit.
            Assert.Equal(i < 2, Obj(dumps[i], "Canvas/RestartPanel").GetProperty("active").GetBoolean());
        }

        var last = dumps[2];
        Assert.True(Obj(last, "Canvas/FinalPanel").GetProperty("active").GetBoolean());
        // The score is taken from the same snapshot, so this test holds however many right hits
        // the demo makes on its way.
        var score = Component(Obj(last, "Player"), "RYBLogic").GetProperty("fields").GetProperty("score").GetInt32();
        Assert.Equal("Colors found :\t" + score + "/6", Text(last, "Canvas/FinalPanel/FinalScore"));
        // A lost run must leave no progress key at all, not even one with a low value.
        Assert.False(last.GetProperty("settings").TryGetProperty("levelReached", out _));
    }

    private static JsonElement Fields(JsonElement snapshot) => Component(Obj(snapshot, "Player"), "RYBLogic").GetProperty("fields");

    /// <summary>
    /// Index 2 of the position array is Z, the direction of travel; index 0 is X.
    /// </summary>
    private static float Z(JsonElement snapshot) => Obj(snapshot, "Player").GetProperty("position")[2].GetSingle();

    /// <summary>
    /// Counts the coloured objects within 0.01 of the given Z. The "or" names belong to one
    /// pattern, so the distance test applies to all three of them and not just to "Blue".
    /// </summary>
    private static int RowObjectsLeft(JsonElement snapshot, float z) =>
        snapshot.GetProperty("objects").EnumerateArray().Count(o => o.GetProperty("name").GetString() is "Red" or "Yellow" or "Blue"
            && Math.Abs(o.GetProperty("position")[2].GetSingle() - z) < 0.01f);

    [Fact]
    public void A_player_who_dodges_the_first_row_still_wins_on_the_rows_after_it()
    {
        var dumps = Play("ryb-dodge-first-row.txt");
        Assert.Equal(2, dumps.Count);
        var past = dumps[0];
        // The ball must be clear of the row by more than 1.2 units before the untouched row counts
        // as dodged.
        Assert.True(Z(past) > RybLevelScene.FirstRowZ + 1.2f, "the ball is past the first row");
        Assert.Equal(3, RowObjectsLeft(past, RybLevelScene.FirstRowZ)); // nothing of it was touched
        Assert.Equal(0, Fields(past).GetProperty("score").GetInt32());
        Assert.Equal(3, Fields(past).GetProperty("lives").GetInt32());
        Assert.Equal(1f, past.GetProperty("timeScale").GetSingle());

        var end = dumps[1];
        // The missed row costs neither a colour nor a life, because the rows after it still offer
        // what each state needs.
        Assert.Equal(6, Fields(end).GetProperty("score").GetInt32());
        Assert.Equal(3, Fields(end).GetProperty("lives").GetInt32());
        Assert.True(Obj(end, "Canvas/GameWonPanel").GetProperty("active").GetBoolean());
        Assert.Equal(2, end.GetProperty("settings").GetProperty("levelReached").GetInt32());
        Assert.Equal("Found 6 / 6", Text(end, "Canvas/Hud/StatusPanel/Found"));
        Assert.Equal("Lives 3", Text(end, "Canvas/Hud/StatusPanel/Lives"));
    }

    [Fact]
    public void After_Continue_the_ball_stands_still_through_the_countdown_and_rolls_after_it()
    {
        var dumps = Play("ryb-continue-countdown.txt");
        Assert.Equal(4, dumps.Count);
        // The first three dumps fall in the countdown at 3, 2 and 1, and the fourth comes after
        // it.
        var held = dumps.Take(3).ToList();
        string[] counts = ["3", "2", "1"];
        for (var i = 0; i < held.Count; i++)
        {
            var d = held[i];
            Assert.Equal(1f, d.GetProperty("timeScale").GetSingle()); // the resume step ran at the tap
            Assert.False(Obj(d, "Canvas/RestartPanel").GetProperty("active").GetBoolean());
            Assert.True(Component(Obj(d, "Canvas/Hud/Pause"), "Button").GetProperty("enabled").GetBoolean());
            Assert.Equal(counts[i], Text(d, "Canvas/Hud/Countdown"));
            Assert.True(Component(Obj(d, "Canvas/Hud/Countdown"), "Text").GetProperty("enabled").GetBoolean());
            // Compared without tolerance: the ball must not creep at all while the count runs,
            // although the time scale is already 1.
            Assert.Equal(Z(held[0]), Z(d));
            Assert.Equal(Obj(held[0], "Player").GetProperty("position")[0].GetSingle(), Obj(d, "Player").GetProperty("position")[0].GetSingle());
            Assert.Equal(2, Fields(d).GetProperty("lives").GetInt32());
        }

        var rolling = dumps[3];
        // More than 1 unit of travel shows real rolling and not just a small settling movement.
        Assert.True(Z(rolling) > Z(held[0]) + 1f, $"the ball still stands at z {Z(rolling)}");
        Assert.False(Component(Obj(rolling, "Canvas/Hud/Countdown"), "Text").GetProperty("enabled").GetBoolean());
        Assert.Equal(0, Component(Obj(rolling, "Player"), "Rigidbody").GetProperty("constraints").GetInt32());
        Assert.Equal("Lives 2", Text(rolling, "Canvas/Hud/StatusPanel/Lives"));
    }

    [Fact]
    public void Reaching_the_end_of_the_track_ends_the_run_at_once_under_its_own_heading()
    {
        var end = Assert.Single(Play("ryb-end-of-track.txt"));
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        Assert.True(Obj(end, "Canvas/FinalPanel").GetProperty("active").GetBoolean());
        Assert.False(Obj(end, "Canvas/RestartPanel").GetProperty("active").GetBoolean());
        // The final panel is shared with running out of lives, so the heading is what tells the
        // two endings apart.
        Assert.Equal("End of the track", Text(end, "Canvas/FinalPanel/Heading"));
        Assert.Equal("Colors found :\t0/6", Text(end, "Canvas/FinalPanel/FinalScore"));
        Assert.Equal(3, Fields(end).GetProperty("lives").GetInt32()); // not a wrong hit
        Assert.False(Component(Obj(end, "Canvas/Hud/Pause"), "Button").GetProperty("enabled").GetBoolean());
        // The wall's position is its centre, so the margin of 1 is measured from there.
        Assert.True(Z(end) < Obj(end, "Wall").GetProperty("position")[2].GetSingle() - 1f, "the run ends before the barrier");
        Assert.False(end.GetProperty("settings").TryGetProperty("levelReached", out _));
    }
}
