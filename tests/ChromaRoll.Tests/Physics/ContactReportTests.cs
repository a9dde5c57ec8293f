/*
 * Pins when a touch is reported: once while contact lasts, again after a real separation, and not
 * for a near miss or an object hidden in the meantime. The tests run a PhysicsScene for a time or
 * until a condition, then compare the recorder's Hits in order. Some set OnHit, which runs inside
 * the collision callback and destroys, moves or hides objects during delivery. The recorder adds
 * the name before calling OnHit, so the touch that causes such a change is itself listed.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

public sealed class ContactReportTests
{
    [Theory]
    [InlineData(PhysicsScene.RestY, false)]
    [InlineData(PhysicsScene.RestY, true)]
    [InlineData(PhysicsScene.BallRadius, false)]
    [InlineData(PhysicsScene.BallRadius, true)]
    public void Rolling_ten_seconds_along_one_platform_reports_it_once(float spawnY, bool keepFall)
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), ballY: spawnY);
        s.Driver.KeepFall = keepFall;
        s.Seconds(10);

        Assert.Equal(["Platform"], s.Recorder.Hits);
        // Ten seconds at 8 units a second is 80 units.
        Assert.InRange(s.BallPosition.Z, 78f, 81f);
        Assert.InRange(s.BallPosition.Y, 0.48f, 0.51f);
    }

    /// <summary>
    /// At 100 units a second, a step of 1/60 second covers about 1.67 units, more than the 1.2 deep
    /// boxes, so testing for overlap only at the end of steps could miss one.
    /// </summary>
    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    [InlineData(100f)]
    public void Each_obstacle_in_the_path_is_reported_once_and_can_be_destroyed_inside_the_report(float speed)
    {
        var obstacles = new List<GameObject>();
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, speed), platformLength: 400f, more: scene =>
        {
            obstacles.Add(PhysicsScene.Box(scene, "Red", new Vector3(0f, 0.6f, 20f), new Vector3(1.2f)));
            obstacles.Add(PhysicsScene.Sphere(scene, "Yellow", new Vector3(0f, 0.6f, 45f), 0.6f));
            // Set 0.4 to the side, the box spans X -0.2 to 1, so the ball still meets its front
            // face, but off centre.
            obstacles.Add(PhysicsScene.Box(scene, "Blue", new Vector3(0.4f, 0.6f, 80f), new Vector3(1.2f)));
        });
        s.Driver.KeepFall = true;
        s.Recorder.OnHit = (r, other) =>
        {
            // The platform is spared because it has to carry the ball on to Z 90.
            if (other.Name != "Platform") r.GameObject.Engine.Destroy(other);
        };

        s.Host.RunUntil(() => s.BallPosition.Z > 90f, 60 * 20);

        Assert.Equal(["Platform", "Red", "Yellow", "Blue"], s.Recorder.Hits);
        Assert.All(obstacles, o => Assert.True(o.IsDestroyed));
        // Hitting and destroying obstacles must neither lift the ball nor push it into the
        // platform.
        Assert.InRange(s.BallPosition.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void Pushing_against_a_wall_reports_it_once()
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
            PhysicsScene.Box(scene, "Wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 1f)));
        s.Driver.KeepFall = true;
        s.Seconds(5);

        Assert.Equal(["Platform", "Wall"], s.Recorder.Hits);
        // The wall's near face is at 9.5, so the centre stops at about 9. The ball gets there in
        // little over a second and presses for the rest of the five.
        Assert.InRange(s.BallPosition.Z, 8.9f, 9.05f);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(30f)]
    public void A_body_passing_within_five_centimetres_is_not_reported(float speed)
    {
        const float gap = 0.05f;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, speed), more: scene =>
        {
            // The centre lies at 0.5 + 0.05 + 0.5 = 1.05, which puts the near face at 0.55, beside
            // a ball reaching to 0.5. The sphere below mirrors this on the other side.
            PhysicsScene.Box(scene, "Near", new Vector3(PhysicsScene.BallRadius + gap + 0.5f, 0.5f, 12f), new Vector3(1f, 1f, 4f));
            PhysicsScene.Sphere(scene, "NearBall", new Vector3(-(PhysicsScene.BallRadius + gap + 0.5f), 0.5f, 30f), 0.5f);
        });
        s.Host.RunUntil(() => s.BallPosition.Z > 40f, 60 * 10);

        Assert.Equal(["Platform"], s.Recorder.Hits);
        // A near miss must not nudge the ball sideways either.
        Assert.Equal(0f, s.BallPosition.X, 3);
    }

    [Fact]
    public void Moving_the_ball_back_inside_the_report_puts_it_there_and_a_later_touch_is_new()
    {
        var put = Vector3.Zero;
        // Below zero means no wall report yet. OnHit uses it to move the ball on the first touch
        // only, so the second touch can run its course.
        var reportFrame = -1L;
        GameObject wall = null!;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
            wall = PhysicsScene.Box(scene, "Wall", new Vector3(0f, 0.6f, 20f), new Vector3(1.2f)));
        s.Driver.KeepFall = true;
        s.Recorder.OnHit = (r, other) =>
        {
            if (other.Name != "Wall" || reportFrame >= 0) return;
            r.Transform.Position -= new Vector3(0f, 0f, 7.5f);
            put = r.Transform.Position;
            reportFrame = r.GameObject.Engine.Time.FrameCount;
        };

        Assert.True(s.Host.RunUntil(() => reportFrame >= 0, 60 * 5));
        // Exact equality: the simulation must not overwrite a position set inside the report with
        // its own result.
        Assert.Equal(put, s.BallPosition);
        // Contact is at 19.4 - 0.5 = 18.9, and moving back 7.5 gives 11.4, with a small margin for
        // where the step ended.
        Assert.InRange(put.Z, 19.4f - 0.5f - 7.5f - 0.2f, 19.4f - 0.5f - 7.5f + 0.05f);

        s.Frames(1);
        Assert.InRange(s.BallPosition.Z, put.Z, put.Z + 0.2f);
        s.Seconds(0.5);
        Assert.Equal(["Platform", "Wall"], s.Recorder.Hits);
        // Half a second covers about 4 of the 7.5 units back to the wall, so no new touch is due
        // yet.
        Assert.InRange(s.BallPosition.Z, put.Z + 3.5f, put.Z + 4.5f);

        // the wall still stands in the ball's path: rolling into it again is a new touch
        s.Seconds(1.5);
        Assert.Equal(["Platform", "Wall", "Wall"], s.Recorder.Hits);
        Assert.False(wall.IsDestroyed);
        Assert.InRange(s.BallPosition.Z, 18.85f, 18.95f);
    }

    [Fact]
    public void Reports_for_an_object_hidden_earlier_in_the_same_delivery_are_skipped()
    {
        // both obstacles are touched in the same step; the first report hides both
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
        {
            // The boxes leave a gap from X -0.25 to 0.25, narrower than the ball, so it meets both
            // at once.
            PhysicsScene.Box(scene, "Left", new Vector3(-0.55f, 0.5f, 10f), new Vector3(0.6f, 1f, 1f));
            PhysicsScene.Box(scene, "Right", new Vector3(0.55f, 0.5f, 10f), new Vector3(0.6f, 1f, 1f));
        });
        s.Driver.KeepFall = true;
        s.Recorder.OnHit = (r, other) =>
        {
            if (other.Name == "Platform") return;
            // Including inactive objects keeps this lookup from giving null if a second report did
            // arrive, so the test would then fail on the count below.
            r.GameObject.Scene.Find("Left", includeInactive: true)!.SetActive(false);
            r.GameObject.Scene.Find("Right", includeInactive: true)!.SetActive(false);
        };
        s.Seconds(3);

        Assert.Equal(2, s.Recorder.Hits.Count);
        Assert.Equal("Platform", s.Recorder.Hits[0]);
        // Either box may be reported first; only the second report must be missing.
        Assert.Contains(s.Recorder.Hits[1], new[] { "Left", "Right" });
        Assert.True(s.BallPosition.Z > 11f);
    }

    [Fact]
    public void Two_dynamic_bodies_both_hear_about_each_other()
    {
        ContactRecorder other = null!;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
        {
            // The sphere gets its own Rigidbody and recorder and starts at resting height, so it
            // hears of the platform first and then of the ball, whose name is Player.
            var crate = PhysicsScene.Sphere(scene, "Crate", new Vector3(0f, PhysicsScene.RestY, 10f), 0.5f);
            crate.AddComponent<Rigidbody>();
            other = crate.AddComponent<ContactRecorder>();
        });
        s.Driver.KeepFall = true;
        s.Seconds(3);

        Assert.Equal(["Platform", "Crate"], s.Recorder.Hits);
        Assert.Equal(["Platform", "Player"], other.Hits);
    }
}
