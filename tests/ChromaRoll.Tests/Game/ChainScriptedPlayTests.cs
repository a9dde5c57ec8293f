/*
 * Plays whole chain levels through scripts and checks the JSON snapshots that their dump commands
 * write. Play boots a fresh in-memory game, runs up to three scripts on it in order and returns
 * one element per dump; the small readers below it dig objects, components and fields out of a
 * snapshot. Tests address dumps by position, so the number and order of dump commands in a demo
 * are part of what they rely on. Two tests work on live objects instead: one steers with
 * LevelPlayer, the other looks at the ball after each frame through WatchingDriver.
 */
using System.Text.Json;
using ChromaRoll.Automation;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The chain levels played through by the demo scripts, with real physics and steering only.</summary>
public class ChainScriptedPlayTests
{
    /// <summary>
    /// The scripts run as set-up, main and follow-up on one driver, so saved settings, the scene
    /// and the ball's place carry over from one to the next. When inline is given no demo file is
    /// read, and demo is only the name handed on with the script. The fixed seed gives each run the
    /// same starting point.
    /// </summary>
    private static List<JsonElement> Play(string demo, string? then = null, string? before = null, string? inline = null)
    {
        var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Log.Capture = true;
        using var scope = engine;
        var driver = new ChromaRoll.Engine.HeadlessHost(engine);
        // One writer collects the dumps of all three scripts, a JSON object to a line, so a set-up
        // or follow-up that dumps adds to the list the test indexes. Clone frees each element from
        // the JsonDocument it was parsed from.
        var dump = new StringWriter();
        if (before is not null) Run(driver, before, dump, "set-up");
        Run(driver, inline ?? File.ReadAllText(RepoFiles.Path("demos/" + demo)), dump, demo);
        if (then is not null) Run(driver, then, dump, "follow-up");
        return dump.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// A script that ends with a status other than 0 fails the test at once, with its standard
    /// output in the message, before a dump is looked at. An unmet expect command thus shows up
    /// here and not as an odd value later. The text sent to the error writer is dropped.
    /// </summary>
    private static void Run(ChromaRoll.Engine.IFrameDriver driver, string script, StringWriter dump, string name)
    {
        var stdout = new StringWriter();
        var status = ScriptMode.Play(driver, script, stdout, new StringWriter(), dump, name);
        Assert.True(status == 0, $"status {status}\n{stdout}");
    }

    /// <summary>
    /// Compares the full path, so "Player" does not match a child of the player. A path that is not
    /// in the snapshot makes First throw, which fails the test.
    /// </summary>
    private static JsonElement Obj(JsonElement snapshot, string path) =>
        snapshot.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("path").GetString() == path);

    private static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);

    /// <summary>
    /// The level's script sits on the Player object, and its component type is the class name in
    /// its exact case: "colorLogic" but "MultiColor".
    /// </summary>
    private static JsonElement Fields(JsonElement snapshot, string script) => Component(Obj(snapshot, "Player"), script).GetProperty("fields");

    private static bool Active(JsonElement snapshot, string path) => Obj(snapshot, path).GetProperty("active").GetBoolean();

    private static string Text(JsonElement snapshot, string path) => Component(Obj(snapshot, path), "Text").GetProperty("text").GetString()!;

    private static float[] Floats(JsonElement array) => [.. array.EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>
    /// Turns the renderer's colour back into a table word by trying the distinct ball colours of
    /// the ColorLogic table. That serves MultiColor too, because both tables use the same five:
    /// red, blue, yellow, cyan and magenta. A colour that equals none of them throws.
    /// </summary>
    private static string BallColour(JsonElement snapshot)
    {
        var c = Floats(Component(Obj(snapshot, "Player"), "MeshRenderer").GetProperty("color"));
        return ChainRowCases.Rows(Chain.ColorLogic).Select(r => r.Ball).Distinct()
            .First(n => ChromaRoll.Game.ColorIdentity.Equal(ChainRowCases.Colour(n), new ChromaRoll.Engine.Color(c[0], c[1], c[2], c[3])));
    }

    /// <summary>
    /// Each demo dumps three times: after the wrong hit, during the count, and after the next hit.
    /// The lane is the x of the right piece, 3 for the right-hand lane and -3 for the left-hand
    /// one.
    /// </summary>
    [Theory]
    [InlineData("colorlogic-continue.txt", "colorLogic", "Gate20/Purple", 3f)]
    [InlineData("multicolor-continue.txt", "MultiColor", "Gate21/Yellow", -3f)]
    public void After_a_wrong_hit_late_in_the_chain_the_ball_lines_up_during_the_count_and_scores_the_same_gate(
        string demo, string script, string right, float lane)
    {
        var dumps = Play(demo);
        Assert.Equal(3, dumps.Count);
        var (lost, counting, scored) = (dumps[0], dumps[1], dumps[2]);
        Assert.True(Active(lost, "Canvas/RestartPanel"));
        Assert.Equal(2, Fields(lost, script).GetProperty("lives").GetInt32());
        // Kept from the moment of the loss, so the check at the end shows that the continued game
        // adds one to the old score and does not start again from zero.
        var score = Fields(lost, script).GetProperty("score").GetInt32();

        // while the count runs the ball has moved sideways only, into the right piece's lane
        var before = Floats(Obj(lost, "Player").GetProperty("position"));
        var during = Floats(Obj(counting, "Player").GetProperty("position"));
        Assert.Equal("1", Text(counting, "Canvas/Hud/Countdown"));
        // Height and distance are compared exactly, not within a tolerance: while the ball is
        // held, even a slight roll or drop would count as a fault.
        Assert.Equal(before[2], during[2]);
        Assert.Equal(before[1], during[1]);
        Assert.InRange(during[0], lane - 0.5f, lane + 0.5f);
        Assert.Equal((int)ContinueCountdown.Hold, Component(Obj(counting, "Player"), "Rigidbody").GetProperty("constraints").GetInt32());

        Assert.Equal(score + 1, Fields(scored, script).GetProperty("score").GetInt32());
        Assert.Equal(2, Fields(scored, script).GetProperty("lives").GetInt32());
        // The right piece must be gone from the scene, which ties the extra point to that gate and
        // not to a later one.
        Assert.DoesNotContain(scored.GetProperty("objects").EnumerateArray(), o => o.GetProperty("path").GetString() == right);
    }

    /// <summary>
    /// The last array holds the score at which the ball turns blue, yellow, cyan and magenta. In
    /// the ColorLogic table those turns are in rows 7, 12, 15 and 24. Skipping the three loop rows
    /// makes the last one hit 21; taking them puts row 15 at hit 18 and row 24 at hit 24.
    /// MultiColor turns cyan in row 14 and its loop has four rows, hence 14 and 24 - 4 = 20.
    /// </summary>
    [Theory]
    [InlineData("colorlogic-win.txt", "colorLogic", 27, 5, new[] { 7, 12, 15, 21 })]
    [InlineData("colorlogic-side-loop.txt", "colorLogic", 30, 5, new[] { 7, 12, 18, 24 })]
    [InlineData("multicolor-win.txt", "MultiColor", 26, 6, new[] { 7, 12, 14, 20 })]
    [InlineData("multicolor-side-loop.txt", "MultiColor", 30, 6, new[] { 7, 12, 18, 24 })]
    public void Steering_to_the_right_piece_of_each_gate_wins_the_chain(string demo, string script, int colours, int progress, int[] turnsAfter)
    {
        var dumps = Play(demo);
        // Four dumps for the turns and one for the win; the loop and the end check below index
        // them on that footing.
        Assert.Equal(5, dumps.Count);

        // the ball turns blue, yellow, cyan and magenta, each after the hit that the chain says
        string[] turns = ["blue", "yellow", "cyan", "magenta"];
        for (var i = 0; i < 4; i++)
        {
            // The score is read twice, from the script's field and from the HUD text, so a HUD
            // that lags behind the script at the moment of a turn is caught.
            Assert.Equal(turns[i], BallColour(dumps[i]));
            Assert.Equal(turnsAfter[i], Fields(dumps[i], script).GetProperty("score").GetInt32());
            Assert.Equal(turnsAfter[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Text(dumps[i], "Canvas/Hud/ScorePanel/Score"));
        }

        var end = dumps[^1];
        var fields = Fields(end, script);
        Assert.Equal(colours, fields.GetProperty("score").GetInt32());
        Assert.Equal(3, fields.GetProperty("lives").GetInt32());
        Assert.Equal("magenta", BallColour(end));
        Assert.True(Active(end, "Canvas/GameWonPanel"));
        Assert.False(Active(end, "Canvas/RestartPanel"));
        Assert.False(Active(end, "Canvas/FinalPanel"));
        Assert.Equal(progress, end.GetProperty("settings").GetProperty("levelReached").GetInt32());
        // The two levels end differently: winning colorLogic stops time, while MultiColor lets it
        // run on, so its ball can still roll after the win.
        Assert.Equal(script == "colorLogic" ? 0f : 1f, end.GetProperty("timeScale").GetSingle());

        // the won panel and the HUD count the same path: the chain alone, or with the side loop
        var line = colours == 30 ? ChainPath.WonLoopLine : ChainPath.WonLine;
        Assert.Equal(line + colours + " / " + colours + ".", Text(end, "Canvas/GameWonPanel/WonText"));
        Assert.Equal("Found " + colours + " / " + colours, Text(end, "Canvas/Hud/StatusPanel/Found"));

        // "ok" for every hit of a red, blue, cyan or magenta ball, "great" on the first hit of each of them, "NextLevel" on
        // the others and the yellow ball's turn to cyan: the same either way, since the side loop's hits are all quiet
        var log = dumps.SelectMany(d => d.GetProperty("log").EnumerateArray().Select(l => l.GetString()!)).ToList();
        // The tables have 7 red, 5 blue, 6 cyan and 6 magenta rows, together 24. NextLevel comes
        // 6, 4, 5 and 4 times for those, plus once for yellow, together 20. The logs of all dumps
        // are joined first, so these sums hold only while a line appears in a single dump.
        Assert.Equal(24, log.Count(l => l == "ok"));
        Assert.Equal(4, log.Count(l => l == "great"));
        Assert.Equal(20, log.Count(l => l == "NextLevel"));
        // the sixth and seventh hits also write the touched material's name
        string[] named = [script == "colorLogic" ? "Orange (Instance)" : "Green (Instance)", "Magenta (Instance)"];
        Assert.Equal(named, log.Where(l => l.EndsWith(" (Instance)", StringComparison.Ordinal)).Take(2));
    }

    /// <summary>
    /// The set-up stores progress 5 before the demo plays, and the follow-up taps through to the
    /// selector and dumps it, so the last dump is the selector's.
    /// </summary>
    [Fact]
    public void After_MultiColor_the_selector_shows_every_level_completed()
    {
        var dumps = Play("multicolor-win.txt", "tap Canvas/GameWonPanel/LevelSelector\nframes 2\nexpect-scene 3\ndump\n", before: "pref levelReached 5\n");
        var selector = dumps[^1];
        foreach (var entry in new[] { "Ryb", "Tertiary", "Cmy" })
        {
            Assert.Equal("Level completed", Text(selector, $"Canvas/FiniteMixingPanel/Levels/{entry}/StatusPill/Status"));
        }

        var statuses = selector.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.StartsWith("Canvas/FiniteMixingPanel/Levels/", StringComparison.Ordinal)
                && o.GetProperty("path").GetString()!.EndsWith("/StatusPill/Status", StringComparison.Ordinal))
            .Select(o => Component(o, "Text").GetProperty("text").GetString()).ToList();
        // Counting first matters, because Assert.All passes on an empty list: a changed path would
        // otherwise leave nothing to check and still succeed.
        Assert.Equal(5, statuses.Count);
        Assert.All(statuses, s => Assert.Equal("Level completed", s));
        Assert.Contains("-------------------6", selector.GetProperty("log").EnumerateArray().Select(l => l.GetString()));
    }

    /// <summary>
    /// Starts from stored progress 4, wins, and taps NextLevel on the won panel. Progress must have
    /// gone up to 5, and the script itself checks that scene 8 is the one that opens.
    /// </summary>
    [Fact]
    public void After_colorLogic_the_selector_opens_MultiColor()
    {
        var dumps = Play("colorlogic-win.txt", "tap Canvas/GameWonPanel/NextLevel\nframes 2\nexpect-scene 8\ndump\n", before: "pref levelReached 4\n");
        var multi = dumps[^1];
        Assert.Equal(5, multi.GetProperty("settings").GetProperty("levelReached").GetInt32());
        Assert.Contains("5", multi.GetProperty("log").EnumerateArray().Select(l => l.GetString())); // MultiColor logs the progress it starts with
    }

    /// <summary>
    /// The three dumps are the first fall with time stopped, the ball rolling again after the
    /// restart, and the second fall. Lives go from 2 to 1 between the falls, so the second one is
    /// counted once and only once.
    /// </summary>
    [Fact]
    public void Rolling_off_MultiColor_s_edge_costs_a_life_and_says_so()
    {
        var dumps = Play("multicolor-fall.txt");
        Assert.Equal(3, dumps.Count);
        var first = dumps[0];
        Assert.Equal(2, Fields(first, "MultiColor").GetProperty("lives").GetInt32());
        Assert.Equal("Ugh,fell out of the platform", Text(first, "Canvas/RestartPanel/Wrong"));
        Assert.Equal(PanelHeadings.FallHeading, Text(first, "Canvas/RestartPanel/Heading"));
        Assert.Equal("Remaining lives :\t2", Text(first, "Canvas/RestartPanel/RemainingLives"));
        Assert.True(Active(first, "Canvas/RestartPanel"));
        Assert.Equal(0f, first.GetProperty("timeScale").GetSingle());
        // The ball is already back in the middle lane at rolling height while the panel is still
        // up, so resuming does not start from below the platform and cost another life.
        var put = Floats(Obj(first, "Player").GetProperty("position"));
        Assert.Equal(0f, put[0]);
        Assert.Equal(0.76f, put[1], 3);

        var rolling = dumps[1];
        Assert.Equal(1f, rolling.GetProperty("timeScale").GetSingle());
        Assert.False(Active(rolling, "Canvas/RestartPanel"));
        var at = Floats(Obj(rolling, "Player").GetProperty("position"));
        Assert.InRange(at[1], 0.75f, 0.77f); // back on the platform, above the fall line
        Assert.InRange(at[0], -0.5f, 0.5f);

        Assert.Equal(1, Fields(dumps[2], "MultiColor").GetProperty("lives").GetInt32());
        Assert.Equal("Ugh,fell out of the platform", Text(dumps[2], "Canvas/RestartPanel/Wrong"));
    }

    /// <summary>
    /// Depends on MultiColor leaving time running after the win: the follow-up steers right for
    /// three seconds, and the ball rolls over the edge.
    /// </summary>
    [Fact]
    public void Once_MultiColor_is_won_rolling_off_the_platform_changes_nothing()
    {
        var dumps = Play("multicolor-win.txt", "steer 1\nwait 3\ndump\n");
        // The second last dump is the demo's final one, taken at the win; the last is the
        // follow-up's, taken after the fall.
        var won = dumps[^2];
        var after = dumps[^1];
        // Checked first, since unchanged lives and score would prove nothing if the ball were
        // still on the platform.
        Assert.True(Floats(Obj(after, "Player").GetProperty("position"))[1] < 0f, "the ball did leave the platform");
        var fields = Fields(after, "MultiColor");
        Assert.Equal(3, fields.GetProperty("lives").GetInt32());
        Assert.Equal(Fields(won, "MultiColor").GetProperty("score").GetInt32(), fields.GetProperty("score").GetInt32());
        Assert.True(Active(after, "Canvas/GameWonPanel"));
        Assert.False(Active(after, "Canvas/RestartPanel"));
        Assert.False(Active(after, "Canvas/FinalPanel"));
        Assert.Equal(6, after.GetProperty("settings").GetProperty("levelReached").GetInt32());
    }

    [Fact]
    public void A_colorLogic_ball_that_passes_every_gate_by_its_gaps_reaches_the_end_of_the_track_and_the_level_ends()
    {
        // no straight line runs clear through colorLogic's side loop (make-ups stand between its lanes, halfway
        // between its gates): the scripted player weaves through the gap nearest to it at every gate instead
        using var run = new GameRun(SceneIndex.ColorLogicLevel);
        var r = new LevelPlayer(run.Host).Play(new LevelPlan(WrongAtHit: 1, Behind: 1000));
        // A single moment in the whole run, the end of the track, shows that no piece was hit. The
        // total of 27 further down is the chain's length without its side loop.
        Assert.Equal([Verdict.TrackEnd], r.Moments.Select(m => m.Verdict)); // nothing touched on the way
        Assert.True(run.Object("Canvas/FinalPanel").ActiveSelf);
        Assert.Equal("End of the track", run.Component<ChromaRoll.Engine.Text>("Canvas/FinalPanel/Heading").Value);
        Assert.Equal("Colors found :\t0/27", run.Component<ChromaRoll.Engine.Text>("Canvas/FinalPanel/FinalScore").Value);
        Assert.Equal("Found 0 / 27", run.Component<ChromaRoll.Engine.Text>("Canvas/Hud/StatusPanel/Found").Value);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(run.Object("Player").Position.Z > 800f, $"the ball stopped at z {run.Object("Player").Position.Z}");
    }

    /// <summary>
    /// The inline script steers left for 14 frames to settle between two lanes, then rolls straight
    /// for long enough to pass the whole track. It dumps once, which Assert.Single checks.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.MultiColorLevel, 26)]
    public void A_ball_that_threads_between_the_pieces_all_the_way_reaches_the_end_of_the_track_and_the_level_ends(int scene, int path)
    {
        // one lane and a half to the left: between the left and middle pieces of every gate, the side loop's too
        var script = $"pref Control 0\nload {scene}\nwait 3\nsteer -1\nframes 14\nsteer 0\nwait 120\ndump\n";
        var end = Assert.Single(Play("inline", inline: script));
        Assert.True(Active(end, "Canvas/FinalPanel"));
        Assert.Equal("End of the track", Text(end, "Canvas/FinalPanel/Heading"));
        Assert.Equal("Colors found :\t0/" + path, Text(end, "Canvas/FinalPanel/FinalScore")); // the chain's length, as the HUD counts it
        Assert.Equal("Found 0 / " + path, Text(end, "Canvas/Hud/StatusPanel/Found"));
        Assert.Equal(0f, end.GetProperty("timeScale").GetSingle());
        // Reaching the end without winning must not store progress, so the setting is absent
        // altogether and not merely low.
        Assert.False(end.GetProperty("settings").TryGetProperty("levelReached", out _));
        var z = Floats(Obj(end, "Player").GetProperty("position"))[2];
        Assert.True(z > 800f, $"the ball stopped at z {z}");
    }

    /// <summary>
    /// Looks at the ball's height after each frame, because a dip between two dumps would go unseen
    /// in snapshots. The side-loop demo is used since it takes the longest way through the chain.
    /// </summary>
    [Fact]
    public void MultiColor_s_ball_rolls_above_the_fall_line_all_the_way_along_the_chain()
    {
        var engine = GameBoot.CreateInMemory(seed: 1);
        using var scope = engine;
        var lowest = float.MaxValue;
        var frames = 0;
        var driver = new WatchingDriver(new ChromaRoll.Engine.HeadlessHost(engine), () =>
        {
            var multi = engine.Behaviours.OfType<MultiColor>().FirstOrDefault();
            // Frames before the level's script exists are skipped. So are those after the win,
            // when time still runs and the ball may leave the platform, which would spoil the
            // minimum.
            if (multi is null || multi.gameWonpanel.ActiveSelf) return;
            lowest = MathF.Min(lowest, multi.GameObject.Position.Y);
            frames++;
        });
        Run(driver, File.ReadAllText(RepoFiles.Path("demos/multicolor-side-loop.txt")), new StringWriter(), "side loop");
        // Guards against a run that hardly watched anything, for which the lowest height would say
        // little.
        Assert.True(frames > 3000, $"watched {frames} frames");
        Assert.InRange(lowest, MultiColor.FallHeight, MultiColor.PutBackHeight + 0.01f);
    }

    /// <summary>The headless runner, looking at the game after every frame.</summary>
    private sealed class WatchingDriver(ChromaRoll.Engine.HeadlessHost inner, Action after) : ChromaRoll.Engine.IFrameDriver
    {
        public ChromaRoll.Engine.GameEngine Engine => inner.Engine;
        public bool CanScreenshot => false;

        public void RunFrame()
        {
            inner.RunFrame();
            after();
        }

        public string? SaveScreenshot(string path) => inner.SaveScreenshot(path);
    }
}
