/*
 * Gives the program script paths that are not small text files and checks that it refuses each
 * with status 2 and one short message. Each row of Cases names a kind of path and the text
 * expected for it; the test's switch sets that path up, then Program.Run is called on another task
 * under a time limit. The row "nothing" has no case in the switch, so its path stays missing.
 */
using System.Diagnostics;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>A script is read like the settings: its kind and size are checked before a byte is read, and a long line is refused by its number.</summary>
public class ScriptFileKindTests
{
    public static TheoryData<string, string> Cases => new()
    {
        { "the zero device", "it is not a regular file" },
        { "a pipe with no writer", "it is not a regular file" },
        { "a folder", "it is a folder, not a script file" },
        { "two megabytes", "it is 2097152 bytes, over the 1048576 a script may hold" },
        { "nothing", "there is no such file" },
        { "a line of 50 kilobytes", "line 2: the line is 51200 characters long, over the 4096 a line may hold" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_script_that_is_not_a_small_text_file_is_refused_at_once_with_a_clear_message(string kind, string expected)
    {
        // Outside Linux the test passes without checking anything, since it relies on /dev/zero
        // and mkfifo.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var path = dir.File("play.txt");
        switch (kind)
        {
            case "the zero device":
                path = "/dev/zero";
                break;
            case "a pipe with no writer":
                Assert.True(Process.Start("mkfifo", [path]).WaitForExit(10_000));
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "two megabytes":
                // "frames 1\n" is 9 bytes, so the file is exactly 2 << 20 = 2097152 bytes.
                File.WriteAllText(path, "frames 1\n" + new string('#', (2 << 20) - 9));
                break;
            case "a line of 50 kilobytes":
                File.WriteAllText(path, "frames 1\nframes " + new string('9', (50 << 10) - 7) + "\nframes 1\n");
                break;
        }

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Reading the zero device has no end and opening a pipe without a writer blocks, so a
        // missing check would hang here; the 30 seconds turn that into a failure.
        var run = Task.Run(() => ChromaRoll.Program.Run(["--script", path, "--headless", "--scene", "4", "--data-dir", dir.File("data")], stdout, stderr));
        var done = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30)));

        Assert.True(done == run, $"reading {kind} did not come back");
        Assert.Equal(2, await run);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // nothing of the script is echoed at length
        Assert.True(line.Length < 300, $"the message is {line.Length} characters long");
        Assert.Equal("", stdout.ToString());
    }
}
