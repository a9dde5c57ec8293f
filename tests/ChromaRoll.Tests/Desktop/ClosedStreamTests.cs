using System.Diagnostics;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A full or closed standard output or error never stops the game or changes how it ends.</summary>
public class ClosedStreamTests
{
    [LinuxTheory("it needs Linux's /dev/full and bash")]
    [InlineData(">/dev/full 2>/dev/full", 0)]
    [InlineData(">&- 2>&-", 0)]
    [InlineData(">/dev/full 2>&-", 0)]
    [InlineData(">&- 2>/dev/full", 1)]
    public void Script_mode_and_the_console_log_play_on_past_a_full_or_closed_stream_and_keep_their_status(string redirect, int status)
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt");
        // the failing case ends with a failed command: its status must be the one it would have had
        File.WriteAllText(script, "frames 30\ndump\npref Control 1\nframes 30\n" + (status == 1 ? "expect-scene 9\n" : ""));
        var data = dir.File("data");
        var dll = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll");
        var command = $"dotnet '{dll}' --script '{script}' --headless --scene 4 --log-console --data-dir '{data}' {redirect}; echo \"exit $?\" >&3";
        var start = new ProcessStartInfo("bash", ["-c", "exec 3>&1; " + command]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

        using var p = Process.Start(start)!;
        var said = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the game did not end");

        Assert.Equal($"exit {status}", said.Trim());
        // the game ran to its end: its save is on the disk and its log says nothing of a crash
        Assert.Contains("\"Control\": 1", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(data, "logs")).Single());
        Assert.DoesNotContain("Unhandled", log, StringComparison.Ordinal);
    }
}
