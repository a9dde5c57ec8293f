using System.Diagnostics;
using System.Text.Json;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Real key presses, sent through the X server to the game's window, steer the ball.</summary>
[Collection(WindowCollection.Name)]
public sealed class KeyboardSteeringTests
{
    [XdotoolFact]
    public void Holding_the_right_arrow_in_the_window_steers_the_ball_to_the_right()
    {
        using var dir = new TempFolder();
        var script = dir.File("hold.txt");
        File.WriteAllText(script, "pref Control 0\nload 4\nwait 5.5\ndump\n");
        var dump = dir.File("out.jsonl");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll"), "--script", script, "--dump", dump, "--data-dir", dir.Path })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        string? window = null;
        try
        {
            window = Xdo("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^ChromaRoll$").Split('\n')[0].Trim();
            Xdo("windowfocus", window);
            Thread.Sleep(500); // let the window take the focus before the key goes down
            Xdo("keydown", "--window", window, "Right");
            Assert.True(game.WaitForExit(60_000), "the scripted run did not end");
        }
        finally
        {
            if (window is not null) Xdo("keyup", "Right");
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit(10_000); // the window is gone before the next window test looks for its own
            }
        }

        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{output.Result}\n{errors.Result}");
        using var snapshot = JsonDocument.Parse(File.ReadLines(dump).Last());
        var ball = snapshot.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Player");
        var x = ball.GetProperty("position")[0].GetSingle();
        var z = ball.GetProperty("position")[2].GetSingle();
        Assert.True(x > 2f, $"the ball is at x = {x}: the right arrow did not steer it right");
        Assert.True(z > 5f, $"the ball is at z = {z}: it did not roll");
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
