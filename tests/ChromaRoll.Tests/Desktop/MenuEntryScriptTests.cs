/*
 * Checks the menu-entry shell script by running it with sh on a made-up game folder and looking at
 * the files it leaves. Unpack builds the folder inside a temporary one, and Install runs the
 * script with XDG_DATA_HOME set to a scratch path and returns its exit code and output. One theory
 * installs and then removes the entry; the other expects a refusal that writes nothing.
 */
using System.Diagnostics;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The Linux download's install-menu-entry.sh, run from an unpacked folder into a scratch data folder.</summary>
public sealed class MenuEntryScriptTests
{
    private static (int Code, string Output) Install(string gameFolder, string dataHome, params string[] args)
    {
        // Redirecting the streams and setting the environment both need UseShellExecute off.
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // ArgumentList hands over each argument whole, so spaces and quotes in the folder name
        // reach the script unchanged.
        start.ArgumentList.Add(Path.Combine(gameFolder, "install-menu-entry.sh"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // This keeps the test out of the real menu of whoever runs it.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static string Unpack(TempFolder dir, string folderName)
    {
        // The name may hold a slash, as "my games/..." does; CreateDirectory then makes both
        // levels.
        var game = Path.Combine(dir.Path, folderName);
        Directory.CreateDirectory(game);
        foreach (var f in new[] { "install-menu-entry.sh", "chromaroll.desktop" })
            File.Copy(RepoFiles.Path(Path.Combine("packaging", f)), Path.Combine(game, f));
        // The first bytes of a PNG are enough, since the icon is checked for being there, not for
        // its picture.
        File.WriteAllBytes(Path.Combine(game, "chromaroll.png"), [0x89, 0x50, 0x4E, 0x47]);
        File.WriteAllText(Path.Combine(game, "ChromaRoll"), "");
        return game;
    }

    [Theory]
    [InlineData("ChromaRoll-0.1.0-linux-x64")]
    [InlineData("my games/Chroma Roll (copy) & more")]
    public void The_entry_starts_the_game_where_it_was_unpacked_and_remove_takes_it_out(string folderName)
    {
        using var dir = new TempFolder();
        var game = Unpack(dir, folderName);
        var data = dir.File("data");

        var (code, output) = Install(game, data);

        Assert.True(code == 0, output);
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "chromaroll.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        // The double quotes let a path with spaces, brackets or "&" stand as one program name.
        Assert.Equal($"Exec=\"{game}/ChromaRoll\"", Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal)));
        Assert.Single(entry, l => l == "[Desktop Entry]");
        Assert.Contains("Icon=chromaroll", entry);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "chromaroll.png")));

        (code, output) = Install(game, data, "--remove");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(data, "applications", "chromaroll.desktop")));
        Assert.False(File.Exists(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "chromaroll.png")));
    }

    /// <summary>
    /// Each name holds a character with a meaning of its own in an Exec line: a quote, dollar,
    /// backslash or backtick inside quotes, and % as the start of a field code.
    /// </summary>
    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("cost $HOME")]
    [InlineData("back\\slash")]
    [InlineData("100%")]
    [InlineData("tick`s")]
    public void A_folder_whose_path_the_entry_cannot_quote_is_refused_and_nothing_is_written(string folderName)
    {
        using var dir = new TempFolder();
        var game = Unpack(dir, folderName);
        var data = dir.File("data");

        var (code, output) = Install(game, data);

        Assert.Equal(1, code);
        Assert.Contains("move the game to a plainer folder", output, StringComparison.Ordinal);
        // The test has not created this folder, so its absence shows the script refused before
        // making anything.
        Assert.False(Directory.Exists(data));
    }
}
