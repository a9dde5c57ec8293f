/*
 * Runs script files through ScriptMode.Run with the real game and no window, then checks the
 * status, both output streams and the files left behind. The Run helper writes the script into a
 * temporary folder, which also receives the dump file and the data folder, so tests share nothing
 * on disk. A dump is one line of JSON; Player, Component and Z pick values out of it. Tests that
 * expect success pass stderr as the assertion message, so a failed run shows its reason.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>The whole path the program takes for <c>--script</c>: a script file, the real game, files out.</summary>
public class ScriptModeTests
{
    private const int RybLevel = 4;

    /// <summary>
    /// Plays the script with a fixed seed of 1. The window factory throws, so a headless run that
    /// tried to open a window would fail the test. A null scene leaves the choice to the program,
    /// and dumpToFile: false passes no dump path, which sends dumps to stdout.
    /// </summary>
    private static (int Status, string Stdout, string Stderr) Run(TempFolder folder, string script, int? scene = RybLevel, bool dumpToFile = true)
    {
        var path = folder.File("play.txt");
        File.WriteAllText(path, script);
        var launch = new ScriptLaunch(path, Headless: true, dumpToFile ? folder.File("dump.jsonl") : null, folder.File("data"), Seed: 1, scene, LogConsole: false);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Run(launch, _ => throw new InvalidOperationException("a headless run opened a window"), stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Single makes a missing or doubled player an error here instead of a wrong value later.
    /// </summary>
    private static JsonElement Player(JsonElement dump) =>
        dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Player");

    private static float Z(JsonElement obj) => obj.GetProperty("position")[2].GetSingle();

    [Fact]
    public void The_countdown_and_a_few_seconds_of_the_ryb_level_roll_the_ball_forward()
    {
        using var folder = new TempFolder();

        // The first dump is taken before any wait, the second after 3.5 + 2 = 5.5 seconds, which
        // is 330 frames. Comparing the two shows the change from held to rolling.
        var (status, stdout, stderr) = Run(folder, "expect-scene 4\ndump\nwait 3.5\nwait 2\ndump\n");

        Assert.True(status == 0, stderr);
        Assert.Contains("1: expect-scene 4 -> ok", stdout, StringComparison.Ordinal);
        var dumps = File.ReadAllLines(folder.File("dump.jsonl"));
        Assert.Equal(2, dumps.Length);
        using var start = JsonDocument.Parse(dumps[0]);
        using var later = JsonDocument.Parse(dumps[1]);
        Assert.Equal(RybLevel, later.RootElement.GetProperty("scene").GetInt32());
        Assert.Contains("coontrol-------------------0", start.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()));
        // The body is kinematic in the first dump, which holds the ball in place, and no longer so
        // in the second.
        var held = Component(Player(start.RootElement), "Rigidbody");
        Assert.True(held.GetProperty("isKinematic").GetBoolean());
        Assert.False(Component(Player(later.RootElement), "Rigidbody").GetProperty("isKinematic").GetBoolean());
        Assert.True(Z(Player(later.RootElement)) > Z(Player(start.RootElement)) + 5f,
            $"the ball stayed at z {Z(Player(later.RootElement))}");
    }

    [Fact]
    public void Steerto_makes_the_first_two_right_hits_of_the_ryb_level_the_second_a_lane_to_the_left()
    {
        using var folder = new TempFolder();

        // Each steerto must report its touch before the next line runs, so the order Yellow, Blue
        // is the order of the hits. The two frames before the dump let the last hit reach the
        // score.
        var (status, stdout, stderr) = Run(folder, "wait 3\nsteerto Yellow\nsteerto Blue\nframes 2\ndump\n");

        Assert.True(status == 0, stderr);
        Assert.Contains("2: steerto Yellow -> touched Yellow", stdout, StringComparison.Ordinal);
        Assert.Contains("3: steerto Blue -> touched Blue", stdout, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllLines(folder.File("dump.jsonl")).Single());
        var player = Player(dump.RootElement);
        var fields = Component(player, "RYBLogic").GetProperty("fields");
        // Two right hits give a score of 2, and lives still at 3 show that no hit was a wrong one.
        Assert.Equal(2, fields.GetProperty("score").GetInt32());
        Assert.Equal(3, fields.GetProperty("lives").GetInt32());
        // The range is 0.6 either side of x = -3, so the ball may be a little off the middle of
        // the lane.
        Assert.InRange(player.GetProperty("position")[0].GetSingle(), -3.6f, -2.4f);
        Assert.Equal(1f, dump.RootElement.GetProperty("timeScale").GetSingle());
    }

    [Fact]
    public void The_ryb_levels_scripts_are_dumped_and_a_field_target_taps_its_hidden_restart_button()
    {
        using var folder = new TempFolder();

        // With no scene given, the program's own choice is what the line numbered 0 reports; that
        // line belongs to the launch, and the script's lines count from 1.
        var (status, stdout, stderr) = Run(folder, "frames 1\ntap RYBLogic.restart\ndump\n", scene: null);

        Assert.True(status == 0, stderr);
        Assert.Contains("0: scene 4 loaded (headless)", stdout, StringComparison.Ordinal);
        Assert.Contains("2: tap RYBLogic.restart -> ignored (hidden)", stdout, StringComparison.Ordinal);
        using var dump = JsonDocument.Parse(File.ReadAllLines(folder.File("dump.jsonl")).Single());
        var logic = Component(Player(dump.RootElement), "RYBLogic");
        var fields = logic.GetProperty("fields");
        Assert.Equal(3, fields.GetProperty("lives").GetInt32());
        // A field that refers to an object is dumped as that object's path, which shows which
        // button the target RYBLogic.restart led to. A colour is dumped as an array.
        Assert.EndsWith("RestartPanel/Restart", fields.GetProperty("restart").GetString(), StringComparison.Ordinal);
        Assert.Equal("Red (Instance)", Component(Player(dump.RootElement), "MeshRenderer").GetProperty("material").GetString());
        Assert.Equal(JsonValueKind.Array, fields.GetProperty("playerColor").ValueKind);
    }

    [Fact]
    public void A_malformed_line_stops_the_run_before_the_game_starts_with_status_2_and_its_line()
    {
        using var folder = new TempFolder();

        var (status, stdout, stderr) = Run(folder, "# a comment\nframes 10\n\nsteer far-left\ndump\n");

        Assert.Equal(2, status);
        Assert.Contains("play.txt line 4: \"far-left\" is not a number", stderr, StringComparison.Ordinal);
        Assert.Equal("", stdout);
        Assert.False(File.Exists(folder.File("dump.jsonl")));
        Assert.False(Directory.Exists(folder.File("data")));
    }

    [Fact]
    public void An_unreadable_script_gives_status_2()
    {
        using var folder = new TempFolder();
        var launch = new ScriptLaunch(folder.File("missing.txt"), true, null, folder.File("data"), null, RybLevel, false);
        var stderr = new StringWriter();
        Assert.Equal(2, ScriptMode.Run(launch, _ => throw new InvalidOperationException(), new StringWriter(), stderr));
        Assert.Contains("cannot read script", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_launch_scene_that_is_not_built_gives_status_2_without_running_the_script()
    {
        using var folder = new TempFolder();
        // The script's one command is a dump, so a "{" on stdout or a dump file would show that it
        // had run.
        var (status, stdout, stderr) = Run(folder, "dump\n", scene: 13);
        Assert.Equal(2, status);
        Assert.Contains("scene 13 is not in this build", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("{", stdout, StringComparison.Ordinal);
        Assert.False(File.Exists(folder.File("dump.jsonl")));
    }

    [Fact]
    public void A_failing_command_gives_status_1_naming_its_line_and_keeps_the_dumps_before_it()
    {
        using var folder = new TempFolder();

        var (status, _, stderr) = Run(folder, "dump\nframes 2\nexpect-scene 0\ndump\n");

        Assert.Equal(1, status);
        Assert.Contains("line 3: expect-scene 0: expected scene 0, but scene 4 is running", stderr, StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(folder.File("dump.jsonl")));
    }

    [Fact]
    public void Without_a_dump_file_the_snapshot_goes_to_stdout_and_prefs_land_in_the_data_folder()
    {
        using var folder = new TempFolder();

        // The pref must come before the load: the level logs its control setting, and the log
        // entry ending in 2 shows that the reloaded scene read the new value. Without the pref
        // that entry ends in 0.
        var (status, stdout, stderr) = Run(folder, "pref Control 2\nload 4\ndump\n", dumpToFile: false);

        Assert.True(status == 0, stderr);
        // Progress lines and the snapshot share stdout here, so the JSON is found by its opening
        // brace.
        var json = stdout.Split('\n').Single(l => l.StartsWith('{'));
        using var dump = JsonDocument.Parse(json);
        Assert.Equal(2, dump.RootElement.GetProperty("settings").GetProperty("Control").GetInt32());
        Assert.Contains("coontrol-------------------2", dump.RootElement.GetProperty("log").EnumerateArray().Select(e => e.GetString()));
        var store = SettingsStore.Open(folder.File("data"), new DevLog());
        Assert.Equal(2, store.GetInt("Control"));
    }

    /// <summary>
    /// Throws unless the object has exactly one component of this type, so a test can't read the
    /// fields of the wrong one.
    /// </summary>
    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);
}
