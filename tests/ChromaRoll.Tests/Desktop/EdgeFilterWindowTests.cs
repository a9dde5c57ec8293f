/*
 * Runs the fixture level through Program.RunWindow for 20 frames with the edge filter as the
 * stored anti-aliasing choice, then reads the saved picture back. The checks go from coarse to
 * fine: a clean exit, a frame that is not blank, the red ball present, and the picture the right
 * way up.
 */
using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Sharing one collection keeps the window tests from running in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EdgeFilterWindowTests
{
    [DisplayFact]
    public void With_the_edge_filter_the_level_still_draws_its_world_under_the_ui()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-edges-");
        var shot = Path.Combine(dir.FullName, "edges.png");
        var log = new DevLog();
        var settings = new SettingsStore(log);
        // The choice is stored before the engine and the window exist, so it is in place when the
        // window starts.
        settings.SetInt(SettingsKeys.AntiAliasing, (int)AntiAliasing.EdgeFilter);
        using var engine = new GameEngine(new DesktopFixtureCatalogue(), settings, log, 1);
        engine.LoadSceneNow(DesktopFixtureCatalogue.LevelScene);

        var code = Program.RunWindow(engine, new LaunchOptions { Frames = 20, Screenshot = shot }, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: the filtered frame looks blank");
        Assert.True(png.Count(PngPixels.IsBallRed) > 200, "the red ball is not on the filtered picture");
        // the world is drawn the right way up: the ball below the middle, the sky above it
        var redRows = Enumerable.Range(0, png.Height).Where(y => Enumerable.Range(0, png.Width).Any(x => PngPixels.IsBallRed(png.At(x, y).Item1, png.At(x, y).Item2, png.At(x, y).Item3))).ToArray();
        // Row 0 is the top of the picture, so a ball in the lower half has an average row above
        // half the height.
        Assert.True(redRows.Average() > png.Height * 0.5, "the filtered world is upside down");
    }
}
