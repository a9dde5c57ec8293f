using System.Diagnostics;
using ChromaRoll.Desktop;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Runs the built game as a separate process, the way a player or the CI starts it.</summary>
[Collection(WindowCollection.Name)]
public sealed class ExecutableTests
{
    private const int RybLevel = 4;

    [DisplayFact]
    public void The_RYB_level_runs_90_frames_and_saves_a_picture_with_the_red_ball()
    {
        Assert.True(new GameSceneCatalogue().Contains(RybLevel), "the RYB level is not in this build");
        using var dir = new TempFolder();
        var shot = dir.File("ryb.png");

        // frames run on real time: on a busy machine each one is long, and many of them roll the ball into a
        // wrong row, whose panel then covers it; 90 frames end before the second row even then

        var (code, stdout, stderr) = RunGame(null, "--scene", "4", "--frames", "90", "--screenshot", shot, "--data-dir", dir.Path);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var png = PngPixels.Read(shot);
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: the frame looks blank");
        Assert.True(png.Count(PngPixels.IsBallRed) > 200, "the red ball is not on the picture");
    }

    [LinuxFact("Windows and macOS always have a display")]
    public void Without_a_display_it_prints_one_line_and_exits_1()
    {
        using var dir = new TempFolder();

        var (code, stdout, stderr) = RunGame(env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        }, "--scene", "4", "--frames", "5", "--data-dir", dir.Path);

        Assert.Equal(1, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage, (stdout + stderr).Trim());
    }

    [LinuxFact("Windows and macOS always have a display")]
    public void A_display_that_cannot_be_opened_prints_the_same_line_and_exits_1()
    {
        using var dir = new TempFolder();

        var (code, stdout, stderr) = RunGame(env =>
        {
            env["DISPLAY"] = ":65531";
            env.Remove("WAYLAND_DISPLAY");
        }, "--scene", "4", "--frames", "5", "--data-dir", dir.Path);

        Assert.Equal(1, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage, (stdout + stderr).Trim());
    }

    private static (int Code, string Stdout, string Stderr) RunGame(Action<IDictionary<string, string?>>? env, params string[] args) =>
        GameProcess.Run(env, args);
}
