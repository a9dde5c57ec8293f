/*
 * Exercises the settings store against damaged files, odd file system entries, failed saves and
 * other stores on the same folder. Each test works in its own temporary folder: it prepares what
 * lies there, opens a store or launches the game, and then checks the values, the log and the
 * entries left on disk. Opening must move an unreadable entry aside under a ".corrupt-" name, and
 * saving must merge the store's own changes into what the file holds by then. A store reads the
 * disk on opening, so the tests open a fresh one to see what was really saved.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>Whatever sits where the settings file should be, the game starts, and two games on one folder lose nothing.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// Turns an open that blocks for ever into a failed assertion instead of a hung test run.
    /// </summary>
    private static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(20);

    /// <summary>Each kind of settings file the game must get past, and how to make it.</summary>
    public static TheoryData<string> BadFiles =>
    [
        "a Latin-1 key",
        "stray UTF-16 bytes",
        "an escaped lone surrogate",
        "a surrogate pair cut in half",
        "a truncated save",
        "NUL bytes",
        "a folder",
        "a link to nowhere",
        "two megabytes of valid JSON",
    ];

    /// <summary>The kinds only Linux makes here (a named pipe with mkfifo, a link to its /dev/zero).</summary>
    public static TheoryData<string> LinuxBadFiles =>
    [
        "a pipe",
        "a link to the zero device",
    ];

    /// <summary>
    /// Puts one kind of damage at path, which must be free beforehand. An unknown kind throws, so a
    /// misspelt entry in the theory data cannot pass unnoticed.
    /// </summary>
    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a Latin-1 key":
                // In UTF-8, 0xE9 opens a three-byte sequence, but a plain "l" follows, so the
                // bytes are not valid text.
                File.WriteAllBytes(path, [.. "{\"Contr"u8, 0xE9, .. "l\": 1}"u8]);
                break;
            case "stray UTF-16 bytes":
                // 0xFF and 0xFE never occur in UTF-8, so the file fails at its first byte although
                // the JSON after them is sound.
                File.WriteAllBytes(path, [0xFF, 0xFE, .. "{\"Control\": 1}"u8]);
                break;
            case "an escaped lone surrogate":
                File.WriteAllText(path, "{\"\\ud800\": 1}");
                break;
            case "a surrogate pair cut in half":
                // Here the lone half is the second one, and it comes after a good entry, which
                // must not be kept from a file that fails later.
                File.WriteAllText(path, "{\"Control\": 1, \"\\udc00x\": 2}");
                break;
            case "a truncated save":
                File.WriteAllText(path, "{\n  \"Control\": 1,\n  \"levelRea");
                break;
            case "NUL bytes":
                File.WriteAllBytes(path, new byte[4096]);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                // A non-empty folder cannot be removed by a plain delete, so it has to be moved
                // with its content.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "a pipe":
                // This only shows that mkfifo ended within ten seconds; whether it worked is shown
                // by the next check.
                Assert.True(Process.Start("mkfifo", [path]).WaitForExit(10_000));
                Assert.True(File.Exists(path), "mkfifo made no pipe");
                break;
            case "a link to the zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to nowhere":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "two megabytes of valid JSON":
                // 2 << 20 is 2,097,152 spaces, which JSON allows between tokens, so only the size
                // can be the reason to refuse this file.
                File.WriteAllText(path, "{\"Control\": 1" + new string(' ', 2 << 20) + "}");
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    [LinuxMemberData(nameof(LinuxBadFiles), "it makes a named pipe and links to /dev/zero")]
    public async Task An_unreadable_settings_file_is_kept_aside_logged_once_and_a_clean_file_saved(string kind)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        Make(kind, path);
        var log = new DevLog { Capture = true };

        // a pipe would block a read for ever, the zero device would fill memory: the open must come back
        var opening = Task.Run(() => SettingsStore.Open(dir.Path, log));
        // WhenAny returns whichever task ends first, so getting the delay back means the open is
        // still stuck.
        var done = await Task.WhenAny(opening, Task.Delay(OpenLimit));
        Assert.True(done == opening, $"opening the store past {kind} did not come back");
        var store = await opening;

        Assert.Empty(store.Values);
        Assert.Equal(0, store.GetInt("Control"));
        var line = Assert.Single(log.TakeCaptured());
        Assert.StartsWith($"settings: {path} could not be read (", line, StringComparison.Ordinal);
        // Asking for file system infos finds files, folders and links alike, and Assert.Single
        // also rules out a second copy.
        var aside = Assert.Single(new DirectoryInfo(dir.Path).GetFileSystemInfos(SettingsStore.FileName + ".corrupt-*"));
        Assert.Contains("kept as " + aside.FullName, line, StringComparison.Ordinal);
        // The link check is separate because a link is an entry of its own, whatever its target
        // is.
        Assert.False(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null, "something is still in the settings file's place");

        store.SetInt("Control", 2);
        Assert.True(store.Save(), store.LastSaveError);
        // Had the link stayed, the save could have gone through it to the target instead of making
        // a file here.
        Assert.True(File.Exists(path) && new FileInfo(path).LinkTarget is null, "the saved store is not a plain file");
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(path))) Assert.Equal(2, doc.RootElement.GetProperty("Control").GetInt32());
        // The second open must find the saved value and log nothing, which shows that the damage
        // is dealt with once and not at each start.
        var again = new DevLog { Capture = true };
        Assert.Equal(2, SettingsStore.Open(dir.Path, again).GetInt("Control"));
        Assert.Empty(again.TakeCaptured());
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    [LinuxMemberData(nameof(LinuxBadFiles), "it makes a named pipe and links to /dev/zero")]
    public async Task The_game_starts_past_an_unreadable_settings_file_plays_and_saves_a_clean_one(string kind)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        Make(kind, Path.Combine(data, SettingsStore.FileName));
        var script = dir.File("play.txt");
        // The script's third line stores a value, which makes the game write a settings file where
        // the damaged entry was.
        File.WriteAllText(script, "expect-scene 4\nframes 10\npref levelReached 2\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var launch = Task.Run(() => ChromaRoll.Program.Run(["--script", script, "--headless", "--scene", "4", "--data-dir", data], stdout, stderr));
        var done = await Task.WhenAny(launch, Task.Delay(TimeSpan.FromSeconds(60)));

        Assert.True(done == launch, $"the launch past {kind} did not come back");
        // Once done is launch, awaiting it again returns the finished result at once; both outputs
        // go into the message to explain a failing exit code.
        Assert.True(await launch == 0, $"exit {await launch}\n{stdout}\n{stderr}");
        // The leading 3 is the number of the script line that ran.
        Assert.Contains("3: pref levelReached 2 -> levelReached = 2 stored", stdout.ToString(), StringComparison.Ordinal);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, SettingsStore.FileName))))
            Assert.Equal(2, doc.RootElement.GetProperty("levelReached").GetInt32());
        Assert.Single(new DirectoryInfo(data).GetFileSystemInfos(SettingsStore.FileName + ".corrupt-*"));
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        // One settings line in the whole log means that neither the start nor the later save
        // reported the damage again.
        Assert.Single(log, l => l.StartsWith("settings: ", StringComparison.Ordinal));
    }

    [Fact]
    public void What_was_kept_aside_is_the_file_as_it_was()
    {
        using var dir = new TempFolder();
        byte[] latin1 = [.. "{\"Contr"u8, 0xE9, .. "l\": 1}"u8];
        File.WriteAllBytes(dir.File(SettingsStore.FileName), latin1);
        Directory.CreateDirectory(dir.File("other"));
        // The link lies in a folder of its own so that each search for a copy kept aside finds
        // just one entry.
        File.CreateSymbolicLink(dir.File("other/" + SettingsStore.FileName), "/dev/zero");

        _ = SettingsStore.Open(dir.Path, new DevLog());
        _ = SettingsStore.Open(dir.File("other"), new DevLog());

        // Comparing raw bytes matters here: decoding and rewriting the text would replace the
        // invalid 0xE9.
        Assert.Equal(latin1, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*"))));
        // the link itself is moved, the device is left alone
        var link = new FileInfo(Assert.Single(Directory.GetFileSystemEntries(dir.File("other"), SettingsStore.FileName + ".corrupt-*")));
        Assert.Equal("/dev/zero", link.LinkTarget);
    }

    /// <summary>
    /// EF BB BF is the UTF-8 byte order mark. The last case holds ô encoded as two proper UTF-8
    /// bytes, unlike the single Latin-1 byte that counts as damage.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"Control\": 2, \"levelReached\": 4}")]
    [InlineData(new byte[0], "{\"Control\": 2, \"levelReached\": 4}")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "{\"Contr\u00f4l\": 2, \"levelReached\": 4}")]
    public void A_byte_order_mark_or_a_real_accented_key_is_no_damage(byte[] prefix, string json)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(SettingsStore.FileName), [.. prefix, .. Encoding.UTF8.GetBytes(json)]);
        var log = new DevLog { Capture = true };

        var store = SettingsStore.Open(dir.Path, log);

        Assert.Equal(4, store.GetInt("levelReached"));
        // The search by prefix finds both the plain and the accented spelling of the key.
        Assert.Equal(2, store.Values.Single(kv => kv.Key.StartsWith("Contr", StringComparison.Ordinal)).Value);
        Assert.Empty(log.TakeCaptured());
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Only_the_newest_five_copies_kept_aside_remain()
    {
        using var dir = new TempFolder();
        // Seven files and the folder made below give eight old copies; the damaged file makes
        // nine, so the four oldest must go.
        var old = new[] { "20200101-000000-000", "20200102-000000-000", "20200103-000000-000", "20200104-000000-000", "20200105-000000-000", "20200106-000000-000", "20200107-000000-000" };
        foreach (var stamp in old) File.WriteAllText(dir.File(SettingsStore.FileName + ".corrupt-" + stamp), stamp);
        // A folder kept aside counts towards the limit like a file, and as the newest old copy it
        // must survive.
        Directory.CreateDirectory(dir.File(SettingsStore.FileName + ".corrupt-20200108-000000-000"));
        File.WriteAllText(dir.File(SettingsStore.FileName), "{ damaged");

        _ = SettingsStore.Open(dir.Path, new DevLog());

        // The stamps have a fixed width with the year first, so ordinal order is also order of age
        // and the new copy comes last.
        var left = Directory.GetFileSystemEntries(dir.Path, SettingsStore.FileName + ".corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(SettingsStore.AsideKept, left.Length);
        // the file just kept aside is among them, with the newest four before it
        Assert.Equal("{ damaged", File.ReadAllText(dir.File(left[^1]!)));
        Assert.Equal(
            ["20200105-000000-000", "20200106-000000-000", "20200107-000000-000", "20200108-000000-000"],
            left[..^1].Select(n => n![(SettingsStore.FileName + ".corrupt-").Length..]));
    }

    [Fact]
    public void A_full_disk_fails_the_save_keeps_the_old_file_whole_and_logs_once_until_a_save_works()
    {
        using var dir = new TempFolder();
        var log = new DevLog { Capture = true };
        var store = SettingsStore.Open(dir.Path, log);
        store.SetInt("levelReached", 2);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(dir.File(SettingsStore.FileName));
        // The store opens its temporary file through this replaceable function, so the test can
        // make writing fail and later put the real one back.
        var realOpen = store.OpenTemporary;
        store.OpenTemporary = path => new FullDiskStream(path);

        store.SetInt("levelReached", 3);
        // ToArray forces the four saves to run here; a lazy query would run them only when the
        // results are compared.
        var results = Enumerable.Range(0, 4).Select(_ => store.Save()).ToArray();

        Assert.Equal([false, false, false, false], results);
        Assert.Contains(FullDiskStream.Message, store.LastSaveError, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(dir.File(SettingsStore.FileName)));
        // The settings file must be the only one left, so a failed save also has to clear its
        // temporary file.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Single(log.TakeCaptured(), l => l.StartsWith("settings: could not save", StringComparison.Ordinal));
        // The change stays in memory after the failures, which lets the later save store 3 without
        // another SetInt.
        Assert.Equal(3, store.GetInt("levelReached"));

        store.OpenTemporary = realOpen;
        Assert.True(store.Save());
        Assert.Null(store.LastSaveError);
        Assert.Equal(3, SettingsStore.Open(dir.Path, new DevLog()).GetInt("levelReached"));
    }

    [Fact]
    public void Temporary_files_of_saves_killed_half_way_are_cleared_by_the_next_save_and_never_read()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), "{\"Control\": 1}");
        // The value 2 in this half-written file differs from the real file's 1, so reading the
        // wrong one would show.
        File.WriteAllText(dir.File(SettingsStore.FileName + ".4242-1.tmp"), "{\"Control\": 2, \"lev");
        File.WriteAllText(dir.File(SettingsStore.FileName + ".4243-7.tmp"), "");
        var store = SettingsStore.Open(dir.Path, new DevLog());
        Assert.Equal(1, store.GetInt("Control"));

        store.SetInt("levelReached", 2);
        Assert.True(store.Save());

        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
        Assert.Equal(new Dictionary<string, int> { ["Control"] = 1, ["levelReached"] = 2 }, SettingsStore.Open(dir.Path, new DevLog()).Values);
    }

    [Fact]
    public void Two_stores_on_one_folder_each_save_their_own_changes_without_undoing_the_other()
    {
        // Both stores open on an empty folder, so neither learns of the other's keys except by
        // reading the file again when it saves.
        using var dir = new TempFolder();
        var first = SettingsStore.Open(dir.Path, new DevLog());
        var second = SettingsStore.Open(dir.Path, new DevLog());

        first.SetInt("Control", 1);
        Assert.True(first.Save());
        second.SetInt("levelReached", 3);
        Assert.True(second.Save());
        // This save must keep levelReached 3, which first never set, beside its own Control and
        // new score.
        first.SetInt("HighScore_Mode1", 12);
        Assert.True(first.Save());
        // A deletion has to be merged as a change too: without that, the 3 still in the file would
        // come back.
        second.DeleteKey("levelReached");
        second.SetInt("HighScore_Mode2", 5);
        Assert.True(second.Save());

        var after = SettingsStore.Open(dir.Path, new DevLog()).Values;
        Assert.Equal(new Dictionary<string, int> { ["Control"] = 1, ["HighScore_Mode1"] = 12, ["HighScore_Mode2"] = 5 }, after);
    }

    [Fact]
    public void A_settings_file_damaged_while_the_game_runs_is_kept_aside_at_the_next_save()
    {
        using var dir = new TempFolder();
        var log = new DevLog { Capture = true };
        var store = SettingsStore.Open(dir.Path, log);
        store.SetInt("Control", 1);
        Assert.True(store.Save());
        File.WriteAllText(dir.File(SettingsStore.FileName), "{ hand edited, badly");

        // The damaged file can no longer supply Control, so the save has to write that value from
        // the store's memory along with the new one.
        store.SetInt("levelReached", 2);
        Assert.True(store.Save());

        Assert.Equal(new Dictionary<string, int> { ["Control"] = 1, ["levelReached"] = 2 }, SettingsStore.Open(dir.Path, new DevLog()).Values);
        Assert.Equal("{ hand edited, badly", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*"))));
    }

    [LinuxFact("two games share the folder through its flock lock")]
    public void Two_games_saving_to_one_folder_never_show_a_reader_an_empty_or_invalid_file_and_lose_no_save()
    {
        const int saves = 150;
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var scripts = new[] { "HighScore_Mode1", "HighScore_Mode2" }.Select(key =>
        {
            var script = dir.File(key + ".txt");
            // Each game counts its own key from 1 to 150, so a final value of 150 shows that its
            // last save was not undone by the other game.
            File.WriteAllLines(script, Enumerable.Range(1, saves).Select(i => $"pref {key} {i}"));
            return script;
        }).ToArray();

        using var a = GameProcess.Start(null, "--script", scripts[0], "--headless", "--scene", "4", "--data-dir", data);
        using var b = GameProcess.Start(null, "--script", scripts[1], "--headless", "--scene", "4", "--data-dir", data);
        var path = Path.Combine(data, SettingsStore.FileName);
        var reads = 0;
        var launches = 0;
        var bad = new List<string>();
        var watch = Stopwatch.StartNew();
        // The loop ends when both games have exited, or after two minutes if one hangs.
        while (!(a.HasExited && b.HasExited) && watch.Elapsed < TimeSpan.FromMinutes(2))
        {
            // a reader of the file and a third game starting up, over and over while the two save
            try
            {
                var bytes = File.ReadAllBytes(path);
                reads++;
                try
                {
                    // Parsing each snapshot catches an empty or half-written file, which would
                    // throw and be noted as bad.
                    using var doc = JsonDocument.Parse(bytes);
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) bad.Add("not an object");
                }
                catch (JsonException e)
                {
                    bad.Add($"{bytes.Length} bytes: {e.Message}");
                }
            }
            catch (FileNotFoundException)
            {
                // before the first save
            }

            var third = new DevLog { Capture = true };
            _ = SettingsStore.Open(data, third);
            launches++;
            // An open that finds a sound file logs nothing, so each captured line counts as a
            // failure.
            bad.AddRange(third.TakeCaptured());
        }

        var (codeA, outA, errA) = a.WaitForExit();
        var (codeB, outB, errB) = b.WaitForExit();
        Assert.True(codeA == 0, $"first game: exit {codeA}\n{outA}\n{errA}");
        Assert.True(codeB == 0, $"second game: exit {codeB}\n{outB}\n{errB}");
        Assert.Empty(bad);
        // Without this the test could pass having never looked at the file, as an empty list of
        // faults would prove nothing.
        Assert.True(reads > 0 && launches > 0, "the reader never caught the games saving");
        Assert.Empty(Directory.GetFileSystemEntries(data, "*.corrupt-*"));
        Assert.Empty(Directory.GetFileSystemEntries(data, "*.tmp"));
        var final = SettingsStore.Open(data, new DevLog()).Values;
        Assert.Equal(saves, final["HighScore_Mode1"]);
        Assert.Equal(saves, final["HighScore_Mode2"]);
    }
}
