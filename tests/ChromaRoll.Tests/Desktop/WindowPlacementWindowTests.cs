using System.Text.Json;
using ChromaRoll.Desktop;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Where a player leaves the window is where the next launch puts it: the real window, moved and resized through the X server.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementWindowTests
{
    [XdotoolFact]
    public void A_window_moved_and_resized_while_it_runs_is_stored_where_it_was_left()
    {
        using var dir = new TempFolder();
        int code;
        string stdout, stderr;
        using (var game = GameWindow.Open("--script", GameWindow.TickScript(dir, 3), "--data-dir", dir.Path))
        {
            game.AfterTicks("the game did not start its script");
            Xdotool.Run("windowmove", "--sync", game.Id, "137", "91");
            game.Resize(900, 640);
            game.AfterTicks("the game stopped after the move");
            // moved again just before the script ends: the last place counts, however late it came
            Xdotool.Run("windowmove", "--sync", game.Id, "151", "83");
            (code, stdout, stderr) = game.WaitForExit();
        }

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        using var settings = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        int Stored(string key) => settings.RootElement.GetProperty(key).GetInt32();
        Assert.Equal((151, 83, 900, 640), (Stored(WindowPlacement.XKey), Stored(WindowPlacement.YKey), Stored(WindowPlacement.WidthKey), Stored(WindowPlacement.HeightKey)));
    }
}
