/*
 * Plays scripts through ScriptMode.Run with Headless off, giving it a RecordingWindow where a real
 * window would be. Run writes the script to a temporary folder, captures both output streams and
 * returns them with the window that was made. The tests then look at the pictures asked for, the
 * messages and the exit status.
 */
using ChromaRoll.Automation;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

public class WindowedScriptTests
{
    private static (int Status, string Stdout, string Stderr, RecordingWindow? Window) Run(string script, string? refuseWith = null)
    {
        using var folder = new TempFolder();
        var path = folder.File("play.txt");
        File.WriteAllText(path, script);
        // Set from inside the factory lambda, so it stays null when the launch never asks for a
        // window.
        RecordingWindow? window = null;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var launch = new ScriptLaunch(path, Headless: false, null, folder.File("data"), 1, 4, false);
        var status = ScriptMode.Run(launch, e => window = new RecordingWindow(e, refuseWith), stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString(), window);
    }

    [Fact]
    public void Without_headless_the_script_runs_in_the_window_and_shot_saves_the_current_frame()
    {
        var (status, stdout, stderr, window) = Run("frames 3\nshot out/first.png\n");

        Assert.True(status == 0, stderr);
        Assert.NotNull(window);
        // The picture must be recorded at frame 3, right after "frames 3", so the shot command may
        // not advance the game first.
        Assert.Equal([("out/first.png", 3L)], window.Shots);
        Assert.Contains("2: shot out/first.png -> saved out/first.png", stdout, StringComparison.Ordinal);
        Assert.True(window.Disposed);
    }

    [Fact]
    public void A_picture_the_window_cannot_save_fails_the_command()
    {
        var (status, _, stderr, _) = Run("frames 1\nshot /nowhere/a.png\n", refuseWith: "the folder does not exist");
        Assert.Equal(1, status);
        Assert.Contains("line 2: shot /nowhere/a.png: could not save /nowhere/a.png: the folder does not exist", stderr, StringComparison.Ordinal);
    }
}
