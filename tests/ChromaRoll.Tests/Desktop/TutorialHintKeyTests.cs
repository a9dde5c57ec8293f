using System.Text.Json;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A real key press, sent through the X server to the game's window, closes the tutorial's opening hint.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialHintKeyTests
{
    [XdotoolFact]
    public void Enter_in_the_window_closes_the_opening_hint_and_the_tutorial_starts() => ClosesTheHint("Return");


    private static void ClosesTheHint(string key)
    {
        using var dir = new TempFolder();
        var script = dir.File("hint.txt");
        // the tutorial says when its hint closes; after that the 3-2-1 and a second of rolling
        File.WriteAllText(script, "pref Control 0\nload 12\nwait-log tutorial: hint closed\nwait 4.5\ndump\n");
        var dump = dir.File("out.jsonl");
        int code;
        string stdout, stderr;
        using (var game = GameWindow.Open("--script", script, "--dump", dump, "--data-dir", dir.Path))
        {
            game.WaitForOutput("2: load 12 ->", "the tutorial did not load");
            game.Focus();
            game.Tap(key);
            (code, stdout, stderr) = game.WaitForExit();
        }

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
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
}
