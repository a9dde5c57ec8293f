/*
 * Runs menu and level scenes headless and checks what their colour fades do. The colour tests work
 * by comparing snapshots: Colours flattens the sky and every faded material, image and text into
 * one array, the host runs on, and a second array is compared with the first position by position.
 * The other tests cover the time scale after leaving a paused level, which objects a fade may
 * drive in the built scenes, and the contrast of menu text against the sky tones.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Effects;

public sealed class MenuBackdropTests
{
    public static TheoryData<int> Menus => [SceneIndex.MainMenu, SceneIndex.LevelSelector];

    /// <summary>
    /// The sky comes first, then three materials per ColorTransition, then the images and texts of
    /// each ImageColorTransition. The order has to be the same on each call, because callers take
    /// index k to mean the same object in every snapshot.
    /// </summary>
    private static Color[] Colours(GameRun run)
    {
        var list = new List<Color> { run.Engine.Render.Skybox.Color };
        foreach (var fade in run.Engine.Behaviours.OfType<ColorTransition>())
        {
            list.Add(fade.x.Material.Color);
            list.Add(fade.y.Material.Color);
            list.Add(fade.z.Material.Color);
        }

        foreach (var fade in run.Engine.Behaviours.OfType<ImageColorTransition>())
        {
            list.AddRange(fade.img.Select(i => i.Color));
            list.AddRange(fade.tx.Select(t => t.Color));
        }

        return [.. list];
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void The_menu_draws_a_3d_backdrop_whose_balls_and_sky_keep_changing_colour(int scene)
    {
        using var run = new GameRun(scene);
        Assert.True(run.Engine.Render.Draw3D);
        Assert.NotNull(run.Scene.FindCamera());
        var fades = run.Engine.Behaviours.OfType<ColorTransition>().ToList();
        Assert.Equal(2, fades.Count);
        Assert.All(fades, f => Assert.True(f.Enabled && f.Problem() is null));
        Assert.Contains(fades, f => f.skyboxcoloroff);
        Assert.Single(run.Engine.Behaviours.OfType<ImageColorTransition>(), f => f.Enabled);

        var seen = new List<Color[]> { Colours(run) };
        // The start and four runs of 0.7 s give five snapshots over 2.8 s. The check below wants
        // at least three distinct values among the five, so a colour that only flips between two
        // values fails.
        for (var i = 0; i < 4; i++)
        {
            run.Host.RunSeconds(0.7);
            seen.Add(Colours(run));
        }

        // every faded thing took more than one colour over those three seconds
        for (var k = 0; k < seen[0].Length; k++) Assert.True(seen.Select(s => s[k]).Distinct().Count() > 2, $"colour {k} stood still");
    }

    [Theory]
    [MemberData(nameof(Menus))]
    public void Reduced_motion_holds_every_colour_still_and_lets_go_at_once(int scene)
    {
        using var run = new GameRun(scene, s => s.SetInt(SettingsKeys.ReducedMotion, 1));
        var start = Colours(run);
        run.Host.RunSeconds(3);
        Assert.Equal(start, Colours(run));

        PlayerOptions.Store(run.Settings, SettingsKeys.ReducedMotion, false);
        // NotEqual compares whole arrays, so one colour moving within these two frames is enough
        // to show the hold was released.
        run.Host.RunFrames(2);
        Assert.NotEqual(start, Colours(run));

        PlayerOptions.Store(run.Settings, SettingsKeys.ReducedMotion, true);
        run.Host.RunFrame();
        // The colours may be held wherever they had got to; they need not return to the starting
        // ones.
        var held = Colours(run);
        run.Host.RunSeconds(1);
        Assert.Equal(held, Colours(run));
    }

    [Fact]
    public void The_level_selector_reached_from_a_paused_level_runs_at_time_scale_1()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Host.RunFrames(200);
        run.Tap(run.Component<Button>("Canvas/Hud/Pause"));
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        run.Tap(run.Component<Button>("Canvas/PausePanel/LevelSelector"));
        // The scene change asked for by the tap has to be complete after this one frame.
        run.Host.RunFrame();
        Assert.Equal(SceneIndex.LevelSelector, run.Engine.ActiveSceneIndex);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void No_built_scene_fades_a_piece_of_play_and_no_level_scene_runs_an_image_fade()
    {
        var catalogue = new GameSceneCatalogue();
        foreach (var index in catalogue.BuiltIndices)
        {
            using var run = new GameRun(index);
            run.Host.RunFrames(2);
            foreach (var fade in run.Engine.Behaviours.OfType<ColorTransition>())
            {
                // A piece of play is recognised by its collider or rigidbody, so a fade may only
                // drive renderers whose object has neither.
                foreach (var r in new[] { fade.x, fade.y, fade.z })
                {
                    Assert.Null(r.GameObject.GetComponent<Collider>());
                    Assert.Null(r.GameObject.GetComponent<Rigidbody>());
                }
            }

            if (SceneIndex.IsLevel(index)) Assert.DoesNotContain(run.Engine.Behaviours.OfType<ImageColorTransition>(), f => f.Enabled);
        }
    }

    [Fact]
    public void The_menu_s_text_keeps_its_contrast_on_every_sky_and_the_buttons_keep_theirs()
    {
        // the sky's lightest point is its horizon, its darkest the palette's top colour
        foreach (var sky in MenuBackdrop.SkyTones)
        {
            foreach (var text in MenuBackdrop.TextTones) Assert.True(Contrast.Ratio(text, sky) >= 4.5, $"{text} on {sky}");
            Assert.True(Contrast.Ratio(Theme.Slate, sky) >= 4.5);
        }
    }
}
