/*
 * Tests how DataFolder.Default picks the folder that holds the program's data. The theory hands it
 * a fake variable lookup and a fake account home, so its rows run against a temporary folder and
 * not the machine's own environment. The fact blanks the variables but leaves the account lookup
 * to DataFolder itself.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>The data folder is always an absolute path, whatever HOME and XDG_DATA_HOME say, or there is none.</summary>
public class DataFolderTests
{
    [LinuxTheory("the folder follows the XDG rules and the password database")]
    // HOME, XDG_DATA_HOME, the account's home (each "ok" = a real folder, "gone" = a missing one, "file" = a
    // file, "rel" = a relative path, "-" = unset), and which root the folder must be under
    [InlineData("ok", "-", "-", "home/.local/share")]
    [InlineData("ok", "ok", "-", "xdg")]
    [InlineData("ok", "gone", "-", "gone")]
    [InlineData("ok", "rel", "-", "home/.local/share")]
    [InlineData("ok", "file", "-", "home/.local/share")]
    [InlineData("gone", "-", "ok", "account/.local/share")]
    [InlineData("rel", "-", "ok", "account/.local/share")]
    [InlineData("file", "-", "ok", "account/.local/share")]
    [InlineData("-", "-", "ok", "account/.local/share")]
    [InlineData("gone", "ok", "gone", "xdg")]
    [InlineData("gone", "-", "gone", null)]
    [InlineData("-", "rel", "-", null)]
    public void Unset_relative_or_missing_values_fall_back_in_order_and_failing_all_there_is_none(string home, string xdg, string account, string? expected)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("home"));
        Directory.CreateDirectory(dir.File("xdg"));
        Directory.CreateDirectory(dir.File("account"));
        File.WriteAllText(dir.File("file"), "");
        // Nothing is created at "gone", so that path stays missing whichever setting uses it. A
        // word without an arm, such as "-", gives null, which stands for unset.
        string? Value(string v, string name) => v switch
        {
            "ok" => dir.File(name),
            "gone" => dir.File("gone"),
            "file" => dir.File("file"),
            "rel" => "relative/" + name,
            _ => null,
        };
        var env = new Dictionary<string, string?> { ["HOME"] = Value(home, "home"), ["XDG_DATA_HOME"] = Value(xdg, "xdg") };

        // A missing XDG_DATA_HOME is still taken, as the row "ok", "gone" shows, while a missing
        // HOME is passed over for the account's home.
        var folder = DataFolder.Default(k => env.GetValueOrDefault(k), () => Value(account, "account"));

        if (expected is null)
        {
            Assert.Null(folder);
            return;
        }

        Assert.Equal(Path.Combine(dir.File(expected), DataFolder.AppFolderName), folder);
        Assert.True(Path.IsPathFullyQualified(folder!));
    }

    [LinuxFact("the home comes from the password database")]
    public void The_account_home_comes_from_the_password_database()
    {
        // The lookup returns null for any name, so the account that runs the test must have a home
        // in the password database.
        var home = DataFolder.Default(_ => null);
        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home!));
    }
}
