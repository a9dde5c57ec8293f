using ChromaRoll.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Bench;

/// <summary>
/// The floor of a headless frame: a bare Jitter2 world holding the same bodies as the running scene (the
/// same shapes at the same places, the ball dynamic and free to move only linearly, everything else static),
/// with the engine's substeps, gravity and platform-edge filter, and no engine around it.
/// </summary>
internal static class BareWorld
{
    public static World Of(Scene scene, out RigidBody ball)
    {
        var world = OfAny(scene, out var found);
        ball = found ?? throw new InvalidOperationException($"scene {scene.BuildIndex} has no ball");
        return world;
    }

    /// <summary>The same, for a scene that may have no ball (a menu): <paramref name="ball"/> is then null.</summary>
    public static World OfAny(Scene scene, out RigidBody? ball)
    {
        var world = new World
        {
            AllowDeactivation = false,
            SubstepCount = PhysicsWorld.Substeps,
            Gravity = new JVector(0f, -20f, 0f),
            NarrowPhaseFilter = new PlatformEdgeFilter(),
        };
        RigidBody? found = null;
        foreach (var go in scene.AllObjects())
        {
            var collider = go.GetComponent<Collider>();
            if (collider is null || !go.ActiveInHierarchy) continue;
            var body = world.CreateRigidBody();
            body.AddShape(collider switch
            {
                SphereCollider s => new SphereShape(s.Radius),
                BoxCollider b => new BoxShape(b.Size.X, b.Size.Y, b.Size.Z),
                _ => throw new InvalidOperationException(),
            });
            body.Position = go.Position;
            body.Friction = 0f;
            body.Restitution = 0f;
            if (go.GetComponent<Rigidbody>() is null)
            {
                body.MotionType = MotionType.Static;
                continue;
            }

            body.Damping = (0f, 0f);
            body.SetMassInertia(1f);
            body.AllowedMotion = MotionAxes.Linear;
            found = body;
        }

        ball = found;
        return world;
    }
}
