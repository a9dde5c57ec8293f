/*
 * Checks ColorTransition, which fades three materials, and if asked the sky, towards a target
 * colour and then picks the next target. Build makes a one-scene game with known colours and
 * returns a Rig, through which each test steps frames and reads the colours as they stand.
 * Expected colours come from a separate Lerp, and expected random choices from a second GameRandom
 * that repeats the engine's draws. That second generator matches only while its draws have the
 * same kind, number and order as the component's.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Effects;

/// <summary>The material and sky fades on the headless host's fixed clock of 1/60 s a frame.</summary>
public sealed class ColorTransitionTests
{
    private const float Dt = 1f / 60f;
    private static readonly Color X0 = new(0f, 0f, 0f, 1f);
    private static readonly Color Y0 = new(1f, 1f, 1f, 1f);
    private static readonly Color Z0 = new(0.2f, 0.9f, 0.4f, 1f);
    private static readonly Color Target = new(1f, 0f, 0.5f, 1f);
    private static readonly Color Sky0 = new(0.3f, 0.6f, 0.9f, 1f);

    /// <summary>
    /// None of these equals Target, so a change of colornew shows that a fade has ended.
    /// </summary>
    private static readonly Color[] Palette =
    [
        new(0.1f, 0.2f, 0.3f, 1f), new(0.4f, 0.5f, 0.6f, 1f), new(0.7f, 0.8f, 0.9f, 1f), new(0.9f, 0.1f, 0.1f, 1f), new(0.2f, 0.9f, 0.2f, 1f),
    ];

    /// <summary>The fade rule written out: t clamped to 0..1, then a + (b - a)·t per channel.</summary>
    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>
    /// The colours are read from the live materials on each access, so a test must copy one to
    /// compare it with a later frame.
    /// </summary>
    private sealed class Rig(HeadlessHost host, ColorTransition fade) : IDisposable
    {
        public HeadlessHost Host { get; } = host;
        public ColorTransition Fade { get; } = fade;
        public Color X => Fade.x.Material.Color;
        public Color Y => Fade.y.Material.Color;
        public Color Z => Fade.z.Material.Color;
        public Color Sky => Host.Engine.Render.Skybox.Color;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The scene is built inside the callback, which runs during Start and hands the component out
    /// through made. The fields are filled in after AddComponent, and a colour list left out means
    /// Palette.
    /// </summary>
    private static Rig Build(float timeleft, bool palette, bool sky, Color[]? colours = null, bool xIsAPiece = false)
    {
        ColorTransition? made = null;
        var host = new TestCatalogue().With(0, scene =>
        {
            scene.Engine.Render.Skybox = new Material("Sky", Sky0);
            // Each renderer gets a material of its own, so that the colours of x, y and z can be
            // told apart.
            MeshRenderer R(string name, Color c)
            {
                var go = new GameObject(scene, name);
                var r = go.AddComponent<MeshRenderer>();
                r.SharedMaterial = new Material("Deco", c);
                return r;
            }

            var x = R("X", X0);
            // The collider is all that makes x differ from plain decoration here.
            if (xIsAPiece) x.GameObject.AddComponent<SphereCollider>();
            var fade = new GameObject(scene, "Fades").AddComponent<ColorTransition>();
            fade.timeleft = timeleft;
            fade.targetColor = colours ?? Palette;
            fade.colornew = Target;
            fade.x = x;
            fade.y = R("Y", Y0);
            fade.z = R("Z", Z0);
            fade.fixedcolor = palette;
            fade.skyboxcoloroff = sky;
            made = fade;
        }).Start(0);
        return new Rig(host, made!);
    }

    private static void Close(Color expected, Color actual, float tolerance = 1e-5f)
    {
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_frame_moves_x_then_y_and_z_from_x_s_new_colour(bool palette)
    {
        using var rig = Build(1f, palette, sky: false);
        rig.Host.RunFrame();
        var t = Dt / 1f;
        // Here t is 1/60, so x's red goes from 0 to 0.0167. Y starts from that and reaches 0.0167
        // + 0.9833/60 = 0.0331, where a fade from its own white would have kept red at 1.
        var x1 = Lerp(X0, Target, t);
        Close(x1, rig.X);
        Close(Lerp(x1, Target, t), rig.Y); // from x's new colour, not y's own white
        Close(Lerp(x1, Target, t), rig.Z);
        Assert.NotEqual(Lerp(Y0, Target, t), rig.Y);
        Assert.Equal(1f - Dt, rig.Fade.timeleft, 5);
    }

    [Fact]
    public void A_fade_is_linear_in_time_and_ends_exactly_on_its_target()
    {
        using var rig = Build(1f, palette: true, sky: false);
        // Each frame covers its length divided by the time left: 1/60 of the way, then 1/59 of the
        // rest, and so on, which adds up to equal steps. After 15 frames 45/60 of the way remains,
        // so a quarter is done.
        rig.Host.RunFrames(15);
        Close(Lerp(X0, Target, 0.25f), rig.X, 1e-4f);
        rig.Host.RunFrames(15);
        Close(Lerp(X0, Target, 0.5f), rig.X, 1e-4f);
        // The time left returns to FadeSeconds when a fade ends. About 30 frames remain, and 33
        // leaves room for rounding.
        Assert.True(rig.Host.RunUntil(() => rig.Fade.timeleft == ColorTransition.FadeSeconds, 33), "the fade should end on time");
        Assert.Equal(Target, rig.X);
        Assert.Equal(Target, rig.Y);
        Assert.Equal(Target, rig.Z);
        Assert.Equal(ColorTransition.FadeSeconds, rig.Fade.timeleft);
    }

    [Fact]
    public void The_palette_mode_draws_an_index_every_frame_and_takes_the_one_of_the_frame_the_fade_ends_in()
    {
        using var rig = Build(0.04f, palette: true, sky: false);
        // Seeded like the engine's own generator, so that it yields the same indexes.
        var replay = new GameRandom(1);
        var drawn = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            rig.Host.RunFrame();
            drawn.Add(replay.Range(0, Palette.Length));
        }

        // 0.04 s: two frames of fading, the third ends it
        Assert.Equal(Target, rig.X);
        Assert.Equal(Target, rig.Z);
        // The indexes of the first two frames are drawn and dropped; only the third becomes the
        // next target.
        Assert.Equal(Palette[drawn[2]], rig.Fade.colornew);
        Assert.Equal(ColorTransition.FadeSeconds, rig.Fade.timeleft);

        // the next fade heads for the new target and draws on every frame as well
        rig.Host.RunFrame();
        drawn.Add(replay.Range(0, Palette.Length));
        Close(Lerp(Target, Palette[drawn[2]], Dt / ColorTransition.FadeSeconds), rig.X);
        // The next numbers agree only if the component has drawn exactly four times, once a frame.
        Assert.Equal(replay.Range(0, 1000), rig.Host.Engine.Random.Range(0, 1000));
    }

    [Fact]
    public void The_random_mode_draws_r_g_b_when_a_fade_ends_and_ends_its_fades_with_an_alpha_of_120()
    {
        using var rig = Build(0.04f, palette: false, sky: false, colours: []);
        rig.Host.RunFrames(3);
        // The generator is fresh, so the match with its first three values also shows that the two
        // frames before the end drew nothing.
        var replay = new GameRandom(1);
        var r = replay.Value();
        var g = replay.Value();
        var b = replay.Value();
        Assert.Equal(Target, rig.X);
        Assert.Equal(new Color(r, g, b, 120f), rig.Fade.colornew);

        var first = rig.Fade.colornew;
        // The target changes in the frame the second fade ends, and at that moment the materials
        // stand on the old one, alpha included.
        Assert.True(rig.Host.RunUntil(() => rig.Fade.colornew != first, 90), "the second fade should end");
        Assert.Equal(120f, rig.X.A);
        Assert.Equal(120f, rig.Y.A);
        Assert.Equal(120f, rig.Z.A);
        Assert.Equal(new Color(r, g, b, 120f), rig.X);
    }

    [Fact]
    public void With_the_sky_on_the_time_left_falls_twice_a_frame_and_the_sky_fades_after_the_materials()
    {
        using var rig = Build(1f, palette: true, sky: true);
        rig.Host.RunFrame();
        // The materials and the sky each take a frame's length off the same time left.
        Assert.Equal(1f - (2 * Dt), rig.Fade.timeleft, 5);
        // The sky divides by the time already shortened, so its first step is 1/59 of the way, not
        // 1/60.
        var afterMaterials = 1f - Dt;
        Close(Lerp(Sky0, Target, Dt / afterMaterials), rig.Sky);
        Close(Lerp(X0, Target, Dt), rig.X);
    }

    /// <summary>
    /// A fade of one second takes 60 frames, or 30 when each frame counts twice; one frame either
    /// way allows for rounding.
    /// </summary>
    [Theory]
    [InlineData(false, 59, 61)]
    [InlineData(true, 29, 31)]
    public void The_sky_step_shortens_a_fade_to_about_half(bool sky, int earliest, int latest)
    {
        using var rig = Build(1f, palette: true, sky: sky);
        var frames = 0;
        // The limit of 200 keeps a fade that does not end from hanging the test.
        while (rig.Fade.colornew == Target && frames < 200)
        {
            rig.Host.RunFrame();
            frames++;
        }

        Assert.InRange(frames, earliest, latest);
    }

    [Fact]
    public void At_time_scale_0_a_running_fade_freezes_and_resumes_where_it_stood()
    {
        using var rig = Build(1f, palette: true, sky: true);
        // Ten frames at double speed leave about 0.67 s, so the fade is stopped midway and not at
        // either end.
        rig.Host.RunFrames(10);
        var x = rig.X;
        var sky = rig.Sky;
        var left = rig.Fade.timeleft;
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Host.RunFrames(30);
        Assert.Equal(x, rig.X);
        Assert.Equal(sky, rig.Sky);
        Assert.Equal(left, rig.Fade.timeleft);
        rig.Host.Engine.Time.TimeScale = 1f;
        rig.Host.RunFrame();
        Assert.NotEqual(x, rig.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void A_time_left_of_0_or_less_ends_the_first_fade_at_once_even_at_time_scale_0(float timeleft)
    {
        using var rig = Build(timeleft, palette: true, sky: false);
        // No time passes, so with a time left of 0 the step would be 0/0. The fade is still
        // expected to land exactly on its target.
        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Host.RunFrame();
        Assert.Equal(Target, rig.X);
        Assert.Equal(Target, rig.Y);
        Assert.Equal(ColorTransition.FadeSeconds, rig.Fade.timeleft);
        Assert.Contains(rig.Fade.colornew, Palette);
    }

    [Fact]
    public void A_frame_longer_than_the_time_left_jumps_to_the_target()
    {
        using var rig = Build(0.05f, palette: true, sky: false);
        // Goes past the host's fixed clock. The step would be 0.1 / 0.05 = 2, twice the way, and
        // must stop at the target.
        rig.Host.Engine.Frame(0.1f);
        Assert.Equal(Target, rig.X);
        Assert.Equal(Target, rig.Z);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_empty_palette_that_a_fade_would_draw_from_keeps_the_script_off_instead_of_crashing(bool palette, bool sky)
    {
        // The second row shows that the sky needs the palette even in random mode. A fade of 0.02
        // s would be over within the five frames below, so unchanged colours mean that it did not
        // run.
        using var rig = Build(0.02f, palette, sky, colours: []);
        Assert.False(rig.Fade.Enabled);
        Assert.Contains(rig.Host.Engine.Log.TakeCaptured(), l => l.Contains("palette is empty", StringComparison.Ordinal));
        rig.Host.RunFrames(5);
        Assert.Equal(X0, rig.X);
        Assert.Equal(Sky0, rig.Sky);
    }

    [Fact]
    public void The_random_mode_without_the_sky_never_reads_the_palette_which_may_be_empty()
    {
        using var rig = Build(0.02f, palette: false, sky: false, colours: []);
        Assert.True(rig.Fade.Enabled);
        Assert.Null(rig.Fade.Problem());
        rig.Host.RunFrames(5);
        // The fade ends in the second frame, and the alpha of 120 shows that a random target was
        // then chosen.
        Assert.Equal(120f, rig.Fade.colornew.A);
        Assert.NotEqual(X0, rig.X);
    }

    [Fact]
    public void A_renderer_of_a_piece_of_play_is_never_faded()
    {
        using var rig = Build(0.02f, palette: true, sky: false, xIsAPiece: true);
        // Already off before the first frame, so x never gets a faded colour.
        Assert.False(rig.Fade.Enabled);
        Assert.Contains("piece of play", rig.Fade.Problem(), StringComparison.Ordinal);
        rig.Host.RunFrames(5);
        Assert.Equal(X0, rig.X);
    }
}
