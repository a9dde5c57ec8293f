using System.Numerics;
using Jitter2.Dynamics;

namespace ChromaRoll.Engine;

/// <summary>
/// Makes the collider on the same object a simulated body. Kinematic and fully frozen both mean the
/// simulation does not move the body at all; velocity writes while kinematic are dropped.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _mass = 1f;
    private bool _useGravity = true;

    /// <summary>The simulated body of the collider on this object, while it takes part in the world.</summary>
    internal RigidBody? Body;

    /// <summary>
    /// Linear velocity in world units per second, read from and written straight to the simulated body.
    /// Kinematic: reads zero and drops writes. Frozen on every axis: writes are taken but move nothing.
    /// </summary>
    public Vector3 Velocity
    {
        get
        {
            if (_isKinematic) return Vector3.Zero;
            return Body is null ? _velocity : (Vector3)Body.Velocity;
        }
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Body is not null) Body.Velocity = value;
        }
    }

    /// <summary>A kinematic body is not moved by the simulation at all (it still stops other bodies).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (value) _velocity = Vector3.Zero;
            Changed();
        }
    }

    /// <summary>Axes the body may not move along; <see cref="RigidbodyConstraints.FreezeAll"/> holds it still.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            Changed();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (_mass == value) return;
            _mass = value;
            Changed();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            Changed();
        }
    }

    /// <summary>Velocity kept while the body is out of the world (before creation or while hidden).</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    private void Changed()
    {
        if (GameObject is not null && Body is not null) Engine.Physics.ApplyBodyState(this);
    }

    internal override void OnAttached() => Engine.Physics.RigidbodyAttached(this);
    internal override void OnDetached() => Engine.Physics.RigidbodyDetached(this);
}
