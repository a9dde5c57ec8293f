using System.Diagnostics;
using System.Globalization;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Real clicks in a portrait window land where the layout draws: the level selector's mode card stands
/// stacked and its level cards fold on a 400×700 window, and the clicks that reach them start the level.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShapedWindowClickTests
{
    private const int Width = 400;
    private const int Height = 700;

    [XdotoolFact]
    public void In_a_portrait_window_clicks_on_the_stacked_mode_card_and_a_folded_level_card_start_the_level()
    {
        // where the two targets are drawn in a 400×700 window, by the renderer's own placement
        var map = CanvasMapping.ForWindow(Width, Height);
        using var selector = new GameRun(SceneIndex.LevelSelector);
        selector.Engine.Ui.Viewport = map.Viewport;
        selector.Host.RunFrames(2);
        var mode = Centre(selector.Component<Button>(LevelSelectorScene.LevelsModePath), map);
        selector.Tap(selector.Component<Button>(LevelSelectorScene.LevelsModePath));
        selector.Host.RunFrames(2);
        var card = Centre(selector.Component<Button>(LevelSelectorScene.FinitePanelPath + "/Levels/Ryb"), map);

        // on the reference layout both would be elsewhere: a click that ignored the layout would miss
        Assert.True(Math.Abs(mode.X - map.ToScreen(new System.Numerics.Vector2(-350f, 60f)).X) > 50f);

        using var dir = new TempFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll"), "--data-dir", dir.Path, "--scene", "3", "--frames", "3000", "--log-console" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var levelStarted = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            // the level's movement script writes this line as the level starts
            if (e.Data is not null && e.Data.StartsWith("coontrol", StringComparison.Ordinal)) levelStarted.Set();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ChromaRoll$").Split('\n')[0].Trim();
            Xdotool("windowsize", "--sync", window, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(1500); // the window draws a few frames at its new size

            Click(window, mode);
            Thread.Sleep(1000); // the panel eases in
            Click(window, card);

            Assert.True(levelStarted.Wait(TimeSpan.FromSeconds(30)), "the RYB level did not start");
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

    private static (float X, float Y) Centre(UiRect r, CanvasMapping map)
    {
        var rect = UiRenderer.Placement(r, map);
        return (rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }

    private static void Click(string window, (float X, float Y) at)
    {
        Xdotool("mousemove", "--window", window, ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
    }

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
