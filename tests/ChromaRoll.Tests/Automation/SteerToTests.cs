/*
 * Plays steerto commands in the fixture scenes and checks both where the ball ends up and what the
 * command reports. The glider scene is used for passing a target, for the control schemes and for
 * most failures, while the physics scene ends the command by contact. Success means status 0 and a
 * progress line on stdout; failure means status 1 and a message on stderr. Each test disposes its
 * own HeadlessDriverScope.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

public class SteerToTests
{
    private static GameObject Ball(HeadlessDriverScope d) => d.Driver.Engine.ActiveScene!.Find("Player")!;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Steerto_brings_the_ball_to_an_object_three_units_to_the_side_through_the_stored_control_scheme(int control)
    {
        using var d = new HeadlessDriverScope(AutomationFixture.GliderScene);

        // The scene is loaded again after the preference is set, so its scripts start with the
        // chosen scheme. That makes steerto the third script line, hence the "3:" below.
        var run = ScriptOutcome.Play(d.Driver, $"pref Control {control}\nload {AutomationFixture.GliderScene}\nsteerto Blue");

        Assert.Equal(0, run.Status);
        Assert.Contains("3: steerto Blue -> passed Blue", run.Stdout, StringComparison.Ordinal);
        var ball = Ball(d).Position;
        // Passing means reaching the target's Z, so the ball must stop at the row or at most half
        // a unit beyond it, and within a quarter unit of X = 3.
        Assert.InRange(ball.Z, AutomationFixture.RowZ, AutomationFixture.RowZ + 0.5f);
        Assert.InRange(ball.X, 2.75f, 3.25f);

        // the input returns to rest afterwards
        var stick = d.Driver.Engine.ActiveScene!.FindPath("Canvas/Stick")!.GetComponent<Joystick>()!;
        // Whichever input did the steering, both the stick and the tilt must read zero after one
        // more frame.
        d.Driver.RunFrame();
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, d.Driver.Engine.Input.Accelerometer.X);
    }

    [Fact]
    public void Steerto_a_material_goes_to_the_nearest_object_ahead_that_reports_it()
    {
        using var d = new HeadlessDriverScope(AutomationFixture.GliderScene);

        var run = ScriptOutcome.Play(d.Driver, "steerto material:Red (Instance)");

        Assert.Equal(0, run.Status);
        Assert.InRange(Ball(d).Position.X, -3.25f, -2.75f);
    }

    [Fact]
    public void A_steerto_that_neither_touches_nor_passes_in_twenty_seconds_fails_with_its_line()
    {
        using var d = new HeadlessDriverScope(AutomationFixture.GliderScene);
        // With time scaled to zero the ball cannot move, but frames are still counted, so the
        // command can only end by its time limit.
        d.Driver.Engine.Time.TimeScale = 0f;
        var before = d.Driver.Engine.Time.FrameCount;

        var run = ScriptOutcome.Play(d.Driver, "frames 1\nsteerto Yellow\ndump");

        Assert.Equal(1, run.Status);
        Assert.Contains("line 2", run.Stderr, StringComparison.Ordinal);
        Assert.Contains("neither touched nor passed Yellow in 20 s", run.Stderr, StringComparison.Ordinal);
        // Twenty seconds at 60 frames a second are 1200 frames, and the extra one comes from
        // "frames 1". The dump after the failed line must not run, which leaves DumpLines empty.
        Assert.Equal(before + 1 + 1200, d.Driver.Engine.Time.FrameCount);
        Assert.Empty(run.DumpLines);
    }

    [Theory]
    [InlineData("steerto Nowhere", "no active object named \"Nowhere\" ahead of the ball")]
    [InlineData("steerto material:Green (Instance)", "no active object ahead of the ball reports material \"Green (Instance)\"")]
    [InlineData("steerto /Player", "is the ball itself")]
    public void A_steerto_without_a_target_ahead_fails(string line, string message)
    {
        using var d = new HeadlessDriverScope(AutomationFixture.GliderScene);
        var run = ScriptOutcome.Play(d.Driver, line);
        Assert.Equal(1, run.Status);
        Assert.Contains(message, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_steerto_in_a_scene_without_a_ball_fails()
    {
        using var d = new HeadlessDriverScope(AutomationFixture.EmptyScene);
        var run = ScriptOutcome.Play(d.Driver, "steerto Nothing");
        Assert.Equal(1, run.Status);
        Assert.Contains("has no ball", run.Stderr, StringComparison.Ordinal);
    }

    /// <summary>Real physics: the ball rolls on its body, and the touch is the contact report of the cube.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Steerto_rolls_the_ball_into_an_object_off_to_the_side_with_real_physics(int control)
    {
        using var d = new HeadlessDriverScope(AutomationFixture.PhysicsScene);

        var run = ScriptOutcome.Play(d.Driver, $"pref Control {control}\nframes 2\nsteerto Blue");

        Assert.True(run.Status == 0, run.Stderr);
        Assert.Contains("3: steerto Blue -> touched Blue", run.Stdout, StringComparison.Ordinal);
        var ball = Ball(d).Position;
        Assert.InRange(ball.X, 2f, 4f);
        // The ball touches the cube's near side, so its centre stays short of the row instead of
        // passing it as in the glider scene.
        Assert.InRange(ball.Z, AutomationFixture.RowZ - 1.5f, AutomationFixture.RowZ);
    }
}
