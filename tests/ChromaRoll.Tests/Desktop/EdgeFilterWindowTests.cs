using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class EdgeFilterWindowTests
{
    [DisplayFact]
    public void With_the_edge_filter_the_level_still_draws_its_world_under_the_ui()
    {
        var dir = Directory.CreateTempSubdirectory("chromaroll-edges-");
        var shot = Path.Combine(dir.FullName, "edges.png");
        var log = new DevLog();
        var settings = new SettingsStore(log);
        settings.SetInt(SettingsKeys.AntiAliasing, (int)AntiAliasing.EdgeFilter);
        using var engine = new GameEngine(new DesktopFixtureCatalogue(), settings, log, 1);
        engine.LoadSceneNow(DesktopFixtureCatalogue.LevelScene);

        var code = Program.RunWindow(engine, new LaunchOptions { Frames = 20, Screenshot = shot }, TextWriter.Null);

        Assert.Equal(0, code);
        var png = PngPixels.Read(shot);
        Assert.True(png.DistinctColours() > 500, $"only {png.DistinctColours()} colours: the filtered frame looks blank");
        Assert.True(png.Count(PngPixels.IsBallRed) > 200, "the red ball is not on the filtered picture");
        // the world is drawn the right way up: the ball below the middle, the sky above it
        var redRows = Enumerable.Range(0, png.Height).Where(y => Enumerable.Range(0, png.Width).Any(x => PngPixels.IsBallRed(png.At(x, y).Item1, png.At(x, y).Item2, png.At(x, y).Item3))).ToArray();
        Assert.True(redRows.Average() > png.Height * 0.5, "the filtered world is upside down");
    }
}

/// <summary>The window follows the options screen's edge smoothing while it runs; multisampling waits for a new window.</summary>
[Collection(WindowCollection.Name)]
public sealed class SmoothingFollowTests
{
    [DisplayFact]
    public void Off_the_filter_and_automatic_apply_at_once_and_multisampling_waits_for_the_next_window()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.Settings.SetInt(SettingsKeys.AntiAliasing, (int)AntiAliasing.Off);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);
        window.RunFrame();
        Assert.Equal(AntiAliasing.Off, window.Smoothing);
        Assert.False(engine.Window.Multisampled);
        // the machine's automatic choice and its reason are told to the game for the options screen
        var software = GlRenderer.IsSoftware(GlRenderer.Name());
        Assert.Equal(AntiAliasingChoice.AutoReason(software), engine.Window.AutoSmoothing);

        AntiAliasing Choose(AntiAliasing mode)
        {
            engine.Settings.SetInt(SettingsKeys.AntiAliasing, (int)mode);
            window.RunFrame();
            return window.Smoothing;
        }

        Assert.Equal(AntiAliasing.EdgeFilter, Choose(AntiAliasing.EdgeFilter));
        Assert.Equal(AntiAliasing.EdgeFilter, Choose(AntiAliasing.Multisample)); // the filter until a new window
        Assert.Equal(software ? AntiAliasing.Off : AntiAliasing.EdgeFilter, Choose(AntiAliasing.Auto));
        Assert.Equal(AntiAliasing.Off, Choose(AntiAliasing.Off));
    }
}
