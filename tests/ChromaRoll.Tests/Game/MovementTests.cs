/*
 * Runs the ball's Movement script inside a headless level and checks the start countdown, the
 * steering and the forward speed. Level builds the run with an optional stored control scheme and
 * hangs a VelocityTap on the ball, so that tests can read the velocity Movement wrote. A steering
 * test first runs past the countdown, then sets an input, runs a few more frames and compares the
 * tap with the script's own force fields. Whoever calls Level owns the run and must dispose it.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public class MovementTests
{
    /// <summary>Records the velocity the movement wrote, before the physics step acts on it.</summary>
    private sealed class VelocityTap : Behaviour
    {
        /// <summary>
        /// Set by Level right after the component is added, and it must be set before a frame runs,
        /// because FixedUpdate reads it without a null check.
        /// </summary>
        public Rigidbody Body = null!;
        public Vector3 Last;
        /// <summary>
        /// The copy shows Movement's write only if this runs after Movement's own FixedUpdate, so
        /// the tap sits on the same object and is added later.
        /// </summary>
        public override void FixedUpdate() => Last = Body.Velocity;
    }

    /// <summary>
    /// A null control leaves the setting unstored, which is a different case from storing 0. The
    /// value is written in the run's set-up callback because the joystick shown is picked at scene
    /// start, too early for a later write.
    /// </summary>
    private static (GameRun Run, Movement Move, VelocityTap Tap) Level(int? control)
    {
        var run = new GameRun(SceneIndex.RybLevel, s =>
        {
            if (control is int c) s.SetInt(SettingsKeys.Control, c);
        });
        var move = run.Script<Movement>();
        var tap = move.GameObject.AddComponent<VelocityTap>();
        tap.Body = move.rb;
        return (run, move, tap);
    }

    [Fact]
    public void The_countdown_shows_3_2_1_a_second_each_then_releases_the_ball()
    {
        var (run, move, _) = Level(null);
        // The run arrives inside a tuple, so this second name is what gets it disposed at the end
        // of the test.
        using var scope = run;
        Assert.True(move.rb.IsKinematic);
        Assert.Equal("3", move.countdownText.Value);
        // At 60 frames a second the text is "3" through frame 59, "2" from frame 60 and "1" from
        // frame 120, and the ball is released by frame 180.
        run.Host.RunFrames(59);
        Assert.Equal("3", move.countdownText.Value);
        run.Host.RunFrame();
        Assert.Equal("2", move.countdownText.Value);
        run.Host.RunFrames(60);
        Assert.Equal("1", move.countdownText.Value);
        Assert.True(move.rb.IsKinematic);
        Assert.True(move.countdownText.Enabled);
        run.Host.RunFrames(60);
        Assert.False(move.rb.IsKinematic);
        Assert.False(move.countdownText.Enabled);
    }

    [Fact]
    public void At_time_scale_zero_from_the_start_the_3_stays_and_the_ball_stays_held()
    {
        var (run, move, _) = Level(null);
        using var scope = run;
        run.Engine.Time.TimeScale = 0f;
        // Ten seconds of frames, over three times the normal count, show that the countdown runs
        // on scaled time.
        run.Host.RunFrames(600);
        Assert.Equal("3", move.countdownText.Value);
        Assert.True(move.rb.IsKinematic);
    }

    /// <summary>
    /// Scheme 1 shows the left joystick and 2 shows neither; the other values here, with nothing
    /// stored among them, show the right one. The log carries the stored number unchanged, so 5 is
    /// logged as 5, and a missing setting as 0.
    /// </summary>
    [Theory]
    [InlineData(null, true, false, "0")]
    [InlineData(0, true, false, "0")]
    [InlineData(1, false, true, "1")]
    [InlineData(2, false, false, "2")]
    [InlineData(5, true, false, "5")]
    [InlineData(-1, true, false, "-1")]
    public void The_stored_scheme_picks_the_joystick_shown(int? control, bool right, bool left, string logged)
    {
        var (run, move, _) = Level(control);
        using var scope = run;
        Assert.Equal(right, move.Rjoystick.GameObject.ActiveSelf);
        Assert.Equal(left, move.Ljoystick.GameObject.ActiveSelf);
        Assert.Contains("coontrol-------------------" + logged, run.Engine.Log.TakeCaptured());
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    public void Tilt_steers_in_proportion_without_a_dead_zone(float tilt)
    {
        var (run, move, tap) = Level(ControlScheme.Tilt);
        using var scope = run;
        // The count takes 180 frames and holds the ball kinematic, so steering is only tested
        // after it, with five frames to spare.
        run.Host.RunFrames(185);
        run.Engine.Input.Accelerometer.Override = tilt;
        run.Host.RunFrames(2);
        // Sideways speed is the tilt times accSideforce with no time factor, while forward speed
        // is forwardforce times the fixed step. The small tilt of 0.1 would give 0 if there were a
        // dead zone.
        Assert.Equal(tilt * move.accSideforce, tap.Last.X, 4);
        Assert.Equal(move.forwardforce * GameTime.FixedDeltaTime, tap.Last.Z, 4);
    }

    /// <summary>
    /// Fractions are used because a full push of 1 could not tell proportional steering from an
    /// on/off one: 0.5 must give half the side force, and -0.25 a quarter of it to the other side.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.RightJoystick, 0.5f)]
    [InlineData(ControlScheme.LeftJoystick, 0.5f)]
    [InlineData(ControlScheme.LeftJoystick, -0.25f)]
    public void Each_joystick_steers_in_proportion_to_its_knob_times_the_side_force(int scheme, float held)
    {
        var (run, move, tap) = Level(scheme);
        using var scope = run;
        run.Host.RunFrames(185);
        run.Host.Input.SteerKeys = held; // the shown joystick's knob at held; the hidden one stays centred
        run.Host.RunFrames(2);
        Assert.NotEqual(1f, move.sideforce); // else a divided force would look the same
        Assert.Equal(held * move.sideforce, tap.Last.X, 4);
    }

    [Fact]
    public void Joystick_steering_follows_the_right_stick_and_a_changed_scheme_at_once()
    {
        var (run, move, tap) = Level(null);
        using var scope = run;
        run.Host.RunFrames(185);
        run.Host.Input.SteerKeys = 1f; // → held: the shown joystick reads full right
        run.Host.RunFrames(2);
        Assert.Equal(move.sideforce, tap.Last.X, 4);

        run.Settings.SetInt(SettingsKeys.Control, ControlScheme.Tilt);
        // The key is still held at 1 here, so a negative X shows that the stick is no longer read
        // and that the scheme is looked up while playing, not just at the start.
        run.Engine.Input.Accelerometer.Override = -0.25f;
        run.Host.RunFrames(2);
        Assert.Equal(-0.25f * move.accSideforce, tap.Last.X, 4);
        Assert.True(move.Rjoystick.GameObject.ActiveSelf); // visibility stays as set at scene start
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_stored_scheme_outside_0_to_2_plays_as_the_right_joystick_and_says_so_once(int stored)
    {
        var (run, move, tap) = Level(stored);
        using var scope = run;
        run.Engine.Log.Capture = true;
        run.Host.RunFrames(185);
        // Tilt and joystick pull in opposite directions, so the sign of X tells which one steers.
        run.Engine.Input.Accelerometer.Override = -1f; // a tilt must not steer
        run.Host.Input.SteerKeys = 1f; // the right-hand joystick reads full right
        run.Host.RunFrames(60);

        Assert.False(move.rb.IsKinematic);
        Assert.Equal(move.sideforce, tap.Last.X, 4);
        Assert.Equal(move.forwardforce * GameTime.FixedDeltaTime, tap.Last.Z, 4);
        Assert.True(move.rb.Velocity.Z > 0f);
        var said = run.Engine.Log.TakeCaptured().Where(l => l.Contains("not a control scheme", StringComparison.Ordinal)).ToList();
        // The list must hold exactly one line after 245 frames, so the warning may not be repeated
        // as the setting is read again.
        Assert.Equal([$"\"Control\" {stored} is not a control scheme: playing with the right-hand joystick"], said);
    }

    [Theory]
    [InlineData("Platform1", 0)]
    [InlineData("Platform2", 0)]
    [InlineData("Platform", 1)]
    [InlineData("Red", 1)]
    [InlineData("Cube", 1)]
    public void Every_new_touch_but_the_endless_platforms_adds_the_speed_step(string name, int steps)
    {
        var (run, move, _) = Level(null);
        using var scope = run;
        var before = move.forwardforce;
        var other = new GameObject(run.Scene, name);
        // Called directly, so no physics contact is needed. The same object is passed twice and
        // both calls count: "Red" adds two steps, "Platform1" none. Plain "Platform" does add, so
        // the exception is not made by prefix.
        move.OnCollisionEnter(other);
        move.OnCollisionEnter(other);
        Assert.Equal(before + (2 * steps * move.inscreaseSpeed), move.forwardforce);
    }

    [Fact]
    public void The_velocity_write_never_lifts_the_ball_and_lets_it_fall_once_nothing_holds_it()
    {
        var (run, move, tap) = Level(null);
        using var scope = run;
        run.Host.RunFrames(200);
        Assert.True(tap.Last.Y <= 0f);
        Assert.InRange(move.GameObject.Position.Y, 0.45f, 0.55f); // rolling on the platform

        var ball = move.GameObject;
        var platform = run.Scene.Find("Platform")!;
        run.Scene.Find("GameManager")!.GetComponent<TrackEnd>()!.Enabled = false; // past the end of the track the run would end
        // The platform's centre plus half its length is its far edge, and 10 more leaves the ball
        // with nothing under it. Y is kept, so the fall starts from rolling height.
        ball.Position = new Vector3(0f, ball.Position.Y, platform.Position.Z + (platform.Transform.Scale.Z / 2f) + 10f); // beyond the end of the platform
        run.Host.RunFrames(60);
        // From about 0.5 the ball must drop more than 3.5 units in 60 frames. If the velocity
        // write reset Y at each step, falling speed could not build up.
        Assert.True(ball.Position.Y < -3f, $"the ball floats at y = {ball.Position.Y}");
        Assert.Equal(move.forwardforce * GameTime.FixedDeltaTime, tap.Last.Z, 3); // still driven forward
    }
}
