using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Engine;

public sealed partial class PhysicsWorld
{
    // How far a swept body may move into what it is about to hit: just enough for the next step to see the touch.
    private const float SweepSkin = 0.004f;

    // A hit counts only when it lies ahead of the motion, not when the ball merely grazes an edge beside or below it
    // (the next platform's front edge at a joint).
    private const float SweepMinHeadOn = 0.35f;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private RigidBody? _sweepBody;
    private JVector _sweepStart;
    private JVector _sweepMotion;
    private Vector3 _sweepDirection;

    /// <summary>One step of <paramref name="dt"/> seconds; contact starts are queued.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        for (var i = 0; i < _dynamic.Count; i++)
        {
            var c = _dynamic[i];
            var body = c.Body!;
            c.StepStart = body.Position;
            c.SweepCut = Vector3.Zero;
            if (body.MotionType == MotionType.Dynamic && body.AllowedMotion != MotionAxes.None) SweepAhead(c, body, dt);
        }

        _stepping = true;
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            _stepping = false;
            _sweepBody = null;
        }

        for (var i = 0; i < _dynamic.Count; i++)
        {
            var c = _dynamic[i];
            var body = c.Body!;
            if (body.MotionType != MotionType.Dynamic) continue;
            if (c.SweepCut != Vector3.Zero) body.Velocity = (Vector3)body.Velocity + c.SweepCut;
            Vector3 position = body.Position;
            c.Transform.SetPositionFromPhysics(position);
            var radius = c.SweepRadius;
            if (radius > 0f) Roll(c.Transform, position - c.StepStart, radius);
        }
    }

    /// <summary>
    /// Sweeps the ball's sphere along this step's motion against everything it does not already touch and,
    /// if something lies in the way, slows the body for this step so that it stops just inside it. Jitter then
    /// sees the touch next step and stops the ball, however fast it goes. The speed taken away is given back after the step.
    /// </summary>
    private void SweepAhead(Collider c, RigidBody body, float dt)
    {
        var radius = c.SweepRadius;
        if (radius <= 0f) return;
        var velocity = body.Velocity;
        var motion = velocity * dt;
        var length = motion.Length();
        if (length < 1e-5f) return;
        _sweepBody = body;
        _sweepStart = body.Position;
        _sweepMotion = motion;
        _sweepDirection = (Vector3)motion / length;
        var hit = _world.DynamicTree.SweepCastSphere(radius, _sweepStart, _sweepMotion, 1f, _sweepPre, _sweepPost,
            out _, out _, out _, out _, out var lambda);
        _sweepBody = null;
        if (!hit) return;
        var allowed = (lambda * length) + SweepSkin;
        if (allowed >= length) return;
        var scale = allowed / length;
        Vector3 full = velocity;
        body.Velocity = full * scale;
        c.SweepCut = full * (1f - scale);
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape) return false;
        var other = shape.RigidBody;
        return other is not null && other != _sweepBody && !IsInContact(_sweepBody!, other);
    }

    private bool SweepPost(DynamicTree.SweepCastResult result)
    {
        var centre = _sweepStart + (_sweepMotion * result.Lambda);

        // rolling onto the next platform at a joint is no obstacle (falling onto one still is)
        if (result.Entity is BoxShape box && _sweepBody!.Shapes[0] is SphereShape sphere && _sweepDirection.Y > -0.5f)
        {
            var top = box.RigidBody!.Position.Y + (box.Size.Y * 0.5f);
            if (centre.Y > top && centre.Y - sphere.Radius >= top - PlatformEdgeFilter.RideTolerance) return false;
        }

        var toHit = (Vector3)(result.PointB - centre);
        var distance = toHit.Length();
        if (distance < 1e-6f) return false;
        return Vector3.Dot(toHit / distance, _sweepDirection) > SweepMinHeadOn;
    }

    /// <summary>Turns the drawn ball by the distance it moved over the ground: axis across the motion, angle = distance / radius.</summary>
    private static void Roll(Transform transform, Vector3 moved, float radius)
    {
        var ground = new Vector3(moved.X, 0f, moved.Z);
        var distance = ground.Length();
        if (distance < 1e-6f) return;
        var axis = new Vector3(ground.Z, 0f, -ground.X) / distance;
        var turn = Quaternion.CreateFromAxisAngle(axis, distance / radius);
        transform.Rotation = Quaternion.Normalize(turn * transform.Rotation);
    }
}
