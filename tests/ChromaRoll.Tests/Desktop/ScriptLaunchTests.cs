/*
 * Runs the program's entry method in-process with real argument lists and judges it by exit code,
 * captured output and files left behind. Each test writes its script and keeps its data in its own
 * temporary folder. The headless tests need no display, while the last one opens a window and
 * reads the saved picture back.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The command line hands --script launches to scripted play, headless or in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptLaunchTests
{
    [Fact]
    public void A_headless_script_runs_through_the_command_line()
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt");
        // The script checks the scene itself after 30 frames, so a wrong scene should show up in
        // the exit code as well as in the output.
        File.WriteAllText(script, "frames 30\nexpect-scene 4\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--script", script, "--headless", "--scene", "4", "--seed", "3", "--data-dir", dir.Path], stdout, stderr);

        // Both captured outputs go into the failure message, since nothing the run wrote to them
        // reaches the console.
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.Contains("scene 4 loaded (headless)", stdout.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_cannot_be_read_is_refused_by_scripted_play()
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();

        // The path is only composed and no file is written there, so the refusal must name it on
        // the error output.
        var code = Program.Run(["--script", dir.File("missing.txt"), "--headless", "--data-dir", dir.Path], TextWriter.Null, stderr);

        Assert.Equal(2, code);
        Assert.Contains("missing.txt", stderr.ToString(), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_windowed_script_takes_a_picture_through_the_window()
    {
        using var dir = new TempFolder();
        var script = dir.File("play.txt");
        var shot = dir.File("shot.png");
        File.WriteAllText(script, $"frames 20\nshot {shot}\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--script", script, "--scene", "4", "--data-dir", dir.Path], stdout, stderr);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var png = PngPixels.Read(shot);
        Assert.Equal(RaylibWindow.StartWidth, png.Width);
        Assert.True(png.Count(PngPixels.IsBallRed) > 200, "the red ball is not on the picture");
    }
}
