using ChromaRoll.Desktop;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The first screen's faces are rasterised ahead for the size the window opens with, which is where it stood when the game last closed.</summary>
[Collection(WindowCollection.Name)]
public sealed class FirstScreenFacesTests
{
    [DisplayTheory]
    [InlineData(null, null)] // a first launch: the first size
    [InlineData(800, 600)] // a window the player made smaller
    [InlineData(1500, 900)] // larger than the screen: fitted to it as it opens, and its canvas drawn smaller
    public void Before_the_first_frame_every_face_the_first_screen_draws_is_ready(int? width, int? height)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        if (width is int w && height is int h) new WindowPlacement(0, 0, w, h, 0).Store(engine.Settings);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);

        var map = CanvasMapping.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (width is int asked && height is int high) Assert.True(asked > 1280 ? Raylib.GetScreenWidth() < asked && Raylib.GetScreenHeight() < high : Raylib.GetScreenWidth() == asked && Raylib.GetScreenHeight() == high, $"the window opened {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}");
        var faces = UiRenderer.FacesOf(engine.ActiveScene!, map);
        faces.Add(Presentation.PopFace(map));
        Assert.All(faces, f => Assert.True(window.Fonts.IsReady(f.PixelSize, f.Bold), $"the {f.PixelSize} px {(f.Bold ? "bold" : "regular")} face waits for the first frame"));
    }
}
