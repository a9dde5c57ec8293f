using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The real window with an ad open over the fixture level: the card covers the whole game.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    [DisplayFact]
    public void An_open_ad_is_drawn_over_everything_and_nothing_of_the_level_shows()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-window-");
        var shot = Path.Combine(dir.FullName, "ad.png");
        var log = new DevLog();
        using var engine = new GameEngine(new DesktopFixtureCatalogue(), new SettingsStore(log), log, 1);
        engine.LoadSceneNow(DesktopFixtureCatalogue.LevelScene);
        var ad = engine.Ads.CreateRewarded("unit");
        ad.LoadAd(new AdRequest());
        for (var i = 0; i < 60 && !ad.IsLoaded(); i++) engine.Frame(1f / 60f);
        ad.Show();

        var code = Program.RunWindow(engine, new LaunchOptions { Frames = 20, Screenshot = shot }, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.True(engine.Ads.IsShowing);
        var png = PngPixels.Read(shot);
        var backdrop = ColorConvert.ToRaylib(AdOverlay.BackdropColor);
        foreach (var (x, y) in new[] { (2, 2), (png.Width - 3, png.Height - 3), (png.Width / 2, 10) })
        {
            Assert.Equal((backdrop.R, backdrop.G, backdrop.B), png.At(x, y));
        }

        Assert.Equal(0, png.Count(PngPixels.IsBallRed) - CountRedOfTheCard(png)); // no ball: only the card's own red circle
        var (r, g, b) = png.At(png.Width / 2, (int)(png.Height * 0.56)); // the card's paper behind the body text line gap
        Assert.True(r > 230 && g > 230 && b > 230, $"expected the light card at the centre, saw {r},{g},{b}");
    }

    /// <summary>Red pixels inside the card's art (its red circle sits left of the middle, in the upper third).</summary>
    private static int CountRedOfTheCard(PngPixels png)
    {
        var n = 0;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png.At(x, y);
                if (!PngPixels.IsBallRed(r, g, b)) continue;
                if (y > png.Height * 0.2 && y < png.Height * 0.5 && x > png.Width * 0.3 && x < png.Width * 0.55) n++;
            }
        }

        return n;
    }
}
