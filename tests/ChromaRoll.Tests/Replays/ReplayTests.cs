/*
 * Checks that recorded input, played into a fresh engine, gives the same score and final state as
 * the live run, and that unplayable files are refused with a reason. The playback tests run a demo
 * script, take the replay from disk or from the recorder, play it through a second headless host
 * and compare state dumps. The remaining tests work on the tape and the file format alone, with
 * made-up input in place of a game run.
 */
using System.Text.Json.Nodes;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Replays;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Replays;

/// <summary>A recorded run plays again exactly; a replay this build cannot play is refused with its reason.</summary>
public sealed class ReplayTests
{
    /// <summary>The demos that win each fixed level and play each endless mode, with the scene they start in (null: the main menu).</summary>
    public static TheoryData<string, int, int?> Runs => new()
    {
        { "ryb-win", SceneIndex.RybLevel, null },
        { "tertiary-win", SceneIndex.TertiaryLevel, null },
        { "cmy-win", SceneIndex.CmyLevel, null },
        { "colorlogic-win", SceneIndex.ColorLogicLevel, null },
        { "multicolor-win", SceneIndex.MultiColorLevel, null },
        { "endless-mode1", SceneIndex.EndlessMode1, SceneIndex.EndlessMode1 },
        { "endless-mode2", SceneIndex.EndlessMode2, SceneIndex.EndlessMode2 },
        { "endless-mode3", SceneIndex.EndlessMode3, SceneIndex.EndlessMode3 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_kept_run_plays_again_to_the_same_score_and_the_same_final_state(string demo, int scene, int? start)
    {
        using var dir = new TempFolder();
        var dump = dir.File("live.jsonl");
        var stderr = new StringWriter();
        // The dump and the kept replay both land in the temporary folder, so the test reads its
        // own run's files and leaves the player's alone. The window factory passed to Run below
        // throws, so a headless launch that tries to open a window fails the test.
        var launch = new ScriptLaunch(RepoFiles.Path($"demos/{demo}.txt"), Headless: true, dump, dir.Path, 1, start, false);
        Assert.True(ScriptMode.Run(launch, _ => throw new InvalidOperationException("headless"), TextWriter.Null, stderr) == 0, stderr.ToString());

        var path = Path.Combine(RunRecorder.FolderIn(dir.Path)!, RunRecorder.FileName(scene, assisted: false));
        var replay = Replay.Load(path, GameInfo.Version, out var why);
        Assert.True(replay is not null, $"no replay was kept for {demo}: {why}");
        Assert.Equal(scene, replay.Scene);
        // Only the fixed levels can be won by their demo; for an endless mode the outcome is not
        // checked here.
        if (!SceneIndex.IsEndless(scene)) Assert.Equal(ReplayOutcome.Won, replay.Outcome);

        using var host = new HeadlessHost(ReplayPlayback.Prepare(replay));
        var score = ReplayPlayback.PlayThrough(replay, host);

        // The dump holds one JSON state per line; the last is the state in which the live run
        // ended.
        var live = Comparable(File.ReadLines(dump).Last());
        Assert.Equal(replay.Score, score);
        // Objects and time scale are compared as JSON text, so a difference in any written digit
        // fails the test.
        Assert.Equal(live["objects"]!.ToJsonString(), Comparable(StateDump.Capture(host.Engine))["objects"]!.ToJsonString());
        Assert.Equal(live["timeScale"]!.ToJsonString(), Comparable(StateDump.Capture(host.Engine))["timeScale"]!.ToJsonString());
    }

    /// <summary>
    /// Demos whose run is not kept (lives lost, the restart panel's buttons tapped by the script, falls): the last
    /// run, recorded all the same. (A script's ad commands act on the simulated ad service itself, not through
    /// the input, so the demos that use them are not among these.)
    /// </summary>
    public static TheoryData<string> OtherRuns => new()
    {
        "ryb-three-wrong", "ryb-continue-countdown", "ryb-dodge-first-row", "ryb-end-of-track",
        "multicolor-fall", "colorlogic-side-loop",
    };

    [Theory]
    [MemberData(nameof(OtherRuns))]
    public void Any_recorded_run_plays_again_to_the_same_final_state(string demo)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        using var host = new HeadlessHost(engine);
        // Without a folder the run is read from LastRun instead of a file. The recorder is made
        // before the scene loads, so it is there when the first run starts.
        using var recorder = new RunRecorder(engine, folder: null);
        var dump = new StringWriter();
        engine.LoadSceneNow(GameBoot.LaunchScene(engine.Catalogue));
        var stderr = new StringWriter();
        Assert.True(ScriptMode.Play(host, File.ReadAllText(RepoFiles.Path($"demos/{demo}.txt")), TextWriter.Null, stderr, dump) == 0, stderr.ToString());
        // The live state is taken before Finish, while the engine stands exactly where the script
        // left it.
        var live = StateDump.Capture(engine);
        recorder.Finish();
        var replay = recorder.LastRun;
        Assert.NotNull(replay);
        Assert.Equal(engine.ActiveSceneIndex, replay.Scene);

        // Going through bytes and back puts the file format under test as well, without touching
        // the disk.
        using var again = new HeadlessHost(ReplayPlayback.Prepare(Replay.FromBytes(replay.ToBytes(), GameInfo.Version, out _)!));
        Assert.Equal(replay.Score, ReplayPlayback.PlayThrough(replay, again));
        var back = StateDump.Capture(again.Engine);
        Assert.Equal(Comparable(live)["objects"]!.ToJsonString(), Comparable(back)["objects"]!.ToJsonString());
    }

    /// <summary>The state as the run left it: the log and the process's count of ad loads are not the run's.</summary>
    private static JsonObject Comparable(string json)
    {
        var o = JsonNode.Parse(json)!.AsObject();
        o.Remove("log");
        return o;
    }

    [Fact]
    public void The_tape_gives_back_every_frame_it_was_given()
    {
        // The fixed seed gives the same 5000 frames on each run, so a failing frame number can be
        // found again.
        var random = new Random(5);
        var frames = new List<InputSnapshot>();
        var s = default(InputSnapshot);
        for (var i = 0; i < 5000; i++)
        {
            // long stretches of the same input, now and then a change of a few values
            if (random.Next(10) == 0)
            {
                // Toggles one of the bits 0 to 13: a draw of 3 flips the bit of value 8, and a
                // second draw of 3 flips it back. The other values change only on some of these
                // draws, so the tape sees changes of one value and of several together.
                s.Flags ^= (InputSnapshot.Keys)(1u << random.Next(14));
                s.PointerX = random.Next(3) == 0 ? (float)random.NextDouble() * 900f : s.PointerX;
                s.Steer = random.Next(4) == 0 ? (float)(random.NextDouble() * 2 - 1) : s.Steer;
                s.ViewScale = random.Next(50) == 0 ? 0.5f : s.ViewScale;
            }

            // InputSnapshot is a struct, so the list gets a copy and later changes to s leave
            // earlier frames as they were.
            frames.Add(s);
        }

        var tape = new InputTape(64);
        foreach (var f in frames) tape.Record(f);
        // The player gets only the copied bytes and the frame count, as it would from a file, and
        // nothing from the recording tape's own state.
        var player = InputTape.Of(tape.Bytes.ToArray(), tape.Frames).Play();
        var back = default(InputSnapshot);
        for (var i = 0; i < frames.Count; i++)
        {
            // The same variable goes through all the calls and is updated in place, so one wrong
            // change can spoil later frames too; the message names the first that differs.
            player.Next(ref back);
            Assert.True(back == frames[i], $"frame {i} came back changed");
        }

        Assert.True(player.Finished);
        // On average less than one byte per frame, which is only possible if unchanged frames are
        // not written out one by one.
        Assert.True(tape.Length < frames.Count, $"{tape.Length} bytes for {frames.Count} frames: the tape does not keep changes only");
    }

    public enum Damage { Truncated, FlippedByte, OtherVersion, OtherFormat, NotAReplay, Empty }

    [Theory]
    [InlineData(Damage.Truncated, "damaged")]
    [InlineData(Damage.FlippedByte, "damaged")]
    [InlineData(Damage.OtherVersion, "made by ChromaRoll 0.0.1")]
    [InlineData(Damage.OtherFormat, "format 7")]
    [InlineData(Damage.NotAReplay, "not a ChromaRoll replay")]
    [InlineData(Damage.Empty, "not a ChromaRoll replay")]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line_saying_why(Damage damage, string reason)
    {
        using var dir = new TempFolder();
        var path = dir.File("run.replay");
        // For OtherVersion the bytes stay intact and only the recorded version differs, so the
        // refusal must come from the version and not from damage.
        var bytes = Recorded(damage == Damage.OtherVersion ? "0.0.1" : GameInfo.Version).ToBytes();
        // Each kind of damage aims at a different check: half the file missing, one changed byte
        // in the middle, a 7 in byte 4 that comes back as "format 7", plain text, and no bytes at
        // all.
        bytes = damage switch
        {
            Damage.Truncated => bytes[..(bytes.Length / 2)],
            Damage.FlippedByte => Flip(bytes, bytes.Length / 2),
            Damage.OtherFormat => Patch(bytes, 4, 7),
            Damage.NotAReplay => "frames 3\n"u8.ToArray(),
            Damage.Empty => [],
            _ => bytes,
        };
        File.WriteAllBytes(path, bytes);

        Assert.Null(Replay.Load(path, GameInfo.Version, out var why));
        Assert.Contains(reason, why, StringComparison.Ordinal);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The same file goes through the command line, which must report the reason in a single
        // line on stderr, print nothing on stdout and return the code for bad input.
        Assert.Equal(ExitCodes.BadInput, Program.Run(["--replay", path, "--headless"], stdout, stderr));
        // Empty entries are dropped so that the newline at the end does not count as a second
        // line.
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void A_sound_replay_reads_back_as_it_was_written()
    {
        var run = Recorded(GameInfo.Version);
        var back = Replay.FromBytes(run.ToBytes(), GameInfo.Version, out var why);
        Assert.True(back is not null, why);
        Assert.Equal(run.Start, back.Start);
        Assert.Equal(run.Settings, back.Settings);
        Assert.Equal(run.Frames, back.Frames);
        Assert.Equal((run.Score, run.Outcome, run.Decided), (back.Score, back.Outcome, back.Decided));
        // The tape is compared byte by byte, so the input has to survive unchanged and not merely
        // keep its length.
        Assert.Equal(run.Input.Bytes.ToArray(), back.Input.Bytes.ToArray());
    }

    private static Replay Recorded(string version)
    {
        var tape = new InputTape();
        var s = default(InputSnapshot);
        for (var i = 0; i < 300; i++)
        {
            // The division is between integers, so steering is 0 for frames 0 to 99, 0.5 up to 199
            // and 1 up to 299: a tape of 300 frames with just two changes.
            s.Steer = i / 100 * 0.5f;
            tape.Record(s);
        }

        return new Replay(version, new SceneStartState(SceneIndex.EndlessMode1, 1, 12, 0.004, 1f, 0f),
            new Dictionary<string, int> { [SettingsKeys.Control] = 0 }, tape, 4, ReplayOutcome.Over, 250);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // XOR with a value other than zero changes the byte whatever it held, while writing a
        // fixed value could leave it as it was. The copy keeps the caller's array intact.
        c[at] ^= 0x5A;
        return c;
    }

    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var c = (byte[])b.Clone();
        c[at] = value;
        return c;
    }
}
