/*
 * Draws the level selector twice at each of three window sizes, with off-screen skipping on and
 * then off, and requires identical pixels. Draw renders into an off-screen texture, exports it as
 * a PNG and returns the skipped count with the path, and the test reads both pictures back to
 * compare them.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The level selector, whose hidden cards wait far off the canvas, drawn with and without the skipping.</summary>
[Collection(WindowCollection.Name)]
public sealed class UiCullPictureTests
{
    [DisplayFact]
    public void The_selector_looks_the_same_with_what_is_off_screen_left_out()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.LevelSelector);
        // Raylib needs an open window before textures and fonts can be loaded. The using
        // declarations are disposed in reverse order, so the renderer and fonts go before the
        // window.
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
            // Runs one frame so the UI takes up the new viewport. No frame runs between the two
            // draws, so both show the same state.
            engine.Frame(1f / 60f);
            var culled = Draw(ui, engine, map, cull: true, Path.Combine(dir.FullName, $"cull-{w}.png"));
            var all = Draw(ui, engine, map, cull: false, Path.Combine(dir.FullName, $"all-{w}.png"));

            Assert.True(culled.Skipped > 100, $"{w}x{h}: only {culled.Skipped} elements were left out");
            Assert.Equal(0, all.Skipped);
            var a = PngPixels.Read(culled.Path);
            var b = PngPixels.Read(all.Path);
            // Two blank pictures would also be equal, so the picture must first show more than 50
            // colours.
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
            // The count belongs to the latest draw, so it is read before the renderer is used
            // again.
            return (ui.CulledLastDraw, path);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
