using ChromaRoll.Desktop;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The UI leaves out only what has no pixel in the window, and the picture is the same without it.</summary>
public class UiCullTests
{
    [Theory]
    [InlineData(10f, 10f, 100f, 50f, 0f, false)]      // wholly inside
    [InlineData(-50f, 10f, 100f, 50f, 0f, false)]     // straddling the left edge
    [InlineData(1250f, 700f, 100f, 50f, 0f, false)]   // straddling the bottom right corner
    [InlineData(-100f, 10f, 100f, 50f, 0f, true)]     // ends exactly at the left edge
    [InlineData(-130f, 10f, 100f, 50f, 40f, false)]   // ... but its shadow reaches in
    [InlineData(1280f, 10f, 100f, 50f, 0f, true)]     // starts at the right edge
    [InlineData(1300f, 10f, 100f, 50f, 20f, true)]    // its margin just stops at the edge
    [InlineData(1300f, 10f, 100f, 50f, 21f, false)]   // ... one pixel more reaches in
    [InlineData(10f, -60f, 100f, 50f, 0f, true)]      // above
    [InlineData(10f, 720f, 100f, 50f, 0f, true)]      // below
    [InlineData(9000f, 9000f, 100f, 50f, 60f, true)]  // parked far off the canvas
    [InlineData(-500f, -500f, 3000f, 3000f, 0f, false)] // bigger than the window, covering it
    public void Only_what_lies_wholly_outside_the_window_is_outside(float x, float y, float w, float h, float margin, bool outside) =>
        Assert.Equal(outside, UiRenderer.Outside(new Rectangle(x, y, w, h), margin, 1280f, 720f));
}

/// <summary>The level selector, whose hidden cards wait far off the canvas, drawn with and without the skipping.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiCullPictureTests
{
    [DisplayFact]
    public void The_selector_looks_the_same_with_what_is_off_screen_left_out()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.LevelSelector);
        using var window = new RaylibWindow(engine);
        for (var i = 0; i < 10; i++) window.RunFrame();
        var dir = Directory.CreateTempSubdirectory("chromaroll-cull-");
        using var fonts = new FontSet();
        using var ui = new UiRenderer(fonts);

        // at the window's own shape, and at narrow and wide ones where more of the canvas overhangs the edges
        foreach (var (w, h) in new[] { (1280, 720), (400, 700), (800, 600) })
        {
            var map = CanvasMapping.ForWindow(w, h);
            engine.Ui.Viewport = map.Viewport;
            engine.Frame(1f / 60f);
            var culled = Draw(ui, engine, map, cull: true, Path.Combine(dir.FullName, $"cull-{w}.png"));
            var all = Draw(ui, engine, map, cull: false, Path.Combine(dir.FullName, $"all-{w}.png"));

            Assert.True(culled.Skipped > 100, $"{w}x{h}: only {culled.Skipped} elements were left out");
            Assert.Equal(0, all.Skipped);
            var a = PngPixels.Read(culled.Path);
            var b = PngPixels.Read(all.Path);
            Assert.True(a.DistinctColours() > 50, $"{w}x{h}: the picture looks blank");
            Assert.Equal(b.Rgba, a.Rgba);
        }
    }

    private static (int Skipped, string Path) Draw(UiRenderer ui, ChromaRoll.Engine.GameEngine engine, CanvasMapping map, bool cull, string path)
    {
        var target = Raylib.LoadRenderTexture((int)map.WindowWidth, (int)map.WindowHeight);
        try
        {
            ui.CullOffScreen = cull;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(40, 60, 90, 255));
            ui.Draw(engine.Ui, map);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image); // a render texture is stored bottom row first
            Assert.True(Raylib.ExportImage(image, path));
            Raylib.UnloadImage(image);
            return (ui.CulledLastDraw, path);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
