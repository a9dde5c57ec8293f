/*
 * Runs the game with something missing or full (GLX, the log folder, disk space, the dump target)
 * and checks its exit status and what it prints. Each test sets up the bad condition first, then
 * runs the game with a scratch data folder, then reads the exit code and both output streams. The
 * first four go through GameProcess.Run; the last calls Program.Run directly with string writers.
 * Lines turns output into a countable list of messages, and AssertNoCrashText looks for traces of
 * an unhandled exception.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A hostile machine at launch: no GLX, a log folder that cannot be made, a full disk, a full dump device.</summary>
[Collection(WindowCollection.Name)]
public sealed class LaunchEdgeTests
{
    /// <summary>
    /// The second text is how .NET indents a stack frame, so a printed trace is caught even without
    /// its heading.
    /// </summary>
    private static readonly string[] NoUnhandled = ["Unhandled exception", "   at "];

    private static void AssertNoCrashText(string output)
    {
        foreach (var text in NoUnhandled) Assert.DoesNotContain(text, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Blank lines and surrounding white space are dropped, so "a\r\n\n b\n" gives "a" and "b" and
    /// a test can count messages.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [XvfbFact]
    public void A_display_without_GLX_exits_1_with_one_line_before_a_window_is_opened()
    {
        using var dir = new TempFolder();
        using var server = XServer.Start("-extension", "GLX");

        var (code, stdout, stderr) = GameProcess.Run(env =>
        {
            env["DISPLAY"] = server.Display;
            // With this gone, the X server named in DISPLAY is the one display on offer, even when
            // the tests run inside a Wayland session.
            env.Remove("WAYLAND_DISPLAY");
        }, "--scene", "4", "--frames", "5", "--data-dir", dir.Path);

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        // Both streams are joined, so a stray extra line on either one fails the test.
        Assert.Equal([DisplayCheck.NoGlxMessage(server.Display)], Lines(stdout + stderr));
        // the first scene is built while the window would come up, so its lines may stand on either side
        var log = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, "logs"))));
        var start = Assert.Single(log, l => l.StartsWith("start: ChromaRoll ", StringComparison.Ordinal));
        Assert.Contains($"display X11 {server.Display} (no GLX), font none", start, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_log_folder_that_cannot_be_made_starts_the_game_in_the_window_and_says_so_once()
    {
        using var dir = new TempFolder();
        // A plain file that already has the name makes creating the folder fail, even for root,
        // whom folder permissions would not stop.
        File.WriteAllText(dir.File("logs"), "a file where the log folder goes");
        var shot = dir.File("shot.png");

        var (code, stdout, stderr) = GameProcess.Run(null, "--scene", "4", "--frames", "60", "--screenshot", shot, "--data-dir", dir.Path);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // One line in all of stderr proves both that the warning comes and that it is not
        // repeated.
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith("ChromaRoll: the log file ", line, StringComparison.Ordinal);
        Assert.EndsWith("; the game goes on without a log file", line, StringComparison.Ordinal);
        Assert.True(PngPixels.Read(shot).DistinctColours() > 500, "the frame looks blank");
    }

    [TinyDiskFact]
    public void On_a_full_disk_a_script_fails_its_pref_line_and_ends_with_status_1()
    {
        using var disk = new TinyDisk();
        // The script is kept off the small disk, so filling that disk cannot touch it.
        using var scripts = new TempFolder();
        var script = scripts.File("play.txt");
        File.WriteAllText(script, "frames 5\npref Control 1\nframes 5\n");
        disk.Fill();

        var (code, stdout, stderr) = GameProcess.Run(null, "--script", script, "--headless", "--scene", "4", "--data-dir", disk.Path);

        Assert.True(code == 1, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("2: pref Control 1 -> FAILED: Control = 1 could not be saved: ", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("stored", stdout, StringComparison.Ordinal);
        Assert.Single(Lines(stderr), l => l.StartsWith("ChromaRoll: the log file ", StringComparison.Ordinal));
        Assert.Contains(script + " line 2: pref Control 1: Control = 1 could not be saved", stderr, StringComparison.Ordinal);
        AssertNoCrashText(stdout + stderr);
        Assert.False(File.Exists(Path.Combine(disk.Path, SettingsStore.FileName)), "a settings file appeared on a full disk");
    }

    /// <summary>
    /// The window flag adds the need for a display: without one the test is skipped rather than
    /// failed.
    /// </summary>
    [TinyDiskFact(window: true)]
    public void On_a_full_disk_the_game_plays_in_the_window_and_ends_with_status_0()
    {
        using var disk = new TinyDisk();
        disk.Fill();

        var (code, stdout, stderr) = GameProcess.Run(null, "--scene", "4", "--frames", "90", "--data-dir", disk.Path);

        // No script line depends on a save here, so the same full disk that gives status 1 above
        // must leave the status at 0.
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Single(Lines(stderr), l => l.StartsWith("ChromaRoll: the log file ", StringComparison.Ordinal));
        AssertNoCrashText(stdout + stderr);
    }

    [LinuxFact("it needs Linux's /dev/full")]
    public void A_dump_onto_a_full_device_fails_its_line_and_the_run_ends_with_status_1()
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt");
        File.WriteAllText(script, "frames 2\ndump\nframes 2\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // /dev/full can be opened, but writes to it fail with "no space left", so the error comes
        // from writing the snapshot.
        var code = Program.Run(["--script", script, "--headless", "--scene", "4", "--dump", "/dev/full", "--data-dir", dir.Path], stdout, stderr);

        Assert.Equal(1, code);
        Assert.Contains("2: dump -> FAILED: could not write the snapshot: ", stdout.ToString(), StringComparison.Ordinal);
        AssertNoCrashText(stdout.ToString() + stderr);
    }
}
