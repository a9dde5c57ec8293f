/*
 * Checks what Presentation does with verdicts and panels: the pause after a wrong hit, the panel's
 * ease, shake, flash, swatch pulse and pops. Start loads the RYB level, ties a Presentation to its
 * scene events and returns the level's JudgementChannel. Tests publish a verdict or open a panel
 * themselves, then move time on with Update or Advance and read the state. Nothing here opens a
 * window.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window's presentation of play, driven by the real RYB level on the headless host.</summary>
public sealed class PresentationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The caller owns the returned run and must dispose it, which is why each test puts it in a
    /// using variable.
    /// </summary>
    private static (GameRun Run, Presentation P, JudgementChannel Channel) Start()
    {
        var run = new GameRun(SceneIndex.RybLevel);
        var p = new Presentation();
        // as the window does: told of every scene that starts, let go at every scene end
        p.Follow(run.Scene, LevelView.Of(run.Scene));
        // The run's first scene is there before this handler is attached, so it had to be followed
        // by hand; the two handlers cover later loads.
        run.Engine.SceneStarted += scene => p.Follow(scene, LevelView.Of(scene));
        run.Engine.SceneEnding += _ => p.Unfollow();
        p.Update(Frame);
        var channel = run.Object("Player").GetComponent<JudgementChannel>()!;
        return (run, p, channel);
    }

    private static void Advance(Presentation p, float seconds)
    {
        // Time moves in whole frames and rounds up: 0.02 s gives two updates.
        for (var t = 0f; t < seconds; t += Frame) p.Update(Frame);
    }

    [Fact]
    public void A_wrong_hit_holds_its_panel_back_for_a_moment_then_eases_it_in()
    {
        var (run, p, channel) = Start();
        using var scope = run;
        var panel = run.Object("Canvas/RestartPanel");
        var card = run.Object("Canvas/RestartPanel/Card");
        var struck = run.Scene.Find("Red")!;

        channel.Publish(Verdict.Wrong, struck, 0, 2);
        // The panel is opened in the same frame as the verdict, so the next Update meets both
        // together.
        panel.SetActive(true);
        p.Update(Frame);

        Assert.True(p.Holding);
        Assert.Same(struck, p.Flashing);
        p.PanelEase(card, out var alpha, out _);
        Assert.Equal(0f, alpha); // not drawn yet: the player sees the hit first

        // Together with the frame already played, this ends just past the moment, so the ease has
        // begun but is not finished; the ranges below leave out both its ends.
        Advance(p, Presentation.MomentTime);
        Assert.False(p.Holding);
        Assert.Null(p.Flashing);
        p.PanelEase(card, out alpha, out var scale);
        Assert.InRange(alpha, 0.01f, 0.99f); // easing in
        Assert.InRange(scale, 0.94f, 0.999f);

        Advance(p, Presentation.RevealTime);
        p.PanelEase(card, out alpha, out scale);
        Assert.Equal(1f, alpha);
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void A_press_cuts_the_moment_short_and_the_panel_shows_at_once_after_its_ease()
    {
        var (run, p, channel) = Start();
        using var scope = run;
        var panel = run.Object("Canvas/RestartPanel");
        channel.Publish(Verdict.Wrong, run.Scene.Find("Red"), 0, 2);
        panel.SetActive(true);
        p.Update(Frame);
        Assert.True(p.Holding);

        // Holding must drop at once, without an Update; the shake and the panel are looked at one
        // frame later.
        p.Skip();
        Assert.False(p.Holding);
        p.Update(Frame);
        Assert.Equal(System.Numerics.Vector3.Zero, p.CameraShake);
        p.PanelEase(run.Object("Canvas/RestartPanel/Card"), out var alpha, out _);
        Assert.True(alpha > 0f, "the panel stays hidden after the moment was cut short");
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)] // shake and flashes switched off
    [InlineData(true, true, false)] // reduced motion: no shake either
    public void The_view_shakes_and_the_object_flashes_only_as_the_options_allow(bool shakeAndFlashes, bool reducedMotion, bool shakes)
    {
        var (run, p, channel) = Start();
        using var scope = run;
        p.ShakeAndFlashes = shakeAndFlashes;
        p.ReducedMotion = reducedMotion;
        var struck = run.Scene.Find("Red")!;
        channel.Publish(Verdict.Wrong, struck, 0, 2);
        var moved = false;
        // The shake may pass through zero in a single frame, so ten frames are sampled and one
        // that moved is enough.
        for (var i = 0; i < 10; i++)
        {
            p.Update(Frame);
            moved |= p.CameraShake != System.Numerics.Vector3.Zero;
        }

        Assert.Equal(shakes, moved);
        // Reduced motion stops the shake but not the flash, so the third case still expects the
        // struck object here.
        Assert.Equal(shakeAndFlashes ? struck : null, p.Flashing);
        Assert.True(p.Holding); // the moment itself stays: the hit is still shown before its panel
    }

    [Fact]
    public void A_right_hit_pulses_the_swatch_and_pops_the_object_but_holds_nothing()
    {
        var (run, p, channel) = Start();
        using var scope = run;
        var swatch = run.Component<Image>("Canvas/Hud/Target");
        var hit = run.Scene.Find("Yellow")!;
        Assert.Equal(1f, p.SwatchScale(swatch));

        channel.Publish(Verdict.Right, hit, 1, 3);
        // Halfway through the pulse the swatch is clearly enlarged; the full PulseTime added later
        // goes past its end, back to exactly 1.
        Advance(p, Presentation.PulseTime / 2f);

        Assert.False(p.Holding);
        Assert.True(p.SwatchScale(swatch) > 1.02f);
        Assert.Contains(p.Pops.ToArray(), pop => pop.Age < Presentation.PopTime && pop.Position == hit.Transform.Position);
        Advance(p, Presentation.PulseTime);
        Assert.Equal(1f, p.SwatchScale(swatch));
    }

    [Fact]
    public void With_reduced_motion_a_panel_shows_fully_the_frame_it_opens()
    {
        var (run, p, _) = Start();
        using var scope = run;
        // It is set before the panel opens, so a single Update must bring full alpha and scale,
        // with no ease in between.
        p.ReducedMotion = true;
        var panel = run.Object("Canvas/PausePanel");
        panel.SetActive(true);
        p.Update(Frame);
        p.PanelEase(run.Object("Canvas/PausePanel/Card"), out var alpha, out var scale);
        Assert.Equal(1f, alpha);
        Assert.Equal(1f, scale);
    }

    [Fact]
    public void Nothing_of_a_scene_left_behind_reaches_the_next_one()
    {
        var (run, p, channel) = Start();
        using var scope = run;
        // Loading the same level again still ends the old scene and starts a new one, so the
        // handlers from Start move the Presentation over while the local channel stays with the
        // old scene.
        run.Engine.LoadSceneNow(SceneIndex.RybLevel);
        p.Update(Frame);
        channel.Publish(Verdict.Wrong, null, 0, 2); // the old scene's channel
        p.Update(Frame);
        Assert.False(p.Holding);

        // the reloaded level's own channel is the one followed
        LevelView.Of(run.Scene)!.Judgements.Publish(Verdict.Wrong, null, 0, 2);
        // This counter-check shows that the silence above came from dropping the old channel, not
        // from a Presentation that had stopped listening.
        p.Update(Frame);
        Assert.True(p.Holding);
    }
}
