using ChromaRoll.CommandLine;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window draws the colour labels over the level, and nothing there when they are off.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowLabelTests
{
    /// <summary>Dark pixels in the band just above the resting ball, where its tag stands.</summary>
    private static int DarkAboveTheBall(ColourLabelMode mode)
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-window-");
        var shot = Path.Combine(dir.FullName, $"labels-{mode}.png");
        var settings = new SettingsStore(new DevLog());
        settings.SetInt(SettingsKeys.ColourLabels, (int)mode);
        using var engine = GameBoot.CreateInMemory(seed: 1, settings: settings);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        Assert.Equal(0, ChromaRoll.Program.RunWindow(engine, new LaunchOptions { Frames = 20, Screenshot = shot }, TextWriter.Null));
        var png = PngPixels.Read(shot);
        var dark = 0;
        for (var y = (int)(png.Height * 0.56); y < (int)(png.Height * 0.64); y++)
        {
            for (var x = (int)(png.Width * 0.44); x < (int)(png.Width * 0.56); x++)
            {
                var (r, g, b) = png.At(x, y);
                if (r < 90 && g < 90 && b < 110) dark++; // the tag's slate, not the red ball
            }
        }

        return dark;
    }

    [DisplayFact]
    public void With_names_on_the_ball_carries_a_dark_tag_and_with_labels_off_it_does_not()
    {
        var on = DarkAboveTheBall(ColourLabelMode.Names);
        var off = DarkAboveTheBall(ColourLabelMode.Off);
        Assert.True(on > 400, $"only {on} dark pixels where the ball's tag should be");
        Assert.True(off < 40, $"{off} dark pixels above the ball with labels off");
    }
}
