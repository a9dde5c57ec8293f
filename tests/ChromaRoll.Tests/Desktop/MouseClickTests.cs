using System.Diagnostics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A real mouse click, sent to the game's window through the X server, goes the whole input path.</summary>
[Collection(WindowCollection.Name)]
public sealed class MouseClickTests
{
    [XdotoolFact]
    public void Clicking_Play_on_the_main_menu_opens_the_level_selector() =>
        OnTheMainMenu((window, x, y) =>
        {
            Xdotool("mousemove", "--window", window, x, y);
            Thread.Sleep(200);
            Xdotool("mousedown", "1");
            Thread.Sleep(150);
            Xdotool("mouseup", "1");
        });

    [XdotoolFact]
    public void A_click_on_Play_shorter_than_one_frame_opens_the_level_selector() =>
        OnTheMainMenu((window, x, y) =>
        {
            Xdotool("mousemove", "--window", window, x, y);
            Thread.Sleep(200);
            // press and release go out together, so both reach the game between two of its frames
            Xdotool("click", "1");
        });

    [XdotoolFact]
    public void Quick_taps_of_Tab_and_Enter_open_the_level_selector() =>
        OnTheMainMenu((window, _, _) =>
        {
            // each key goes down and up at once; Tab focuses Play (the first button), Enter presses it
            Xdotool("windowfocus", "--sync", window);
            Xdotool("key", "--delay", "0", "--window", window, "Tab", "Return");
        });

    /// <summary>Starts the game on the main menu, lets <paramref name="act"/> reach Play at (x, y) in its window, and waits for the level selector.</summary>
    private static void OnTheMainMenu(Action<string, string, string> act)
    {
        // where the Play button sits in a 1280×720 window
        using var menu = new GameRun(SceneIndex.MainMenu);
        var play = menu.Component<Button>(MainMenuScene.PlayPath);
        var at = CanvasMapping.ForWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight).ToScreen(play.CanvasCentre);

        using var dir = new TempFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll"), "--data-dir", dir.Path, "--frames", "3000", "--log-console" })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var selectorLines = new List<string>();
        var reachedSelector = new ManualResetEventSlim();
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null || !e.Data.StartsWith("-------------------", StringComparison.Ordinal)) return;
            lock (selectorLines) selectorLines.Add(e.Data);
            reachedSelector.Set();
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^ChromaRoll$").Split('\n')[0].Trim();
            Thread.Sleep(1500); // let the menu draw its first frames
            var x = ((int)at.X).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var y = ((int)at.Y).ToString(System.Globalization.CultureInfo.InvariantCulture);
            act(window, x, y);

            Assert.True(reachedSelector.Wait(TimeSpan.FromSeconds(30)), "the level selector did not open");
            lock (selectorLines) Assert.Equal("-------------------0", selectorLines[0]);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000); // the window is gone before the next window test looks for its own
            }
        }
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
