/*
 * Plays a short script in a real game window while the right arrow is held, then judges steering
 * from the ball's position in the dump.
 */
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
        // The 5.5 s wait is the time the key has to move the ball before the dump records it.
        File.WriteAllText(script, "pref Control 0\nload 4\nwait 5.5\ndump\n");
        var dump = dir.File("out.jsonl");
        int code;
        string stdout, stderr;
        using (var game = GameWindow.Open("--script", script, "--dump", dump, "--data-dir", dir.Path))
        {
            // The 2 is the script line of the load, so the key goes down only once the level is
            // up, during the wait.
            game.WaitForOutput("2: load 4 ->", "the level did not load");
            game.Focus();
            game.Hold("Right");
            (code, stdout, stderr) = game.WaitForExit();
        }

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        using var snapshot = JsonDocument.Parse(File.ReadLines(dump).Last());
        var ball = snapshot.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Player");
        var x = ball.GetProperty("position")[0].GetSingle();
        var z = ball.GetProperty("position")[2].GetSingle();
        // Sideways travel is x, forward travel z.
        Assert.True(x > 2f, $"the ball is at x = {x}: the right arrow did not steer it right");
        Assert.True(z > 5f, $"the ball is at z = {z}: it did not roll");
    }
}
