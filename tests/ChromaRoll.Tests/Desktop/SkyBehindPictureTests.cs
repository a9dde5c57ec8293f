/*
 * Renders the same engine state twice, once with each sky order, and requires the two pictures to
 * match byte for byte. The engine is advanced only between pairs, never within one, so a
 * difference comes from the drawing. Scenes, moments and picture shapes are varied to change what
 * the solids leave uncovered.
 */
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The sky drawn first and the world over it, against the sky drawn after the solids into what they left empty.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class SkyBehindPictureTests
{
    [DisplayFact]
    public void The_sky_between_the_solids_looks_as_the_sky_under_them()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.MainMenu);
        // The window must be open before any render texture is made, because raylib needs its
        // graphics context.
        using var window = new RaylibWindow(engine);
        window.RunFrame();

        // the menus' backdrop, a fixed level, the day and the night endless runs
        foreach (var scene in new[] { SceneIndex.MainMenu, SceneIndex.RybLevel, SceneIndex.EndlessMode1, SceneIndex.EndlessMode2 })
        {
            engine.LoadSceneNow(scene);
            // Scenes with a ball get it moved sideways to x = 1.5; a scene without one is left as
            // it is.
            if (engine.ActiveScene!.Find("Player") is { } ball) ball.Position = new Vector3(1.5f, ball.Position.Y, ball.Position.Z);
            // 300 frames of 1/60 s let five seconds of play pass before the first picture.
            for (var i = 0; i < 300; i++) engine.Frame(1f / 60f);

            using var world = new SceneRenderer();
            world.Follow(engine.ActiveScene!, LevelView.Of(engine.ActiveScene!));
            for (var step = 0; step < 3; step++)
            {
                for (var i = 0; i < 20; i++) engine.Frame(1f / 60f);
                foreach (var (w, h) in new[] { (1280, 720), (400, 700), (800, 600) })
                {
                    var behind = Draw(world, engine, w, h, skyBehind: true);
                    var under = Draw(world, engine, w, h, skyBehind: false);
                    // Two blank pictures would also be equal, so the comparison counts only if the
                    // picture has more than 50 colours.
                    Assert.True(PngPixels.DistinctColours(under) > 50, $"scene {scene}, {w}x{h}: the picture looks blank");
                    var differ = 0;
                    for (var i = 0; i < under.Length; i++) differ += under[i] != behind[i] ? 1 : 0;
                    Assert.True(differ == 0, $"scene {scene}, {w}x{h}, step {step}: {differ} bytes differ");
                }
            }
        }
    }

    /// <summary>
    /// Draws one frame off screen and returns its pixels; the nested finally blocks free the image
    /// and the texture even when drawing or copying throws.
    /// </summary>
    private static byte[] Draw(SceneRenderer world, GameEngine engine, int w, int h, bool skyBehind)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            world.SkyBehindSolids = skyBehind;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ColorConvert.ToRaylib(engine.Render.SkyHorizon));
            world.Draw(engine, w, h);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // The span points into raylib's own memory, so the bytes are copied before the
                // image is unloaded. Four bytes a pixel gives 3,686,400 for 1280x720.
                return new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray();
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
