/*
 * Damages a copy of a system font in one of two ways, opens the window with that copy as both the
 * regular and the bold font, and runs the level for 30 frames. The captured log and the saved
 * picture then show that the damage was noticed, that the built-in font was used and that
 * something was still drawn.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The game in a real window with a damaged font file: it draws its text in the built-in font and goes on.</summary>
[Collection(WindowCollection.Name)]
public sealed class DamagedFontWindowTests
{
    [DisplayFact]
    public void The_level_runs_in_the_window_with_a_damaged_font_and_the_log_says_which() => RunWith("stray bytes");

    [DisplayFact]
    public void The_level_runs_in_the_window_with_a_font_whose_checksums_hide_the_damage() => RunWith("cmap offsets out of range");

    /// <summary>
    /// Only "stray bytes" selects the random damage; any other text takes the cmap branch.
    /// </summary>
    private static void RunWith(string damage)
    {
        using var dir = new TempFolder();
        var (regular, _) = FontFiles.Find();
        Assert.NotNull(regular);
        var bytes = File.ReadAllBytes(regular);
        if (damage == "stray bytes")
        {
            // The fixed seed damages the same places in each run on the same font. About one byte
            // in fifty is hit, and a place drawn twice gets its old value back.
            var random = new Random(7);
            for (var i = 0; i < bytes.Length / 50; i++) bytes[random.Next(bytes.Length)] ^= 0xA5;
        }
        else
        {
            bytes = DamagedFont.CmapOutOfRange(bytes);
        }

        var damaged = dir.File("damaged.ttf");
        File.WriteAllBytes(damaged, bytes);
        var log = new DevLog { Capture = true };
        using var engine = GameBoot.CreateInMemory(seed: 1, settings: new SettingsStore(log));
        engine.Log.Capture = true;

        // The window is closed at the end of this block, before the log and the picture are
        // examined.
        using (var window = new RaylibWindow(engine, verboseLog: false, (damaged, damaged)))
        {
            engine.LoadSceneNow(SceneIndex.RybLevel);
            for (var i = 0; i < 30; i++) window.RunFrame();
            Assert.Null(window.SaveScreenshot(dir.File("shot.png")));
        }

        var lines = engine.Log.TakeCaptured();
        // One line is expected although the same damaged path was given for both fonts.
        Assert.Single(lines, l => l.StartsWith($"font: {damaged} is damaged", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith("start: ChromaRoll ", StringComparison.Ordinal) && l.Contains("font built-in", StringComparison.Ordinal));
        Assert.True(PngPixels.Read(dir.File("shot.png")).DistinctColours() > 500, "the frame looks blank");
    }
}
