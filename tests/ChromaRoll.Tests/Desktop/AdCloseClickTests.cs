using System.Diagnostics;
using System.Globalization;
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
            run.Host.Frame();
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
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll"), "--data-dir", dir.Path, "--scene", "4", "--script", script })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var closable = new ManualResetEventSlim();
        var dumped = new ManualResetEventSlim();
        string? dump = null;
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            if (e.Data.StartsWith("6: wait 3.5", StringComparison.Ordinal)) closable.Set();
            if (e.Data.StartsWith('{'))
            {
                dump = e.Data;
                dumped.Set();
            }
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ChromaRoll$").Split('\n')[0].Trim();
            Xdotool("windowsize", "--sync", window, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture));
            Assert.True(closable.Wait(TimeSpan.FromSeconds(60)), "the ad never came up");

            Xdotool("mousemove", "--window", window, ((int)_close.X).ToString(CultureInfo.InvariantCulture), ((int)_close.Y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(200);
            Xdotool("mousedown", "1");
            Thread.Sleep(120);
            Xdotool("mouseup", "1");

            Assert.True(dumped.Wait(TimeSpan.FromSeconds(60)), "the script did not finish");
            Assert.Contains("\"open\":null", dump, StringComparison.Ordinal);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000);
            }
        }
    }

    private (float X, float Y) _close;

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(30_000))
        {
            p.Kill();
            Assert.Fail("xdotool " + string.Join(' ', args) + " did not finish");
        }

        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
