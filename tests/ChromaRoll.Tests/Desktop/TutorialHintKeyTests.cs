using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A real key press, sent through the X server to the game's window, closes the tutorial's opening hint.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialHintKeyTests
{
    [XdotoolFact]
    public void Enter_in_the_window_closes_the_opening_hint_and_the_tutorial_starts() => ClosesTheHint("Return");

    [XdotoolFact]
    public void Esc_in_the_window_closes_the_opening_hint_and_the_tutorial_starts() => ClosesTheHint("Escape");

    private static void ClosesTheHint(string key)
    {
        using var dir = new TempFolder();
        var script = dir.File("hint.txt");
        File.WriteAllText(script, "pref Control 0\nload 12\nwait 9\ndump\n");
        var dump = dir.File("out.jsonl");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll"), "--script", script, "--dump", dump, "--data-dir", dir.Path })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            var window = Xdo("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture), "--name", "^ChromaRoll$").Split('\n')[0].Trim();
            Xdo("windowfocus", window);
            Thread.Sleep(1000); // the window has the focus and the tutorial's scene is up before the key goes down
            Xdo("key", "--window", window, key);
            Assert.True(game.WaitForExit(60_000), "the scripted run did not end");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000); // the window is gone before the next window test looks for its own
            }
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");
        using var snapshot = JsonDocument.Parse(File.ReadLines(dump).Last());
        var objects = snapshot.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // the hint holds the time scale at 0 and the countdown on 3: a ball that has rolled means the key closed it
        // (by now it may have reached the first row and stopped behind the next hint)
        var ball = objects.First(o => o.GetProperty("name").GetString() == "Player");
        var z = ball.GetProperty("position")[2].GetSingle();
        Assert.True(z > 2f, $"the ball is at z = {z}: {key} did not close the opening hint");
        Assert.False(objects.First(o => o.GetProperty("path").GetString() == "Canvas/PausePanel").GetProperty("active").GetBoolean(),
            $"{key} paused the game instead");
    }

    private static string Xdo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(30_000);
        return output;
    }
}
