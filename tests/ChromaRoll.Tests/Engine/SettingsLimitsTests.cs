/*
 * Checks the settings store at the exact size limit, with keys made of surrogate pairs, and on a
 * folder that does not exist. Each test opens a store on a prepared folder and reads its values,
 * its DamagedCopy or its log to see whether the file was accepted.
 */
using System.Text;
using System.Text.Json;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The settings file at the edges of what it may hold: its size limit exactly, and keys outside the basic plane.</summary>
public sealed class SettingsLimitsTests
{
    /// <summary>A valid settings file of exactly <paramref name="bytes"/> bytes: one key, padded with spaces.</summary>
    private static void WriteSized(string path, long bytes)
    {
        const string head = "{\"Control\": 1";
        // The text is ASCII, so characters equal bytes: the head takes 13 and the closing brace 1,
        // which for a size of 100 leaves 86 spaces.
        File.WriteAllText(path, head + new string(' ', (int)(bytes - head.Length - 1)) + "}");
        Assert.Equal(bytes, new FileInfo(path).Length);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read()
    {
        using var dir = new TempFolder();
        WriteSized(dir.File(SettingsStore.FileName), SettingsStore.MaxFileBytes);

        var store = SettingsStore.Open(dir.Path, new DevLog());

        Assert.Equal(1, store.GetInt("Control"));
        // A null DamagedCopy shows that nothing was moved aside, so the limit itself is still
        // allowed.
        Assert.Null(store.DamagedCopy);
    }

    [Fact]
    public void A_file_one_byte_over_the_limit_is_kept_aside_and_the_game_starts_from_the_defaults()
    {
        using var dir = new TempFolder();
        WriteSized(dir.File(SettingsStore.FileName), SettingsStore.MaxFileBytes + 1);

        var store = SettingsStore.Open(dir.Path, new DevLog());

        Assert.Empty(store.Values);
        Assert.NotNull(store.DamagedCopy);
    }

    [Theory]
    [InlineData("\U0001F600", true)] // an emoji alone: one character in two UTF-16 halves, written as \ud83d\ude00
    [InlineData("\U0001F600", false)] // the same as its four UTF-8 bytes
    [InlineData("best \U0001F3C6", true)] // a pair at the end
    [InlineData("\U0001F3C6 best", false)] // and at the start
    public void A_key_with_a_character_outside_the_basic_plane_is_read_saved_and_read_again(string key, bool escaped)
    {
        using var dir = new TempFolder();
        var path = dir.File(SettingsStore.FileName);
        // The serializer's default settings escape characters outside the basic plane, while the
        // hand-built text keeps them as they are.
        var text = escaped
            ? JsonSerializer.Serialize(new Dictionary<string, int> { [key] = 5, ["Control"] = 1 })
            : "{\"" + key + "\": 5, \"Control\": 1}";
        File.WriteAllText(path, text, new UTF8Encoding(false));
        // Makes sure the two forms really differ on disk; otherwise both cases would test the same
        // thing.
        Assert.Equal(escaped, File.ReadAllText(path).Contains("\\u", StringComparison.OrdinalIgnoreCase));

        var store = SettingsStore.Open(dir.Path, new DevLog());
        Assert.Null(store.DamagedCopy);
        // The fallback of -1 tells a missing key from a stored one.
        Assert.Equal(5, store.GetInt(key, -1));

        store.SetInt(key, 6);
        Assert.True(store.Save(), store.LastSaveError);
        var again = SettingsStore.Open(dir.Path, new DevLog());
        Assert.Equal(6, again.GetInt(key, -1));
        Assert.Equal(1, again.GetInt("Control"));
    }

    [LinuxFact("the folder's lock is an flock on the folder itself")]
    public void When_the_folder_cannot_be_locked_the_store_starts_from_the_defaults_and_says_why()
    {
        using var dir = new TempFolder();
        var gone = dir.File("not-there");
        var log = new DevLog { Capture = true };

        // The missing folder must not make Open throw: it returns a usable, empty store and logs
        // the reason.
        var store = SettingsStore.Open(gone, log);

        Assert.Empty(store.Values);
        Assert.Equal(0, store.GetInt("Control"));
        var line = Assert.Single(log.TakeCaptured());
        Assert.StartsWith("settings: cannot open the folder of " + Path.Combine(gone, SettingsStore.FileName), line, StringComparison.Ordinal);
        Assert.EndsWith("; starting from defaults", line, StringComparison.Ordinal);
    }
}
