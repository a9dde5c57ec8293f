using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A level's world drawn with and without leaving out what lies outside the camera's view.</summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class ViewCullPictureTests
{
    [DisplayFact]
    public void The_world_looks_the_same_with_what_is_outside_the_view_left_out()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.EndlessMode1);
        using var window = new RaylibWindow(engine);
        window.RunFrame();

        // an endless run (clouds behind and beside the camera) and a fixed level (its passed gates too) on their courses, each at three window shapes
        foreach (var scene in new[] { SceneIndex.EndlessMode1, SceneIndex.RybLevel })
        {
            engine.LoadSceneNow(scene);
            var ball = engine.ActiveScene!.Find("Player")!;
            ball.Position = new Vector3(1.5f, ball.Position.Y, ball.Position.Z); // between the lanes: nothing is hit
            for (var i = 0; i < 1000; i++) engine.Frame(1f / 60f);
            Assert.True(ball.Position.Z > 60f, $"scene {scene}: the ball stayed at z {ball.Position.Z}");

            using var world = new SceneRenderer();
            world.Follow(engine.ActiveScene!, LevelView.Of(engine.ActiveScene!));
            var left = 0;
            // a second and a half of rolling, a picture every sixth frame: pieces and clouds cross the edges of the view
            for (var step = 0; step < 15; step++)
            {
                for (var i = 0; i < 6; i++) engine.Frame(1f / 60f);
                foreach (var (w, h) in new[] { (1280, 720), (400, 700), (800, 600) })
                {
                    var culled = Draw(world, engine, w, h, cull: true);
                    var all = Draw(world, engine, w, h, cull: false);
                    Assert.Equal(0, all.Left);
                    Assert.True(culled.Drawn <= all.Drawn, $"scene {scene}, {w}x{h}: {culled.Drawn} drawn with the view's culling, {all.Drawn} without");
                    left += culled.Left;
                    Assert.True(PngPixels.DistinctColours(culled.Rgba) > 50, $"scene {scene}, {w}x{h}: the picture looks blank");
                    Assert.True(all.Rgba.AsSpan().SequenceEqual(culled.Rgba), $"scene {scene}, {w}x{h}, step {step}: the pictures differ");
                }
            }

            Assert.True(left > 15 * 3 * 3, $"scene {scene}: only {left} things were left out in 45 pictures");
        }
    }

    private static (int Left, int Drawn, byte[] Rgba) Draw(SceneRenderer world, GameEngine engine, int w, int h, bool cull)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            world.CullOutOfView = cull;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ColorConvert.ToRaylib(engine.Render.SkyHorizon));
            world.Draw(engine, w, h);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                return (world.CulledLastFrame, world.DrawnLastFrame, new ReadOnlySpan<byte>(image.Data, w * h * 4).ToArray());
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
