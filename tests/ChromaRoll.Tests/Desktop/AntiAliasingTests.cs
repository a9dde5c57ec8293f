using ChromaRoll.CommandLine;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

public sealed class AntiAliasingTests
{
    [Theory]
    [InlineData(AntiAliasing.Auto, false, false, AntiAliasing.EdgeFilter)]
    [InlineData(AntiAliasing.Auto, true, false, AntiAliasing.Off)]
    [InlineData(AntiAliasing.Off, false, false, AntiAliasing.Off)]
    [InlineData(AntiAliasing.EdgeFilter, true, false, AntiAliasing.EdgeFilter)] // asked for, even on a slow machine
    [InlineData(AntiAliasing.Multisample, false, true, AntiAliasing.Multisample)]
    [InlineData(AntiAliasing.Multisample, false, false, AntiAliasing.EdgeFilter)] // the driver refused: the filter instead
    public void The_window_smooths_edges_as_asked_and_as_the_machine_allows(AntiAliasing stored, bool software, bool granted, AntiAliasing expected) =>
        Assert.Equal(expected, AntiAliasingChoice.Resolve(stored, software, granted));

    [Theory]
    [InlineData(0, AntiAliasing.Off)]
    [InlineData(1, AntiAliasing.EdgeFilter)]
    [InlineData(2, AntiAliasing.Multisample)]
    [InlineData(-1, AntiAliasing.Auto)]
    [InlineData(3, AntiAliasing.Auto)] // a hand-edited value
    [InlineData(int.MinValue, AntiAliasing.Auto)]
    public void A_stored_value_reads_as_a_mode(int stored, AntiAliasing expected) =>
        Assert.Equal(expected, AntiAliasingChoice.FromStored(stored));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6)", false)]
    [InlineData("Apple M2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_graphics_cards(string? name, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(name));
}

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

public sealed class ShadowTextureTests
{
    [Fact]
    public void The_square_shadow_is_dark_in_its_core_and_fades_to_nothing_at_its_edge()
    {
        const int s = ShadowTextures.Size;
        Assert.Equal(1f, ShadowTextures.SquareAlpha(s / 2, s / 2));
        Assert.Equal(1f, ShadowTextures.SquareAlpha(ShadowTextures.Border, s / 2));
        Assert.True(ShadowTextures.SquareAlpha(0, s / 2) < 0.05f);
        Assert.True(ShadowTextures.SquareAlpha(0, 0) < ShadowTextures.SquareAlpha(0, s / 2), "a corner fades faster than an edge");
        // it falls off steadily from the core to the edge
        for (var x = 1; x < ShadowTextures.Border; x++)
        {
            Assert.True(ShadowTextures.SquareAlpha(x, s / 2) >= ShadowTextures.SquareAlpha(x - 1, s / 2));
        }
    }

    [Fact]
    public void The_round_shadow_is_symmetric_and_clear_outside_its_rim()
    {
        const int s = ShadowTextures.Size;
        Assert.Equal(1f, ShadowTextures.DiscAlpha(s / 2, s / 2));
        Assert.Equal(0f, ShadowTextures.DiscAlpha(0, 0));
        Assert.Equal(ShadowTextures.DiscAlpha(10, s / 2), ShadowTextures.DiscAlpha(s - 11, s / 2), 3);
        Assert.Equal(ShadowTextures.DiscAlpha(s / 2, 10), ShadowTextures.DiscAlpha(10, s / 2), 3);
    }
}
