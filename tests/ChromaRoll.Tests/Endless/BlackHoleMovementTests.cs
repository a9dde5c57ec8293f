/*
 * Exercises BlackHoleMovement through BlackHoleFixture: the countdown, the speed's growth and
 * fall, the slow-down on touch, and steering. Time is counted in frames, 60 to the second, and
 * tests of the rolling ball first run past the countdown because the speed holds until then. The
 * speed is read from forwardforce; the velocity the ball was given is read from the tap and equals
 * that speed times the fixed time step.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Endless;

public class BlackHoleMovementTests
{
    [Fact]
    public void The_countdown_shows_3_2_1_a_second_each_and_the_speed_holds_through_it()
    {
        using var f = new BlackHoleFixture();
        Assert.True(f.Move.rb.IsKinematic);
        Assert.Equal("3", f.Move.countdownText.Value);
        // The boundaries are exact: frame 59 still shows 3, frame 60 shows 2, frame 120 shows 1,
        // frame 179 is still counting and frame 180 releases the ball.
        f.Host.RunFrames(59);
        Assert.Equal("3", f.Move.countdownText.Value);
        f.Host.RunFrame();
        Assert.Equal("2", f.Move.countdownText.Value);
        f.Host.RunFrames(60);
        Assert.Equal("1", f.Move.countdownText.Value);
        f.Host.RunFrames(59);
        Assert.True(f.Move.rb.IsKinematic);
        Assert.True(f.Move.countdownText.Enabled);
        Assert.Equal(1, f.Move.Count); // still counting: nothing gained yet
        Assert.Equal(BlackHoleFixture.StartForce, f.Move.forwardforce);

        f.Host.RunFrame();
        Assert.False(f.Move.rb.IsKinematic);
        Assert.False(f.Move.countdownText.Enabled);
        Assert.Equal(0, f.Move.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(1000)]
    public void Once_released_the_speed_grows_a_step_every_frame(int frames)
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        var before = f.Move.forwardforce;
        f.Host.RunFrames(frames);
        Assert.Equal(before + (frames * BlackHoleFixture.Step), f.Move.forwardforce);

        // the last step wrote the speed of its frame, before that frame's growth
        f.Host.RunFrames(2);
        // A fixed step may fall in either of the last frames, so a range is accepted. If before is
        // 400 and frames is 100, the speed is now 502 and the velocity must lie between 500 and
        // 502 times the fixed step.
        Assert.InRange(f.Tap.Last.Z, (f.Move.forwardforce - (2 * BlackHoleFixture.Step)) * GameTime.FixedDeltaTime,
            f.Move.forwardforce * GameTime.FixedDeltaTime);
    }

    /// <summary>
    /// Together with the next two tests this fixes the change per frame: free and running adds a
    /// step, free and paused adds nothing, fully frozen and running adds nothing, and fully frozen
    /// while paused takes a step off.
    /// </summary>
    [Fact]
    public void Paused_and_free_the_speed_does_not_change()
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        var before = f.Move.forwardforce;
        f.Engine.Time.TimeScale = 0f;
        f.Host.RunFrames(300);
        Assert.Equal(before, f.Move.forwardforce);
    }

    /// <summary>
    /// Only FreezeAll counts as frozen. A partial freeze, even one that stops z, still gains 240
    /// steps in 240 frames.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeAll, 0)]
    [InlineData(RigidbodyConstraints.FreezePosition, 1)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 1)]
    public void Only_a_full_freeze_at_normal_speed_holds_the_speed(RigidbodyConstraints freeze, int stepsPerFrame)
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        f.Move.rb.Constraints = freeze;
        var before = f.Move.forwardforce;
        f.Host.RunFrames(240);
        Assert.Equal(before + (240 * stepsPerFrame * BlackHoleFixture.Step), f.Move.forwardforce);
    }

    [Fact]
    public void Frozen_while_paused_the_speed_falls_a_step_a_frame()
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        f.Move.rb.Constraints = RigidbodyConstraints.FreezeAll;
        f.Engine.Time.TimeScale = 0f;
        var before = f.Move.forwardforce;
        f.Host.RunFrames(25);
        // 25 steps off a speed of about 400 stay well clear of the floor at zero that the next
        // test checks.
        Assert.Equal(before - (25 * BlackHoleFixture.Step), f.Move.forwardforce);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Frozen_while_paused_for_long_the_speed_stops_at_zero_and_the_ball_never_rolls_back(float timeScale)
    {
        // A start of 30 would run out after about 30 frames at a step a frame, so 600 frames press
        // hard against the floor.
        using var f = new BlackHoleFixture(startForce: 30f);
        f.PastCountdown();
        f.Move.rb.Constraints = RigidbodyConstraints.FreezeAll;
        f.Engine.Time.TimeScale = timeScale;
        f.Host.RunFrames(600); // far longer than the speed lasts at a step a frame
        Assert.True(f.Move.forwardforce >= 0f, $"the speed went to {f.Move.forwardforce}");

        var z = f.Ball.Position.Z;
        // Time and the constraints are restored so that the ball can roll again on whatever speed
        // is left. LowestZ spans the whole run, so a single backward step fails the test.
        f.Engine.Time.TimeScale = 1f;
        f.Move.rb.Constraints = RigidbodyConstraints.None;
        f.Host.RunFrames(120);
        Assert.True(f.Tap.LowestZ >= 0f, $"a backward velocity of {f.Tap.LowestZ} was written");
        Assert.True(f.Ball.Position.Z >= z, $"the ball rolled back from {z} to {f.Ball.Position.Z}");
    }

    /// <summary>
    /// The slow-down multiplies by 5/7, so 7 becomes 5 and 3.5 becomes 2.5. Names are matched in
    /// full: "Platform" without its number slows the ball like any piece.
    /// </summary>
    [Theory]
    [InlineData("Platform1", 7f, 7f)]
    [InlineData("Platform2", 7f, 7f)]
    [InlineData("Platform", 7f, 5f)]
    [InlineData("Cube", 7f, 5f)]
    [InlineData("Red", 700f, 500f)]
    [InlineData("stand", 3.5f, 2.5f)]
    public void Every_new_touch_but_the_two_platforms_keeps_five_sevenths_of_the_speed(string name, float speed, float after)
    {
        using var f = new BlackHoleFixture(startForce: speed);
        // The handler is called directly during the countdown, when the speed does not grow, so
        // the result is the factor alone.
        f.Move.OnCollisionEnter(new GameObject(f.Engine.ActiveScene!, name));
        Assert.Equal(after, f.Move.forwardforce, 4);
    }

    [Fact]
    public void A_real_touch_of_a_piece_slows_the_ball_and_rolling_on_the_platform_does_not()
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        f.Host.RunFrames(30);
        Assert.Equal(BlackHoleFixture.StartForce + (30 * BlackHoleFixture.Step), f.Move.forwardforce, 3); // no slow-down from the platform

        var piece = new GameObject(f.Engine.ActiveScene!, "Red");
        piece.Transform.LocalPosition = f.Ball.Position + new Vector3(0f, 0.1f, 3f);
        piece.AddComponent<BoxCollider>().Size = new Vector3(1.2f);
        var before = f.Move.forwardforce;
        Assert.True(f.Host.RunUntil(() => f.Move.forwardforce < before, 120), "the touch never slowed the ball");
        // The speed keeps growing until the touch, so the bounds leave room above. From 430 the
        // plain result is about 307; the extra 60 allows for 84 frames of growth first, since 84 ×
        // 5/7 is 60.
        Assert.InRange(f.Move.forwardforce, (before * 5f / 7f) - 1f, (before * 5f / 7f) + 60f);
    }

    /// <summary>
    /// An absent key behaves like 0 and shows the right stick, 1 shows the left, 2 hides both, and
    /// the unknown value 9 leaves both showing.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(9, true, true)]
    public void The_stored_scheme_picks_the_joystick_shown_and_nothing_is_logged(int? control, bool right, bool left)
    {
        using var f = new BlackHoleFixture(control);
        Assert.Equal(right, f.Move.Rjoystick.GameObject.ActiveSelf);
        Assert.Equal(left, f.Move.Ljoystick.GameObject.ActiveSelf);
        Assert.DoesNotContain(f.Engine.Log.TakeCaptured(), l => l.StartsWith("coontrol", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void Tilt_steers_in_proportion(float tilt)
    {
        using var f = new BlackHoleFixture(ControlScheme.Tilt);
        f.PastCountdown();
        f.Engine.Input.Accelerometer.Override = tilt;
        f.Host.RunFrames(2);
        // The sideways velocity is tilt times accSideforce, which the fixture sets to 8: a tilt of
        // 0.5 gives 4 and a tilt of -1 gives -8.
        Assert.Equal(tilt * f.Move.accSideforce, f.Tap.Last.X, 4);
    }

    [Fact]
    public void The_right_stick_steers_and_an_unknown_scheme_writes_nothing()
    {
        using var f = new BlackHoleFixture();
        f.PastCountdown();
        f.Host.Input.SteerKeys = 1f;
        f.Host.RunFrames(2);
        Assert.Equal(f.Move.sideforce, f.Tap.Last.X, 4);

        using var none = new BlackHoleFixture(7);
        // 240 frames outlast the 180-frame countdown, so the ball is free, yet with an unknown
        // scheme even the forward velocity is not written.
        none.Host.RunFrames(240);
        Assert.False(none.Move.rb.IsKinematic);
        Assert.Equal(0f, none.Tap.Last.Z);
    }
}
