using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;
using Look = ChromaRoll.Desktop.UiRenderer.JoystickLook;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// The on-screen stick stands out from whatever its corner shows: its rim and its knob reach 3:1 against the
/// ground behind them in every level and endless run (the platform, rails, scenery, pieces and sky, lit and in
/// fog), and against any colour at all.
/// </summary>
public sealed class JoystickLookTests
{
    private const float Least = 3f;

    /// <summary>The better of the rim's two bands, each as it is drawn over the ground, against the ground.</summary>
    private static float RimContrast(Color ground)
    {
        var veiled = Look.Over(Look.Base, ground);
        return MathF.Max(
            UiRenderer.Contrast(Look.Over(Look.RimOuter, ground), ground),
            UiRenderer.Contrast(Look.Over(Look.RimInner, veiled), ground));
    }

    /// <summary>The better of the knob's face and its edge against the stick's base over that ground.</summary>
    private static float KnobContrast(Color ground)
    {
        var veiled = Look.Over(Look.Base, ground);
        return MathF.Max(
            UiRenderer.Contrast(Look.Over(Look.Knob, veiled), veiled),
            UiRenderer.Contrast(Look.Over(Look.KnobRim, veiled), veiled));
    }

    public static TheoryData<int> LevelScenes => new(SceneIndex.RybLevel, SceneIndex.TertiaryLevel, SceneIndex.CmyLevel,
        SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel, SceneIndex.EndlessMode1, SceneIndex.EndlessMode2,
        SceneIndex.EndlessMode3, SceneIndex.Tutorial);

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void Rim_and_knob_stand_out_from_every_colour_of_the_scene(int scene)
    {
        using var run = new GameRun(scene);
        var render = run.Engine.Render;
        var colours = new List<(string What, Color Colour)> { ("sky horizon", render.SkyHorizon), ("sky", render.Skybox.Color) };
        foreach (var go in run.Scene.AllObjects())
        {
            if (go.GetComponent<MeshRenderer>()?.SharedMaterial is { } m) colours.Add((go.Name + " (" + m.Name + ")", m.Color));
        }

        Assert.True(colours.Count > 10, $"scene {scene} drew only {colours.Count} colours");
        var failures = new List<string>();
        foreach (var (what, colour) in colours)
        {
            // in shade and in full light, and half lost in the fog toward the horizon
            foreach (var shade in new[] { 0.4f, 0.7f, 1f })
            {
                var lit = new Color(colour.R * shade, colour.G * shade, colour.B * shade, 1f);
                foreach (var ground in new[] { lit, Color.Lerp(lit, render.SkyHorizon, 0.5f) })
                {
                    var rim = RimContrast(ground);
                    var knob = KnobContrast(ground);
                    if (rim < Least || knob < Least) failures.Add($"{what} x{shade}: rim {rim:0.00}:1, knob {knob:0.00}:1");
                }
            }
        }

        Assert.True(failures.Count == 0, $"scene {scene}: " + string.Join("; ", failures));
    }

    [Fact]
    public void Rim_and_knob_stand_out_from_any_colour_at_all()
    {
        var worst = (Rim: float.MaxValue, Knob: float.MaxValue);
        for (var r = 0; r <= 255; r += 15)
        {
            for (var g = 0; g <= 255; g += 15)
            {
                for (var b = 0; b <= 255; b += 15)
                {
                    var ground = new Color(r / 255f, g / 255f, b / 255f, 1f);
                    worst = (MathF.Min(worst.Rim, RimContrast(ground)), MathF.Min(worst.Knob, KnobContrast(ground)));
                }
            }
        }

        Assert.True(worst.Rim >= Least, $"the rim reaches only {worst.Rim:0.00}:1 on some ground");
        Assert.True(worst.Knob >= Least, $"the knob reaches only {worst.Knob:0.00}:1 on some ground");
    }
}
