using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// A mouse-only player closes an ad in a portrait window: the ad card takes the window's width, and a real
/// click on its Close, where the overlay draws it at 400×700, closes the ad.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdCloseClickTests
{
    private const int Width = 400;
    private const int Height = 700;

    [XdotoolFact]
    public void In_a_portrait_window_a_click_on_the_ad_s_close_button_closes_the_ad()
    {
        // where Close is drawn at 400×700, by the overlay's own arrangement and the renderer's placement
        var map = CanvasMapping.ForWindow(Width, Height);
        using (var run = new GameRun(SceneIndex.RybLevel))
        {
            run.Engine.Ui.Viewport = map.Viewport;
            var ad = run.Engine.Ads.CreateRewarded("where");
            ad.LoadAd(new AdRequest());
            Assert.True(run.Host.RunUntil(ad.IsLoaded, 600));
            ad.Show();
            run.Host.RunFrame();
            var rect = UiRenderer.Placement(run.Engine.Ads.Overlay.CloseButton, map);
            _close = (rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
            Assert.True(rect.X >= 0 && rect.X + rect.Width <= Width, $"Close {rect.X}..{rect.X + rect.Width} is not inside the window");
        }

        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "ad.txt");
        File.WriteAllLines(script,
        [
            "pref Control 0",
            "wait 2",
            "steerto Red",                                    // a wrong hit: the restart panel and its offers
            "frames 2",
            "tap Canvas/RestartPanel/ExtraLives/ExtraLife",
            "wait 3.5",                                       // loaded, on screen, Close enabled
            "wait 6",                                         // the click comes in this wait
            "dump",
        ]);
        using var game = GameWindow.Open("--data-dir", dir.Path, "--scene", "4", "--script", script);
        game.Resize(Width, Height);
        game.WaitForOutput("6: wait 3.5", "the ad never came up");
        game.Click(_close.X, _close.Y);

        var dump = game.WaitForOutput("{", "the script did not finish");
        Assert.Contains("\"open\":null", dump, StringComparison.Ordinal);
    }

    private (float X, float Y) _close;
}
