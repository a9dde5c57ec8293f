/*
 * Runs the real window for a set number of frames on a fixture scene, has it save a screenshot and
 * judges the picture by its pixels. One test loads a level and looks for variety of colour and for
 * the place of the red ball, found by RedCentroid. The other loads a menu with 3D drawing switched
 * off and looks for a dark panel with a white title. In both, the scene is loaded before
 * Program.RunWindow takes the engine over, and the picture is read only after it returns.
 */
using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Opens the real window in this process on a small fixture level and looks at what it drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowDrawingTests
{
    [DisplayFact]
    public void The_fixture_level_is_drawn_with_a_red_ball_sky_and_ui()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-window-");
        // Setting the variable puts the picture at a chosen path for viewing; otherwise it goes
        // into a new temporary folder.
        var shot = Environment.GetEnvironmentVariable("CHROMAROLL_TEST_SHOT") ?? Path.Combine(dir.FullName, "fixture.png");
        var log = new DevLog();
        using var engine = new GameEngine(new DesktopFixtureCatalogue(), new SettingsStore(log), log, 1);
        engine.LoadSceneNow(DesktopFixtureCatalogue.LevelScene);

        // The frame limit ends the run without a player closing the window.
        var code = Program.RunWindow(engine, new LaunchOptions { Frames = 30, Screenshot = shot }, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);
        Assert.Equal(RaylibWindow.StartWidth, png.Width);
        Assert.Equal(RaylibWindow.StartHeight, png.Height);
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: the frame looks blank");
        Assert.True(png.Count(PngPixels.IsBallRed) > 200, "the red ball is not on the picture");

        // the ball stands at +x: it is drawn right of the middle (the world is not mirrored left to right), below the horizon
        var (cx, cy) = RedCentroid(png);
        // In a 1280×720 picture the centre of the red must lie between x 660 and 960 and between y
        // 360 and 612.
        Assert.InRange(cx, (png.Width / 2) + 20, png.Width * 0.75);
        Assert.InRange(cy, png.Height * 0.5, png.Height * 0.85);
    }

    /// <summary>
    /// Averages the positions of the red pixels, which gives the middle of the ball as long as
    /// nothing else below the top third is red.
    /// </summary>
    private static (double X, double Y) RedCentroid(PngPixels png)
    {
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = png.Height / 3; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (!PngPixels.IsBallRed(r, g, b)) continue;
                sx += x;
                sy += y;
                n++;
            }
        }

        // With no red pixel the division below would give NaN, and the range checks would then
        // fail with a less helpful message.
        Assert.True(n > 0, "no red below the HUD");
        return (sx / n, sy / n);
    }

    [DisplayFact]
    public void A_menu_scene_draws_only_the_ui_over_the_sky()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-window-");
        var shot = Environment.GetEnvironmentVariable("CHROMAROLL_TEST_MENU_SHOT") ?? Path.Combine(dir.FullName, "menu.png");
        var log = new DevLog();
        using var engine = new GameEngine(new DesktopFixtureCatalogue(), new SettingsStore(log), log, 1);
        engine.LoadSceneNow(DesktopFixtureCatalogue.MenuScene);
        engine.Render.Draw3D = false;

        var code = Program.RunWindow(engine, new LaunchOptions { Frames = 10, Screenshot = shot }, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);

        // the slate panel fills the centre; the white title text makes light pixels inside it
        var (r, g, b) = png.At(png.Width / 2 - 280, png.Height / 2);
        Assert.True(r < 60 && g < 70 && b < 80, $"panel centre is ({r},{g},{b}), not slate");
        var light = 0;
        // A band 500 pixels wide and, at 720 high, covering rows 187 to 258: 36,000 pixels, of
        // which just over 1% must be light, since letters fill only part of it.
        for (var x = (png.Width / 2) - 250; x < (png.Width / 2) + 250; x++)
        {
            for (var y = (int)(png.Height * 0.26); y < (int)(png.Height * 0.36); y++)
            {
                var p = png.At(x, y);
                if (p.R > 200 && p.G > 200 && p.B > 200) light++;
            }
        }

        Assert.True(light > 400, $"only {light} white pixels where the title should be");
    }
}
