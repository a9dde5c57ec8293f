/*
 * Exercises saving and merging of settings on real folders: two stores or two processes sharing
 * one file, files that are damaged, locked or unreadable, and disks with no room left. A typical
 * test opens a store with Open, changes it with SetInt, calls Save, and rereads the file through
 * OnDisk, so the check rests on what was written and not on the store's memory. The order of
 * opening matters, since a store keeps the view it read until a save merges the file back in. A
 * failed save leaves the change pending, and RetryPending, a scene change or disposing the engine
 * tries it again.
 */
using System.Diagnostics;
using System.Text.Json;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>Progress never goes backwards, a failed save stays pending until it works, and only damage is moved aside.</summary>
public class SettingsProgressTests
{
    /// <summary>
    /// Without a log argument the store gets a private DevLog, so a test that checks log lines must
    /// pass its own with Capture on.
    /// </summary>
    private static SettingsStore Open(string folder, DevLog? log = null) => GameBoot.Progress(SettingsStore.Open(folder, log ?? new DevLog()));

    /// <summary>
    /// A new store parses the file from scratch, and its values are copied into a plain dictionary
    /// that can be compared whole. It skips GameBoot.Progress, so the result is what the file
    /// holds.
    /// </summary>
    private static Dictionary<string, int> OnDisk(string folder) => new(SettingsStore.Open(folder, new DevLog()).Values);

    /// <summary>
    /// Each row saves other first and mine second. For levelReached, 4 then 2 leaves 4, while
    /// Control, 2 then 1, leaves 1. The row with -3 and -7 also shows that a missing score is not
    /// taken as 0, since 0 would beat both.
    /// </summary>
    [Theory]
    // key, what the other game saved, what this game (with its old view) saves, what the file must hold
    [InlineData("levelReached", 4, 2, 4)]
    [InlineData("levelReached", 2, 4, 4)]
    [InlineData("HighScore_Mode1", 15, 1, 15)]
    [InlineData("HighScore_Mode3", -3, -7, -3)]
    [InlineData("HighScore_Mode2_Assist", 40, 12, 40)]
    [InlineData("HighScore_Mode1_DealtRows", 9, 3, 9)]
    [InlineData("Control", 2, 1, 1)]
    [InlineData("SoundVolume", 3, 9, 9)]
    public void Progress_keys_keep_the_higher_value_and_options_the_last_one_saved(string key, int other, int mine, int expected)
    {
        using var dir = new TempFolder();
        // Both stores must open before either saves. Opened later, this one would already have
        // read the other's value and would have no old view to test.
        var stale = Open(dir.Path);
        var fresh = Open(dir.Path);
        fresh.SetInt(key, other);
        Assert.True(fresh.Save());

        stale.SetInt(key, mine);
        Assert.True(stale.Save());

        Assert.Equal(expected, OnDisk(dir.Path)[key]);
        // the game with the old view now sees what the file holds
        Assert.Equal(expected, stale.GetInt(key));
    }

    /// <summary>
    /// The two stores overlap only in levelReached (4 against 2), and each also writes a key the
    /// other has never seen, so the merge has to take the union as well as the higher progress
    /// value.
    /// </summary>
    [Fact]
    public void A_save_brings_in_the_other_games_keys_and_keeps_its_own_changes()
    {
        using var dir = new TempFolder();
        var a = Open(dir.Path);
        var b = Open(dir.Path);
        b.SetInt("levelReached", 4);
        b.SetInt("HighScore_Mode2", 30);
        Assert.True(b.Save());

        a.SetInt("levelReached", 2);
        a.SetInt("Control", 1);
        Assert.True(a.Save());

        // Comparing the whole dictionary makes a lost key or an extra one fail, not just a wrong
        // value.
        Assert.Equal(new Dictionary<string, int> { ["Control"] = 1, ["HighScore_Mode2"] = 30, ["levelReached"] = 4 }, OnDisk(dir.Path));
        Assert.Equal(30, a.GetInt("HighScore_Mode2"));
    }

    /// <summary>
    /// The pipe sets the order of the two processes. A reads the file and blocks on its first dump,
    /// B runs from start to finish, and only then does the test read the pipe and let A play on
    /// with its old values.
    /// </summary>
    [LinuxFact]
    public void Two_real_games_one_with_an_old_view_never_lower_the_others_progress()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // a key of the wrong kind makes each game say at once in its log that it has read the file
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), "{\"levelReached\": 1, \"Junk\": true}");
        // A's snapshots go to a pipe: after reading the file at launch it waits there until the test reads
        var pipe = dir.File("a-dumps");
        Assert.True(Process.Start("mkfifo", [pipe]).WaitForExit(10_000));
        var slow = dir.File("slow.txt");
        // The first dump is the line that blocks, so everything after it runs once B has saved.
        // The final dump records A's values after its own saves.
        File.WriteAllText(slow, string.Join('\n',
            "dump", "pref Control 0", "load 4", "wait 3",
            "steerto Yellow", "steerto Blue", "steerto Blue", "steerto Red", "steerto Red", "steerto Yellow",
            "frames 30", "pref HighScore_Mode1 1", "dump", ""));
        var quick = dir.File("quick.txt");
        File.WriteAllText(quick, "pref levelReached 4\npref HighScore_Mode1 15\n");

        using var a = GameProcess.Start(null, "--script", slow, "--headless", "--scene", "0", "--dump", pipe, "--data-dir", data);
        var logs = Path.Combine(data, "logs");
        // The logged complaint about Junk proves that A has read the file. Starting B earlier
        // could let A read B's progress at launch, and the test would pass without any old view.
        Assert.True(
            SpinWait.SpinUntil(() => Directory.Exists(logs) && Directory.GetFiles(logs).Any(f => ReadShared(f).Contains("\"Junk\" holds", StringComparison.Ordinal)), 60_000),
            "the first game never read the settings file");
        // B wins three levels and sets a record while A holds its launch view (levelReached 1)
        var (codeB, outB, errB) = GameProcess.Run(null, "--script", quick, "--headless", "--scene", "0", "--data-dir", data);
        Assert.True(codeB == 0, $"second game: exit {codeB}\n{outB}\n{errB}");
        // If A had already ended, its saves would have come before B's and the merge would not
        // have been tried.
        Assert.False(a.HasExited, "the first game ended before the second had saved");
        // Opening the pipe for reading releases A, and the read goes on until the writing end
        // closes, so it collects the dumps from both before and after the level. It has to come
        // before waiting for A's exit, or both sides would wait for each other.
        var dumps = File.ReadAllLines(pipe);
        var (codeA, outA, errA) = a.WaitForExit();

        Assert.True(codeA == 0, $"first game: exit {codeA}\n{outA}\n{errA}");
        using (var first = JsonDocument.Parse(dumps[0]))
            Assert.Equal(1, first.RootElement.GetProperty("settings").GetProperty("levelReached").GetInt32());
        // A won the level on its old view (all six right hits ran), and its saves kept B's progress and record
        Assert.Equal(2, outA.Split('\n').Count(l => l.Contains("steerto Yellow -> touched", StringComparison.Ordinal)));
        // A stores its own 1, but the merge finds B's 15 in the file and keeps that, and the
        // script's output reports both numbers.
        Assert.Contains("pref HighScore_Mode1 1 -> HighScore_Mode1 = 1 stored; the file keeps the higher 15", outA, StringComparison.Ordinal);
        var disk = OnDisk(data);
        Assert.Equal(4, disk["levelReached"]);
        Assert.Equal(15, disk["HighScore_Mode1"]);
        // The last dump shows memory, not the file: 4 here means that A's save also brought B's
        // progress into the running game.
        using var last = JsonDocument.Parse(dumps[^1]);
        Assert.Equal(4, last.RootElement.GetProperty("settings").GetProperty("levelReached").GetInt32());
    }

    /// <summary>
    /// The game still has its log open for writing while the test polls it. Sharing read, write and
    /// delete lets this open succeed beside that writer.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    /// <summary>Values of a wrong kind in an otherwise good file, each next to a good key.</summary>
    [Theory]
    [InlineData("5.0")]
    [InlineData("\"bob\"")]
    [InlineData("true")]
    [InlineData("null")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1}")]
    public void A_value_of_the_wrong_kind_drops_that_key_alone_and_says_so(string value)
    {
        // The rows include numbers as well as other JSON kinds: 5.0 is not written as an integer,
        // and 2147483648 and -2147483649 lie one step outside the range of int.
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), $"{{\"levelReached\": 5, \"SoundVolume\": {value}, \"Control\": 2}}");
        var log = new DevLog { Capture = true };

        var store = Open(dir.Path, log);

        Assert.Equal(new Dictionary<string, int> { ["Control"] = 2, ["levelReached"] = 5 }, store.Values);
        // Single demands exactly one log line, so the two good keys must load without any
        // complaint.
        var line = Assert.Single(log.TakeCaptured());
        Assert.Contains("\"SoundVolume\" holds ", line, StringComparison.Ordinal);
        Assert.EndsWith("that key is left out and the rest kept", line, StringComparison.Ordinal);
        // The file as a whole parses, so it stays in place. Moving it aside would lose
        // levelReached and Control along with the bad key.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        Assert.Null(store.DamagedCopy);
        Assert.Null(store.UnsavedReason);

        // the next save writes the file without the bad key and with the rest
        store.SetInt("HighScore_Mode1", 3);
        Assert.True(store.Save());
        Assert.Equal(new Dictionary<string, int> { ["Control"] = 2, ["HighScore_Mode1"] = 3, ["levelReached"] = 5 }, OnDisk(dir.Path));
    }

    /// <summary>
    /// The JSON breaks off after a comma, so unlike a single bad value it gives the reader no
    /// complete object to take keys from.
    /// </summary>
    [Fact]
    public void A_file_that_does_not_parse_is_kept_aside_once_and_the_store_says_where()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), "{\"levelReached\": 5, ");

        var store = Open(dir.Path);

        var aside = Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(aside, store.DamagedCopy);
        // A reset is not a failed save: the store reports the damaged copy but gives no reason for
        // being unable to save.
        Assert.Null(store.UnsavedReason);
        Assert.Equal(
            "Settings were damaged and have been reset; a copy is kept in " + aside,
            SaveNotice.Damaged(store.DamagedCopy!));
    }

    [LinuxFact]
    public void A_file_another_program_holds_locked_is_left_in_place_never_saved_over_and_saved_into_once_free()
    {
        // On a machine without the flock tool the test returns here and counts as passed, having
        // checked nothing.
        if (!Tools.OnPath("flock")) return;
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"levelReached\": 5, \"Control\": 2}");
        var before = File.ReadAllBytes(path);
        // The lock lasts as long as the sleep command that flock runs, at most 30 seconds, so the
        // steps that need the file locked must finish within that time.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", path, "sleep", "30"]) { UseShellExecute = false })!;
        // Process.Start returns before flock has the lock, so the test polls until a probe is
        // refused. Otherwise the store could open the file while it is still free.
        Assert.True(SpinWait.SpinUntil(() => Locked(path), 5_000), "flock did not take the file's lock");
        var log = new DevLog { Capture = true };

        var store = Open(dir.Path, log);
        store.SetInt("levelReached", 6);
        var saved = store.Save();

        Assert.False(saved);
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        // The file holds Control 2, but the store could not read it, so the key is missing and the
        // default 0 comes back.
        Assert.Equal(0, store.GetInt("Control"));
        Assert.Contains("the settings file is locked by another program", store.UnsavedReason, StringComparison.Ordinal);
        Assert.Contains(log.TakeCaptured(), l => l.Contains("is there but cannot be read", StringComparison.Ordinal));

        // The sleep child inherits the open file that carries the lock. Killing flock alone would
        // leave the lock held, hence the whole process tree.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();
        Assert.True(SpinWait.SpinUntil(() => !Locked(path), 5_000), "the file's lock was not let go");
        // The bytes are compared before the retry, which is meant to change them, so this covers
        // just the refused save.
        Assert.Equal(before, File.ReadAllBytes(path));
        // The retry reads the file for the first time and merges it with the pending win: 6 beats
        // the stored 5, and Control 2 comes in from the file.
        Assert.True(store.RetryPending(), store.LastSaveError);
        Assert.Null(store.UnsavedReason);
        // the player's win went in on top of what the file held, and the store now plays with the file's options
        Assert.Equal(new Dictionary<string, int> { ["Control"] = 2, ["levelReached"] = 6 }, OnDisk(dir.Path));
        Assert.Equal(2, store.GetInt("Control"));
    }

    [LinuxFact]
    public void A_file_the_player_may_not_read_is_left_in_place_and_the_store_says_it_is_not_saving()
    {
        // root reads every file whatever its mode: the case needs an ordinary user
        if (!OperatingSystem.IsLinux() || Environment.UserName == "root") return;
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        File.WriteAllText(path, "{\"levelReached\": 5}");
        // With no permission bits set, an ordinary user cannot open even their own file.
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var store = Open(dir.Path);
            store.SetInt("levelReached", 6);

            Assert.False(store.Save());
            Assert.Equal("no permission to read the settings file", store.UnsavedReason);
            Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
        }
        finally
        {
            // The mode is put back even when an assertion fails, and the read that follows needs
            // it.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal("{\"levelReached\": 5}", File.ReadAllText(path));
    }

    /// <summary>
    /// Probes by trying to take the lock without waiting. If that works, flock runs the command
    /// true, lets the lock go again and exits with 0; if another process holds the lock, the exit
    /// code is not 0.
    /// </summary>
    private static bool Locked(string path)
    {
        using var probe = Process.Start(new ProcessStartInfo("flock", ["--nonblock", "--exclusive", path, "true"]) { UseShellExecute = false })!;
        probe.WaitForExit();
        return probe.ExitCode != 0;
    }

    /// <summary>
    /// The key alone has as many characters as the file may have bytes, so the quotes, braces and
    /// value around it are sure to push the file over the limit.
    /// </summary>
    [Fact]
    public void A_save_that_would_outgrow_the_reader_is_refused_with_its_reason_and_the_file_kept()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path);
        store.SetInt("levelReached", 3);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(dir.File(SettingsStore.FileName));
        var huge = new string('k', (int)SettingsStore.MaxFileBytes);

        store.SetInt(huge, 1);
        var saved = store.Save();

        Assert.False(saved);
        Assert.Contains("over the 1048576 it may hold", store.LastSaveError, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(dir.File(SettingsStore.FileName)));
        // The refused key must leave the store. If it stayed, every later save would carry it and
        // be refused as well.
        Assert.False(store.HasKey(huge));
        Assert.Null(store.UnsavedReason);
        // nothing is left pending: the next save works and the next launch reads the file
        store.SetInt("levelReached", 4);
        Assert.True(store.Save());
        var again = new DevLog { Capture = true };
        Assert.Equal(4, SettingsStore.Open(dir.Path, again).GetInt("levelReached"));
        // An empty log on reopening shows that the reader found nothing to complain about in the
        // saved file.
        Assert.Empty(again.TakeCaptured());
    }

    /// <summary>
    /// Runs the whole program on a script whose second line cannot be saved, to show that the
    /// failure stops the script with exit code 1.
    /// </summary>
    [Fact]
    public void A_pref_that_would_outgrow_the_file_fails_its_line_and_the_file_stays_readable()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // a file just under the reader's cap, then one more long key
        var keys = Enumerable.Range(0, 261).ToDictionary(i => $"{i:D4}{new string('k', 4000)}", _ => 1);
        File.WriteAllBytes(Path.Combine(data, SettingsStore.FileName), JsonSerializer.SerializeToUtf8Bytes(keys, new JsonSerializerOptions { WriteIndented = true }));
        // Each entry takes about 4,013 bytes, so 261 of them come to roughly 1,047,400 and leave
        // about 1,200 free. That is room for Control but not for another key of 4,001 characters.
        // The range check fails the test early if the setup drifts from this.
        Assert.InRange(new FileInfo(Path.Combine(data, SettingsStore.FileName)).Length, SettingsStore.MaxFileBytes - 8000, SettingsStore.MaxFileBytes);
        var script = dir.File("play.txt");
        File.WriteAllText(script, $"pref Control 1\npref x{new string('k', 4000)} 1\npref Control 2\n");
        var stdout = new StringWriter();

        var code = ChromaRoll.Program.Run(["--script", script, "--headless", "--scene", "4", "--data-dir", data], stdout, new StringWriter());

        Assert.Equal(1, code);
        Assert.Contains("2: pref x", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("could not be saved: the settings file would grow to ", stdout.ToString(), StringComparison.Ordinal);
        // The script ends at the failing line, so its third line never runs and Control keeps the
        // 1 from the first.
        Assert.DoesNotContain("3: pref Control 2", stdout.ToString(), StringComparison.Ordinal);
        var log = new DevLog { Capture = true };
        var reopened = SettingsStore.Open(data, log);
        // The 261 prepared keys plus Control make 262, so the long key was left out and nothing
        // else was lost.
        Assert.Equal(262, reopened.Values.Count);
        Assert.Equal(1, reopened.GetInt("Control"));
        Assert.DoesNotContain(log.TakeCaptured(), l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [TinyDiskFact]
    public void On_a_full_disk_a_win_stays_pending_shows_why_and_is_saved_at_the_next_scene_change_once_space_is_free()
    {
        using var disk = new TinyDisk();
        var store = Open(disk.Path);
        var engine = new GameEngine(new TestCatalogue().With(1, _ => { }).With(2, _ => { }), store, new DevLog(), seed: 1);
        engine.LoadSceneNow(1);
        disk.Fill();

        store.SetInt("levelReached", 2);
        Assert.False(store.Save());
        // Changing scene retries the pending save. The disk is still full, so the retry fails too
        // and the reason stays available for the notice.
        engine.LoadSceneNow(2);

        Assert.Equal("Progress not saved: No space left on device", SaveNotice.Unsaved(store.UnsavedReason!));
        Assert.False(File.Exists(Path.Combine(disk.Path, SettingsStore.FileName)));

        File.Delete(Path.Combine(disk.Path, "filler"));
        // The test does not call Save again: with space free, this scene change alone has to write
        // the win.
        engine.LoadSceneNow(1);

        Assert.Null(store.UnsavedReason);
        Assert.Equal(2, OnDisk(disk.Path)["levelReached"]);
        engine.Dispose();
    }

    [TinyDiskFact]
    public void Quitting_with_a_pending_save_tries_again_and_when_the_disk_stays_full_says_why_once()
    {
        using var disk = new TinyDisk();
        var stderr = new StringWriter();
        var log = DevLog.Open(Path.Combine(disk.Path), console: false, stderr);
        var store = Open(disk.Path, log);
        var engine = new GameEngine(new TestCatalogue().With(1, _ => { }), store, log, seed: 1);
        engine.LoadSceneNow(1);
        disk.Fill();
        store.SetInt("HighScore_Mode2", 12);
        Assert.False(store.Save());
        var watch = Stopwatch.StartNew();

        engine.Dispose();
        // The second Dispose must stay silent, because the check below allows the message on
        // stderr only once.
        engine.Dispose();

        // Quitting may not hang on a full disk. The two extra seconds are slack for a slow machine
        // on top of the engine's own limit.
        Assert.True(watch.Elapsed < GameEngine.QuitSaveLimit + TimeSpan.FromSeconds(2), $"the quit took {watch.Elapsed}");
        var told = stderr.ToString().Split('\n').Where(l => l.Contains("progress not saved", StringComparison.Ordinal)).ToList();
        Assert.Equal(["ChromaRoll: progress not saved: No space left on device"], told);
    }

    [Fact]
    public void Quitting_saves_a_pending_change_when_the_disk_lets_it()
    {
        using var dir = new TempFolder();
        var store = Open(dir.Path);
        var open = store.OpenTemporary;
        // Only the stream that the save writes to is replaced, so the first save fails as on a
        // full disk. The real opener goes back before the engine is disposed, and the retry on
        // quitting can then succeed.
        store.OpenTemporary = p => new FullDiskStream(p);
        store.SetInt("levelReached", 3);
        Assert.False(store.Save());
        store.OpenTemporary = open;
        var engine = new GameEngine(new TestCatalogue().With(1, _ => { }), store, new DevLog(), seed: 1);

        engine.Dispose();

        Assert.Equal(3, OnDisk(dir.Path)["levelReached"]);
    }

    /// <summary>
    /// Both names have the same form, so age is all that tells the files apart: one is dated an
    /// hour back, the other was written just now.
    /// </summary>
    [Fact]
    public void A_stale_write_test_file_is_cleared_at_a_save_and_a_fresh_one_left_alone()
    {
        using var dir = new TempFolder();
        var stale = dir.File(".write-test-4242");
        var fresh = dir.File(".write-test-4343");
        File.WriteAllText(stale, "");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(fresh, "");
        var store = Open(dir.Path);

        store.SetInt("Control", 1);
        Assert.True(store.Save());

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }
}
