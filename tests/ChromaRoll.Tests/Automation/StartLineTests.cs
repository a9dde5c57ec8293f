/*
 * Runs a tiny script through ScriptMode.Run without a window, then reads back the log file left in
 * the data folder. The control scheme is saved beforehand through a separate SettingsStore, so the
 * launch has to pick it up from disk. The start line is compared as a whole, version and folder
 * included, and must be the first line of the log.
 */
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>Every launch's log holds one start line naming the build, the data folder, the display, the font and the control scheme.</summary>
public class StartLineTests
{
    [Theory]
    [InlineData(null, "0 (Right-hand joystick)")]
    [InlineData(1, "1 (Left-hand joystick)")]
    [InlineData(2, "2 (Tilt)")]
    [InlineData(7, "7 (Right-hand joystick)")] // a value out of range plays as the right-hand joystick
    public void A_headless_launch_logs_one_start_line_with_the_stored_control_scheme(int? control, string scheme)
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // The null case skips the save, so the launch meets a data folder with no stored Control
        // and has to report scheme 0.
        if (control is int c)
        {
            var store = SettingsStore.Open(data, new DevLog());
            store.SetInt("Control", c);
            Assert.True(store.Save());
        }

        var script = folder.File("play.txt");
        File.WriteAllText(script, "frames 3\n");
        var launch = new ScriptLaunch(script, Headless: true, null, data, Seed: 1, 4, LogConsole: false);

        var status = ScriptMode.Run(launch, _ => throw new InvalidOperationException("a headless run opened a window"), TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, status);
        var lines = File.ReadAllLines(Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"))));
        var start = Assert.Single(lines, l => l.StartsWith("start: ", StringComparison.Ordinal));
        Assert.Equal(
            $"start: ChromaRoll {GameInfo.Version}, data folder {data}, display none (headless), font none (headless), control {scheme}",
            start);
        Assert.Equal(start, lines[0]);
    }
}
