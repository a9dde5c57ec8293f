using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// A keyboard-only player on the restart panel, in the real window: ← (a steering key) leaves the focus on
/// Continue, and Enter presses it, so the level goes on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PanelKeyboardTests
{
    [XdotoolFact]
    public void On_the_restart_panel_a_steering_key_leaves_the_focus_on_Continue_and_Enter_presses_it()
    {
        using var dir = new TempFolder();
        var script = Path.Combine(dir.Path, "keys.txt");
        File.WriteAllLines(script,
        [
            "pref Control 0",
            "wait 2",
            "steerto Red",        // a wrong hit: the restart panel
            "wait 2.5",           // the wrong hit's moment has passed, the panel is up
            "dump",
            "wait 2.5",           // the keys come in this wait; Continue's 3-2-1 then holds the ball past it
            "dump",
        ]);
        using var game = GameWindow.Open("--data-dir", dir.Path, "--scene", "4", "--script", script);
        var up = game.WaitForOutput("{", "the restart panel never came up");
        Assert.Contains("\"path\":\"Canvas/RestartPanel\",\"name\":\"RestartPanel\",\"active\":true", up, StringComparison.Ordinal);

        var seen = game.Process.Stdout.LineCount;
        Xdotool.Run("mousemove", "--sync", "600", "20"); // over the window, clear of the panel's buttons
        // typed as a keyboard types, into the window under the pointer (no window manager: the focus follows it)
        Xdotool.Run("key", "--delay", "80", "Left", "Return");
        var after = game.Process.Stdout.WaitForLine(l => l.StartsWith('{'), GameWindow.Patience, seen);
        Assert.True(after is not null, "the script did not finish");
        Assert.Contains("\"path\":\"Canvas/RestartPanel\",\"name\":\"RestartPanel\",\"active\":false", after, StringComparison.Ordinal);
    }
}
