/*
 * Rolls a ball over box platforms in a headless scene and checks where it goes, what it touches
 * and how it turns. Each test builds its scene through PhysicsScene.Create and sets KeepFall, so
 * the driver writes the sideways and forward speed but leaves falling to the engine; then it
 * advances frames and reads the ball's position, rotation or recorded hits. Platform tops lie at y
 * = 0, so the centre of a resting ball stays just under 0.5.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

public sealed class MotionTests
{
    [Theory]
    [InlineData(300f)]
    [InlineData(1000f)]
    public void A_fast_ball_does_not_pass_through_a_one_unit_box(float speed)
    {
        // The box's near face is at z = 59.5, so a ball of radius 0.5 has to stop with its centre
        // at 59.0.
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, speed), platformLength: 2000f, more: scene =>
            PhysicsScene.Box(scene, "Box", new Vector3(0f, 0.5f, 60f), Vector3.One));
        s.Driver.KeepFall = true;
        var furthest = float.MinValue;
        // Looking after each single frame catches a ball that gets through and is pushed back
        // later, which the final position alone would hide.
        for (var i = 0; i < 120; i++)
        {
            s.Frames(1);
            furthest = MathF.Max(furthest, s.BallPosition.Z);
        }

        Assert.InRange(furthest, 58.9f, 59.05f);
        Assert.Equal(["Platform", "Box"], s.Recorder.Hits);
        Assert.InRange(s.BallPosition.Y, 0.45f, 0.52f);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    [InlineData(100f)]
    [InlineData(300f)]
    public void The_ball_rolls_level_over_platform_joints_and_reports_each_platform_once(float speed)
    {
        // platforms of ten units, end to end, the first from z = -5 to z = 20
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, speed), platformLength: 25f, more: scene =>
        {
            for (var i = 0; i < 30; i++) PhysicsScene.Box(scene, "Next" + i, new Vector3(0f, -0.5f, 25f + (i * 10f)), new Vector3(9f, 1f, 10f));
        });
        s.Driver.KeepFall = true;
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        // The frame cap ends the loop when the ball gets stuck; at speed 8 the way to z = 300
        // takes about 37.5 seconds.
        while (s.BallPosition.Z < 300f && s.Engine.Time.FrameCount < 60 * 60)
        {
            s.Frames(1);
            lowest = MathF.Min(lowest, s.BallPosition.Y);
            highest = MathF.Max(highest, s.BallPosition.Y);
        }

        Assert.InRange(lowest, 0.47f, 0.5f);
        Assert.InRange(highest, 0.49f, 0.505f);
        var expected = new List<string> { "Platform" };
        // Next0 starts at z = 20 and Next27 at 290, so a ball past 300 must have hit all 28.
        // Next28 starts at 300, just where the loop stops, so it is not demanded, and Take passes
        // over hits beyond the list.
        for (var i = 0; i < 28 && 20f + (i * 10f) < s.BallPosition.Z; i++) expected.Add("Next" + i);
        Assert.Equal(expected, s.Recorder.Hits.Take(expected.Count));
        Assert.Equal(s.Recorder.Hits.Distinct().Count(), s.Recorder.Hits.Count);
    }

    [Fact]
    public void The_ball_falls_off_the_platform_edge_when_nothing_holds_it()
    {
        // The platform ends at z = 10: at speed 8 the ball is near z = 8 after one second and well
        // past the edge after three.
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), platformLength: 15f);
        s.Driver.KeepFall = true;
        s.Seconds(1);
        Assert.InRange(s.BallPosition.Y, 0.45f, 0.52f);

        s.Seconds(2);
        Assert.True(s.BallPosition.Y < -5f, $"ball at {s.BallPosition}");
        Assert.True(s.Body.Velocity.Y < -10f);
    }

    [Fact]
    public void The_drawn_ball_rolls_forward_by_distance_over_radius()
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f));
        s.Driver.KeepFall = true;
        s.Frames(12);
        var z0 = s.BallPosition.Z;
        var q0 = s.Ball.Transform.Rotation;
        s.Frames(3);
        var moved = s.BallPosition.Z - z0;
        var turn = s.Ball.Transform.Rotation * Quaternion.Inverse(q0);
        // A quaternion and its negative are the same rotation, hence Abs; Clamp keeps a rounded W
        // above 1 from making Acos return NaN. The angle found this way cannot exceed pi, so the
        // ball may move at most about 1.57 units between the two readings.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f));

        Assert.Equal(moved / PhysicsScene.BallRadius, angle, 3);
        // the top of the ball goes forward
        var top = Vector3.Transform(Vector3.UnitY, turn);
        Assert.True(top.Z > 0f && MathF.Abs(top.X) < 1e-4f, $"top at {top}");
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_for_bit_in_the_same_place()
    {
        static Vector3 Run()
        {
            using var s = PhysicsScene.Create(Vector3.Zero, platformLength: 300f, more: scene =>
            {
                for (var i = 0; i < 8; i++) PhysicsScene.Box(scene, "Block" + i, new Vector3(((i % 3) - 1) * 2.5f, 0.6f, 15f + (i * 12f)), new Vector3(1.2f));
                // The rails' inner faces are at x = -4.5 and 4.5, the platform's edges, so the
                // swaying ball is held on it along its whole length.
                PhysicsScene.Box(scene, "RailL", new Vector3(-4.75f, 0.2f, 145f), new Vector3(0.5f, 1.4f, 300f));
                PhysicsScene.Box(scene, "RailR", new Vector3(4.75f, 0.2f, 145f), new Vector3(0.5f, 1.4f, 300f));
            });
            s.Driver.KeepFall = true;
            s.Driver.Steer = step => new Vector3(6.5f * MathF.Sin(step * 0.05f), 0f, 12f + (step * 0.05f));
            s.Seconds(12);
            return s.BallPosition;
        }

        var first = Run();
        var second = Run();
        Assert.True(first.Z > 20f);
        // Comparing bits allows no tolerance and even tells 0 from -0, which float equality does
        // not.
        Assert.Equal(BitConverter.SingleToInt32Bits(first.X), BitConverter.SingleToInt32Bits(second.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(first.Y), BitConverter.SingleToInt32Bits(second.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(first.Z), BitConverter.SingleToInt32Bits(second.Z));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var s = PhysicsScene.Create(Vector3.Zero, platformLength: 400f, more: scene =>
        {
            for (var i = 0; i < 30; i++) PhysicsScene.Box(scene, "Side" + i, new Vector3(i % 2 == 0 ? 3.5f : -3.5f, 0.6f, 5f + (i * 6f)), new Vector3(1.2f));
            // This box's side is at x = 0.55, leaving the ball a gap of 0.05: a close neighbour
            // over 200 units that it does not have to touch.
            PhysicsScene.Box(scene, "Near", new Vector3(1.05f, 0.5f, 100f), new Vector3(1f, 1f, 200f));
        });
        s.Driver.KeepFall = true;
        s.Driver.Steer = step => new Vector3(0f, 0f, 20f);
        // Warm-up, so that first-time compiling and set-up are over before allocations are
        // counted.
        s.Frames(120);

        // the quietest of three stretches counts: the runtime's one-off recompiling on a busy machine allocates
        // on this thread once, a frame that allocates does so in every stretch
        var allocated = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Calls the engine directly, so whatever the host allocates around a frame is not
            // counted.
            for (var i = 0; i < 167; i++) s.Engine.Frame(HeadlessHost.FrameSeconds);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        Assert.True(s.BallPosition.Z > 150f);
    }
}
