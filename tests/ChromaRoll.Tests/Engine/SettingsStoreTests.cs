/*
 * Checks the basic contract of the settings store with one store at a time: values persist,
 * unchanged saves write nothing, and a damaged file or failed write does not stop play. Results
 * are read back by opening another store on the same folder, which sees only what reached the
 * disk. A store writes only while it holds unsaved changes, and a failed save keeps them for the
 * next call.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_run()
    {
        using var dir = new TempFolder();
        var log = new DevLog();
        var store = SettingsStore.Open(dir.Path, log);
        // The default belongs to the call and is returned because the key is missing, so another
        // call may pass a different one.
        Assert.Equal(7, store.GetInt("levelReached", 7));
        store.SetInt("levelReached", 3);
        store.SetInt("Control", -2);
        store.Save();

        var again = SettingsStore.Open(dir.Path, log);
        Assert.Equal(3, again.GetInt("levelReached", 0));
        Assert.Equal(-2, again.GetInt("Control"));
        Assert.False(again.HasKey("HighScore_Mode1"));
        Assert.Equal(0, again.GetInt("HighScore_Mode1"));
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path, new DevLog());
        store.Save();
        Assert.False(File.Exists(dir.File(SettingsStore.FileName)));
        store.SetInt("Control", 1);
        store.Save();
        var stamp = File.GetLastWriteTimeUtc(dir.File(SettingsStore.FileName));
        store.SetInt("Control", 1); // same value
        store.Save();
        store.Save();
        // Four saves have run by now, but just the second had a change to write: the first found
        // an empty store, and the last two followed a SetInt of the value already held.
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(dir.File(SettingsStore.FileName)));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path, new DevLog());
        // The first pass stores 0, so the reader's default is -1; with a default of 0 a missing
        // key would look like a correct save.
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("HighScore_Mode1", i);
            store.Save();
            // at every moment the file on disk is a complete store
            Assert.Equal(i, SettingsStore.Open(dir.Path, new DevLog()).GetInt("HighScore_Mode1", -1));
        }

        // The folder must hold the settings file and nothing else after twenty saves, so a
        // temporary file left by any of them fails here.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_killed_save_does_not_matter()
    {
        using var dir = new TempFolder();
        var store = SettingsStore.Open(dir.Path, new DevLog());
        store.SetInt("Control", 2);
        store.Save();
        // The truncated text stands under the temporary name, beside a complete settings file.
        // Opening must read the complete one and get 2.
        File.WriteAllText(dir.File(SettingsStore.FileName + ".tmp"), "{\"Control\": 0, \"trunc");
        Assert.Equal(2, SettingsStore.Open(dir.Path, new DevLog()).GetInt("Control"));
    }

    /// <summary>
    /// The second row is valid JSON but an array, so a file counts as damaged when its top level is
    /// not an object, not just when parsing fails.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_play_starts_from_defaults(string content)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File(SettingsStore.FileName), content);
        var log = new DevLog { Capture = true };
        var store = SettingsStore.Open(dir.Path, log);
        Assert.Empty(store.Values);
        var aside = Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, which leaves the name free for the save below.
        Assert.False(File.Exists(dir.File(SettingsStore.FileName)));
        Assert.Contains(log.TakeCaptured(), l => l.Contains("kept as"));

        store.SetInt("Control", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(dir.Path, new DevLog()).GetInt("Control"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_value_kept()
    {
        using var dir = new TempFolder();
        var log = new DevLog { Capture = true };
        var store = SettingsStore.Open(dir.Path, log);
        // a disk that refuses every byte makes the write fail
        var realOpen = store.OpenTemporary;
        store.OpenTemporary = path => new FullDiskStream(path);
        store.SetInt("Control", 2);
        store.Save();
        Assert.Equal(2, store.GetInt("Control"));
        Assert.Contains(log.TakeCaptured(), l => l.StartsWith("settings: could not save", StringComparison.Ordinal));
        store.OpenTemporary = realOpen;
        store.Save(); // still dirty: retried
        Assert.Equal(2, SettingsStore.Open(dir.Path, new DevLog()).GetInt("Control"));
    }
}
