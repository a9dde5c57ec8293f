/*
 * Draws one sample text twice, with a face that a font set loads when asked and with the same face
 * from a set that was given the list in advance, and compares glyph counts, advances and finally
 * the exported pictures. A second test checks the list itself, as worked out from a level scene's
 * texts for a 1280x720 window. A window has to be open before a face is loaded or drawn, because
 * raylib needs its graphics context.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Faces rasterised on a background thread before their first use draw exactly as faces loaded at first use.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontPrepareTests
{
    /// <summary>
    /// Mixes plain letters with arrows, a tick, accents and curly quotes, so glyphs beyond ASCII
    /// are compared too.
    /// </summary>
    private const string Sample = "Score 0 Highscore: 42 Lives 3 ← → ✓ Éé ñ “quoted” – 8";

    [DisplayFact]
    public void A_prepared_face_draws_the_same_pixels_as_one_loaded_at_first_use()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.MainMenu);
        using var window = new RaylibWindow(engine);
        var dir = Directory.CreateTempSubdirectory("chromaroll-fonts-");
        (int Size, bool Bold)[] faces = [(17, false), (43, true), (23, false), (FontSet.LargeFaceSize + 6, true)];
        // Declared after the window, so both sets are disposed before it closes.
        using var atFirstUse = new FontSet();
        using var prepared = new FontSet();
        prepared.Prepare(faces);

        foreach (var (size, bold) in faces)
        {
            var a = atFirstUse.Get(size, bold);
            var b = prepared.Get(size, bold);
            Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, b.Font.Texture.Id); // a face of its own, not the stand-in
            Assert.Equal(a.Font.GlyphCount, b.Font.GlyphCount);
            Assert.Equal(a.Font.GlyphPadding, b.Font.GlyphPadding);
            foreach (var ch in Sample) Assert.Equal(a.Advance(ch), b.Advance(ch));
            var pa = PngPixels.Read(Draw(a, Path.Combine(dir.FullName, $"first-{size}.png")));
            var pb = PngPixels.Read(Draw(b, Path.Combine(dir.FullName, $"prepared-{size}.png")));
            // Black text on white has grey edges, while an empty picture has one colour; without
            // this, two blank pictures would pass as equal.
            Assert.True(pa.DistinctColours() > 3, $"{size} px: nothing was drawn");
            Assert.Equal(pa.Rgba, pb.Rgba);
        }
    }

    [DisplayFact]
    public void The_faces_of_a_first_screen_are_the_sizes_its_texts_are_drawn_at()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        var faces = UiRenderer.FacesOf(engine.ActiveScene!, CanvasMapping.ForWindow(1280, 720));
        Assert.NotEmpty(faces);
        Assert.Equal(faces.Count, faces.Distinct().Count());
        Assert.Contains(faces, f => f.Bold);
        Assert.All(faces, f => Assert.InRange(f.PixelSize, 4, 400));
    }

    private static string Draw(FontFace face, string path)
    {
        var target = Raylib.LoadRenderTexture(900, 200);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Color.White);
            Raylib.DrawTextEx(face.Font, Sample, new System.Numerics.Vector2(4, 4), face.PixelSize, 0f, Color.Black);
            Raylib.EndTextureMode();
            // Read only after EndTextureMode, which flushes the batched text. Render textures read
            // back upside down, but both pictures are flipped alike.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Assert.True(Raylib.ExportImage(image, path));
            Raylib.UnloadImage(image);
            return path;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
