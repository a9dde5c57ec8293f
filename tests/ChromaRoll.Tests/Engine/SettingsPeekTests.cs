/*
 * Checks that Peek, which reads one key without opening a store, agrees with what a full open
 * finds. The order matters: the tests peek first and compare the folder before and after, since
 * Open may move a damaged file aside. PlayerOptions is checked on both routes too, from a folder
 * path and from an open store.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The one setting read ahead of the store (the window's edge smoothing) is what opening the store finds, and reading it changes nothing.</summary>
public sealed class SettingsPeekTests
{
    private const string Key = SettingsKeys.AntiAliasing;

    /// <summary>What lies where the settings file goes (null: nothing), by name.</summary>
    public static TheoryData<string, byte[]?> Files => new()
    {
        { "no file", null },
        { "the key stored", "{\"AntiAliasing\": 2, \"Control\": 1}"u8.ToArray() },
        { "other keys only", "{\"Control\": 1}"u8.ToArray() },
        { "the key not an integer", "{\"AntiAliasing\": 1.5, \"Control\": 1}"u8.ToArray() },
        { "the key as text", "{\"AntiAliasing\": \"2\"}"u8.ToArray() },
        { "a byte-order mark first", [0xEF, 0xBB, 0xBF, .. "{\"AntiAliasing\": 0}"u8] },
        { "a truncated save", "{\"AntiAliasing\": 2, \"Con"u8.ToArray() },
        { "a Latin-1 key", [.. "{\"AntiAliasing\": 2, \"Contr"u8, 0xE9, .. "l\": 1}"u8] },
        { "not an object", "[2]"u8.ToArray() },
    };

    /// <summary>
    /// No expected value is listed per case: the store's own result is the measure, so a change in
    /// how Open treats a file must be matched in Peek.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_value_read_ahead_is_the_one_the_store_opens_with_and_the_folder_is_left_as_it_was(string kind, byte[]? file)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        if (file is not null) File.WriteAllBytes(path, file);
        var before = Snapshot(dir.Path);

        var ahead = SettingsStore.Peek(dir.Path, Key);

        Assert.Equal(before, Snapshot(dir.Path)); // nothing moved aside, written or locked
        var log = new DevLog();
        var store = SettingsStore.Open(dir.Path, log);
        // The nullable keeps "not stored" apart from a stored 0, which GetInt would blur with its
        // default.
        int? opened = store.Values.TryGetValue(Key, out var v) ? v : null;
        Assert.True(opened == ahead, $"{kind}: read ahead {ahead?.ToString() ?? "nothing"}, the store opened with {opened?.ToString() ?? "nothing"}");
        Assert.Equal(PlayerOptions.AntiAliasing(store), PlayerOptions.AntiAliasingIn(dir.Path));
    }

    [Fact]
    public void A_folder_where_the_file_goes_reads_as_nothing_stored_and_stays_a_folder()
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        // Peek gives null here and leaves the folder in place, whereas a full open would move it
        // aside.
        Assert.Null(SettingsStore.Peek(dir.Path, Key));
        Assert.Equal(AntiAliasing.Auto, PlayerOptions.AntiAliasingIn(dir.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
    }

    [Fact]
    public void A_stored_multisampling_choice_is_read_ahead_as_such()
    {
        using var dir = new TempFolder();
        var log = new DevLog();
        var store = SettingsStore.Open(dir.Path, log);
        store.SetInt(Key, (int)AntiAliasing.Multisample);
        store.Save();

        // The value is read from disk by path, so it is seen only because Save ran first.
        Assert.Equal(AntiAliasing.Multisample, PlayerOptions.AntiAliasingIn(dir.Path));
        store.SetInt(Key, 7); // not a mode: read as automatic, as the store reads it
        store.Save();
        Assert.Equal(AntiAliasing.Auto, PlayerOptions.AntiAliasingIn(dir.Path));
    }

    /// <summary>
    /// Lists each entry below the folder by name with its bytes in hex, so a move, a new file or a
    /// changed byte alters the text. Sorting is needed because the file system promises no order.
    /// </summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => Path.GetFileName(p) + " " + (File.Exists(p) ? Convert.ToHexString(File.ReadAllBytes(p)) : "folder")));
}
