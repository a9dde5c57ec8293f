/*
 * Checks that changes to a body's state reach the simulation: kinematic, frozen, hidden,
 * destroyed, moved by script or reloaded with its scene. Most tests build a platform and a ball
 * driven along Z with PhysicsScene.Create, change something, run some time, then compare position,
 * body count or the recorder's Hits. Expected positions follow from speed times time, or from
 * where the ball's 0.5 radius meets an obstacle's near face.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

public sealed class BodyStateTests
{
    [Fact]
    public void A_kinematic_ball_stays_exactly_still_under_velocity_writes_and_moves_again_after()
    {
        // Starting at height 3 keeps the ball off the platform, so Hits must stay empty and a
        // later fall is easy to tell from standing still.
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), ballY: 3f);
        s.Body.IsKinematic = true;
        var start = s.BallPosition;
        s.Seconds(2);

        Assert.Equal(start, s.BallPosition);
        Assert.Equal(Vector3.Zero, s.Body.Velocity);
        Assert.Empty(s.Recorder.Hits);

        s.Body.IsKinematic = false;
        s.Seconds(1);
        // One second at 8 units a second is about 8 units along Z; the two kinematic seconds must
        // add nothing.
        Assert.InRange(s.BallPosition.Z, 7f, 8.1f);
        Assert.True(s.BallPosition.Y < 3f, "gravity pulls again once the ball is dynamic");
        Assert.Equal(8f, s.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Releasing_a_kinematic_ball_resting_on_its_platform_reports_the_platform_once()
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f));
        s.Driver.KeepFall = true;
        s.Body.IsKinematic = true;
        s.Seconds(3);
        s.Body.IsKinematic = false;
        s.Seconds(3);

        // One entry covers three seconds at rest and three of rolling, so the switch from
        // kinematic to dynamic must not count as a new touch.
        Assert.Equal(["Platform"], s.Recorder.Hits);
        Assert.InRange(s.BallPosition.Z, 22f, 24.5f);
    }

    [Fact]
    public void A_fully_frozen_ball_stays_exactly_still_and_None_restores_it()
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), ballY: 3f);
        s.Body.Constraints = RigidbodyConstraints.FreezeAll;
        // Taken after the freeze and compared exactly, so even a tiny drift or a single step of
        // gravity fails.
        var start = s.BallPosition;
        s.Seconds(2);

        Assert.Equal(RigidbodyConstraints.FreezeAll, s.Body.Constraints);
        Assert.Equal(start, s.BallPosition);

        s.Body.Constraints = RigidbodyConstraints.None;
        s.Seconds(1);
        Assert.Equal(RigidbodyConstraints.None, s.Body.Constraints);
        Assert.InRange(s.BallPosition.Z, 7f, 8.1f);
        Assert.True(s.BallPosition.Y < 3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_or_switched_off_obstacle_lets_the_ball_through_and_comes_back_when_restored(bool switchOff)
    {
        // Filled in by the callback given to Create, which must have run before Show first uses
        // it.
        GameObject wall = null!;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
            wall = PhysicsScene.Box(scene, "Wall", new Vector3(0f, 0.6f, 10f), new Vector3(1.2f)));
        s.Driver.KeepFall = true;
        // Takes the wall away by its collider or by the whole object; both ways must behave alike.
        void Show(bool on)
        {
            if (switchOff) wall.GetComponent<Collider>()!.Enabled = on;
            else wall.SetActive(on);
        }

        Show(false);
        s.Seconds(2);
        // The wall's far face is at 10.6, so a ball of radius 0.5 is clear of it from 11.1 on.
        Assert.True(s.BallPosition.Z > 12f);
        Assert.Equal(["Platform"], s.Recorder.Hits);

        // put the wall ahead of the ball again and show it
        wall.Transform.Position = new Vector3(0f, 0.6f, s.BallPosition.Z + 5f);
        // The wall was moved while out of play, so it must return at its new position, not at the
        // old one.
        Show(true);
        s.Seconds(2);
        Assert.Equal(["Platform", "Wall"], s.Recorder.Hits);
        // The ball's centre stops 0.6 + 0.5 = 1.1 before the wall's centre, give or take 0.05.
        Assert.InRange(s.BallPosition.Z, wall.Transform.Position.Z - 1.15f, wall.Transform.Position.Z - 1.05f);
    }

    [Fact]
    public void A_destroyed_obstacle_leaves_the_world()
    {
        GameObject wall = null!;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
            wall = PhysicsScene.Box(scene, "Wall", new Vector3(0f, 0.6f, 10f), new Vector3(1.2f)));
        // The three are the platform, the ball and the wall.
        Assert.Equal(3, s.Engine.Physics.BodyCount);
        s.Engine.Destroy(wall);
        // The count is read after a frame, so the test does not demand removal inside Destroy
        // itself.
        s.Frames(1);

        Assert.Equal(2, s.Engine.Physics.BodyCount);
        s.Seconds(2);
        Assert.True(s.BallPosition.Z > 12f);
    }

    [Fact]
    public void A_script_moving_a_static_obstacle_moves_its_body()
    {
        GameObject wall = null!;
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f), more: scene =>
            wall = PhysicsScene.Box(scene, "Wall", new Vector3(5f, 0.6f, 10f), new Vector3(1.2f)));
        s.Driver.KeepFall = true;
        s.Frames(10);
        // Only the Transform is written. Had the body stayed at X 5, the ball would roll past;
        // instead it stops at 10 - 0.6 - 0.5 = 8.9.
        wall.Transform.Position = new Vector3(0f, 0.6f, 10f);
        s.Seconds(2);

        Assert.Equal(["Platform", "Wall"], s.Recorder.Hits);
        Assert.InRange(s.BallPosition.Z, 8.85f, 8.95f);
    }

    [Fact]
    public void Loading_the_scene_again_drops_every_body_of_the_old_one()
    {
        using var s = PhysicsScene.Create(new Vector3(0f, 0f, 8f));
        s.Seconds(1);
        Assert.Equal(2, s.Engine.Physics.BodyCount);

        s.Engine.LoadSceneNow(0);
        // Bodies left over from the first load would make this 4.
        Assert.Equal(2, s.Engine.Physics.BodyCount);
        s.Seconds(1);
        Assert.Equal(["Platform"], s.Recorder.Hits);
    }

    [Fact]
    public void Gravity_changed_by_a_scene_is_back_to_default_after_a_reload()
    {
        using var s = PhysicsScene.Create(Vector3.Zero);
        s.Engine.Physics.Gravity = new Vector3(0f, -5f, 0f);
        s.Engine.LoadSceneNow(0);

        Assert.Equal(PhysicsWorld.DefaultGravity, s.Engine.Physics.Gravity);
        // Pins the default itself, as the check above would hold for whatever value it had.
        Assert.Equal(new Vector3(0f, -20f, 0f), PhysicsWorld.DefaultGravity);
    }

    [Fact]
    public void Velocity_written_before_the_body_exists_is_kept()
    {
        var log = new DevLog();
        var velocity = new Vector3(1f, 2f, 3f);
        var rb = new Rigidbody();
        using var engine = new GameEngine(new LambdaCatalogue(scene =>
        {
            var go = new GameObject(scene, "Ball");
            go.AddComponent(rb);
            // Written before the object has a collider, so the component must hold the value until
            // there is a body. No frame runs before the check, so gravity cannot alter it.
            rb.Velocity = velocity;
            go.AddComponent<SphereCollider>();
        }), new SettingsStore(log), log);
        engine.LoadSceneNow(0);

        Assert.Equal(velocity, rb.Velocity);
    }
}
