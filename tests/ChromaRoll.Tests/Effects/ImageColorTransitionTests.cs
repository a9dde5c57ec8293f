/*
 * Drives ImageColorTransition through small scenes built by hand and checks how it fades images
 * and texts to a target colour and then takes new targets from two palettes. Build starts a host
 * in an empty scene, sets the time scale there and then loads the scene under test, so the
 * component meets the scale left by the scene before. The tests step frames and compare colours
 * with Lerp or with the targets. Random picks are foretold by replaying GameRandom with the same
 * seed and the same order of draws.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Effects;

public sealed class ImageColorTransitionTests
{
    /// <summary>
    /// Must equal the time the host advances in a frame, since the expected shares and the
    /// remaining time are worked out from it.
    /// </summary>
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The palettes differ in length and share no colour, so a pick from the wrong one would show.
    /// </summary>
    private static readonly Color[] ImagePalette = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), new(1f, 1f, 0f, 0.5f)];
    private static readonly Color[] TextPalette = [new(0.1f, 0.1f, 0.1f, 1f), new(0.2f, 0f, 0.4f, 1f), new(0f, 0.3f, 0.3f, 1f)];
    /// <summary>
    /// Neither starting target is in its palette, so a new target cannot be mistaken for the old
    /// one.
    /// </summary>
    private static readonly Color ImageTarget = new(0.5f, 0.5f, 1f, 0.2f);
    private static readonly Color TextTarget = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Alpha is blended like the other channels, and t is clamped so that a frame longer than the
    /// time left stops at b. From 1 to 0.5 with t = 1/30 a channel becomes about 0.983.
    /// </summary>
    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    private static (HeadlessHost Host, ImageColorTransition Fade) Build(int sceneIndex, float timeleft, float timeScaleBefore = 1f,
        Color[]? images = null, Color[]? texts = null)
    {
        // Filled in by the scene callback, so it stays null until LoadSceneNow has built the
        // scene.
        ImageColorTransition? made = null;
        var catalogue = new TestCatalogue().With(99, _ => { }).With(sceneIndex, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var a = new GameObject(scene, "A", canvas).AddComponent<Image>();
            a.Color = new Color(1f, 1f, 1f, 1f);
            var b = new GameObject(scene, "B", canvas).AddComponent<Image>();
            b.Color = new Color(0f, 0f, 0f, 0f);
            var t = new GameObject(scene, "T", canvas).AddComponent<Text>();
            t.Color = new Color(0.9f, 0.9f, 0.9f, 1f);
            var fade = new GameObject(scene, "Fades").AddComponent<ImageColorTransition>();
            // The fields are set after AddComponent, so the component has to judge its palettes
            // later than that, yet before LoadSceneNow returns, because tests read Enabled
            // straight after Build.
            fade.timeleft = timeleft;
            fade.targetColor = images ?? ImagePalette;
            fade.colornew = ImageTarget;
            fade.img = [a, b];
            fade.tx = [t];
            fade.textColor = texts ?? TextPalette;
            fade.txcolor = TextTarget;
            made = fade;
        });
        var host = catalogue.Start(99);
        host.Engine.Time.TimeScale = timeScaleBefore;
        host.Engine.LoadSceneNow(sceneIndex);
        return (host, made!);
    }

    [Fact]
    public void Created_in_a_menu_entered_from_a_paused_level_it_sets_the_time_scale_to_1()
    {
        var (host, fade) = Build(0, 1f, timeScaleBefore: 0f);
        using var _ = host;
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(fade.Enabled);
    }

    [Theory]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.MultiColorLevel)]
    [InlineData(SceneIndex.EndlessMode3)]
    [InlineData(SceneIndex.Tutorial)]
    public void In_a_level_scene_it_stays_off_and_leaves_the_time_scale_alone(int level)
    {
        var (host, fade) = Build(level, 0.02f, timeScaleBefore: 0f);
        using var _ = host;
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        Assert.False(fade.Enabled);
        var before = fade.img[0].Color;
        // Time must run again here, or a fade that was wrongly on would stand still and pass. Five
        // frames are about 0.083 s, well past the 0.02 s fade.
        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(before, fade.img[0].Color);
    }

    [Fact]
    public void One_frame_moves_every_image_and_label_by_the_frame_s_share_of_the_time_left()
    {
        var (host, fade) = Build(0, 0.5f);
        using var _ = host;
        var a0 = fade.img[0].Color;
        var b0 = fade.img[1].Color;
        var t0 = fade.tx[0].Color;
        host.RunFrame();
        // The share is taken of the time left before the frame: (1/60) / 0.5 = 1/30.
        var t = Dt / 0.5f;
        Assert.Equal(Lerp(a0, ImageTarget, t), fade.img[0].Color);
        Assert.Equal(Lerp(b0, ImageTarget, t), fade.img[1].Color);
        Assert.Equal(Lerp(t0, TextTarget, t), fade.tx[0].Color);
        Assert.Equal(0.5f - Dt, fade.timeleft, 5);
    }

    [Fact]
    public void The_end_of_a_fade_sets_the_targets_exactly_and_takes_the_next_from_the_draws_of_that_frame()
    {
        // At 1/60 s a frame, 0.04 s lasts 2.4 frames: two frames leave about 0.0067 s, and the
        // third ends the fade.
        var (host, fade) = Build(0, 0.04f);
        using var _ = host;
        // The seed must match the host's generator, and nothing else in the scene may draw from
        // it, or the replay falls out of step.
        var replay = new GameRandom(1);
        int a = 0, b = 0;
        for (var frame = 0; frame < 3; frame++)
        {
            host.RunFrame();
            a = replay.Range(0, ImagePalette.Length); // the image index is drawn first...
            b = replay.Range(0, TextPalette.Length); // ...then the text index, every frame
        }

        Assert.Equal(ImageTarget, fade.img[0].Color);
        Assert.Equal(ImageTarget, fade.img[1].Color);
        Assert.Equal(TextTarget, fade.tx[0].Color);
        Assert.Equal(ImagePalette[a], fade.colornew);
        Assert.Equal(TextPalette[b], fade.txcolor);
        Assert.Equal(ImageColorTransition.FadeSeconds, fade.timeleft);

        // a whole fade later the images stand exactly on the next target
        var next = (Image: ImagePalette[a], Text: TextPalette[b]);
        // The time left already equals FadeSeconds at this point, so one frame must pass before
        // waiting for that value to return. Exact comparison works because the end of a fade
        // assigns the constant.
        host.RunFrame();
        Assert.True(host.RunUntil(() => fade.timeleft == ImageColorTransition.FadeSeconds, 70), "the second fade should end");
        Assert.Equal(next.Image, fade.img[0].Color);
        Assert.Equal(next.Text, fade.tx[0].Color);
    }

    [Fact]
    public void At_time_scale_0_the_fade_freezes()
    {
        var (host, fade) = Build(0, 0.5f);
        using var _ = host;
        // Three frames use 0.05 s of the 0.5 s, so the fade is stopped midway, where any further
        // step would change the colour.
        host.RunFrames(3);
        var img = fade.img[0].Color;
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(20);
        Assert.Equal(img, fade.img[0].Color);
    }

    [Theory]
    [InlineData(true, false, "image palette is empty")]
    [InlineData(false, true, "text palette is empty")]
    public void An_empty_palette_keeps_it_off_instead_of_crashing(bool noImages, bool noTexts, string why)
    {
        // Null makes Build use its default palette, while an empty array is not null and reaches
        // the component as it is.
        var (host, fade) = Build(0, 0.02f, images: noImages ? [] : null, texts: noTexts ? [] : null);
        using var _ = host;
        Assert.False(fade.Enabled);
        Assert.Contains(host.Engine.Log.TakeCaptured(), l => l.Contains(why, StringComparison.Ordinal));
        host.RunFrames(5);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), fade.img[0].Color);
    }
}
