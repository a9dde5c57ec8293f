using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace ChromaRoll.Engine;

/// <summary>A collision shape. Without a <see cref="Rigidbody"/> on its object the shape is static scenery.</summary>
public abstract class Collider : Component
{
    /// <summary>The simulated body while the collider takes part in the world, otherwise null.</summary>
    internal RigidBody? Body;

    /// <summary>The rigid body the current <see cref="Body"/> was built for; null for static scenery.</summary>
    internal Rigidbody? Owner;

    /// <summary>Where the body stood when the last step began (for the ball's drawn roll).</summary>
    internal System.Numerics.Vector3 StepStart;

    /// <summary>Velocity held back for one step by the sweep against tunnelling; given back after the step.</summary>
    internal System.Numerics.Vector3 SweepCut;

    /// <summary>Radius of the sphere swept ahead of a fast body, 0 for shapes that are not swept.</summary>
    internal virtual float SweepRadius => 0f;

    internal abstract RigidBodyShape CreateShape();

    /// <summary>The shape changed size: rebuild the body.</summary>
    private protected void ShapeChanged()
    {
        if (GameObject is not null && Body is not null) Engine.Physics.Rebuild(this);
    }

    internal override void OnAttached() => Engine.Physics.Add(this);
    internal override void OnDetached() => Engine.Physics.Remove(this);
    internal override void OnActiveChanged() => Engine.Physics.Refresh(this);
    internal override void OnEnabledChanged() => Engine.Physics.Refresh(this);
    internal override void OnMoved() => Engine.Physics.Teleport(this);
}
