using ChromaRoll.CommandLine;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window edges a pale piece with its rim, so it keeps its outline on the pale platform.</summary>
[Collection(WindowCollection.Name)]
public sealed class PieceRimWindowTests
{
    private static bool Cyan((byte R, byte G, byte B) p) => p.R < 90 && p.G > 180 && p.B > 180;

    /// <summary>The rim of a cyan piece: the dark tone of cyan (#006666), a little lit by the fog.</summary>
    private static bool DarkTeal((byte R, byte G, byte B) p) => p.R < 70 && p.G is > 50 and < 150 && p.B is > 50 and < 150;

    private static bool Pale((byte R, byte G, byte B) p) => p.R > 170 && p.G > 170 && p.B > 170;

    [DisplayFact]
    public void The_cyan_ball_on_the_pale_platform_is_edged_by_a_dark_rim_on_both_sides()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-window-");
        var shot = Path.Combine(dir.FullName, "rim.png");
        using var engine = GameBoot.CreateInMemory(seed: 1, settings: new SettingsStore(new DevLog()));
        engine.LoadSceneNow(SceneIndex.CmyLevel); // the ball is cyan and waits for the countdown at the middle
        Assert.Equal(0, ChromaRoll.Program.RunWindow(engine, new LaunchOptions { Frames = 20, Screenshot = shot }, TextWriter.Null));
        var png = PngPixels.Read(shot);

        // the row where the ball is widest, in the lower middle of the window
        var (row, left, right) = (-1, 0, 0);
        for (var y = png.Height / 2; y < png.Height * 9 / 10; y++)
        {
            var xs = Enumerable.Range(png.Width / 3, png.Width / 3).Where(x => Cyan(png.At(x, y))).ToList();
            if (xs.Count > 0 && xs[^1] - xs[0] > right - left) (row, left, right) = (y, xs[0], xs[^1]);
        }

        Assert.True(right - left > 30, $"no cyan ball found (widest run {right - left} px)");
        foreach (var (edge, step) in new[] { (left, -1), (right, 1) })
        {
            var band = Enumerable.Range(1, 5).Select(k => png.At(edge + (step * k), row)).ToList();
            Assert.True(band.Any(DarkTeal), $"no rim beside the ball at x {edge}, y {row}: {string.Join(" ", band)}");
            var beyond = png.At(edge + (step * 14), row);
            Assert.True(Pale(beyond), $"the platform beside the rim is {beyond}");
        }
    }
}
