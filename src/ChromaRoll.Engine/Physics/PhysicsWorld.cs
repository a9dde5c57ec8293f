using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Engine;

/// <summary>
/// The scene's rigid bodies on Jitter2, stepped single-threaded. A collider without a rigid body is static
/// scenery; with one it is a dynamic body whose orientation stays fixed (the ball's roll is drawn from its motion).
/// Bodies have no friction and no bounce.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Substeps of every 0.02 s step.</summary>
    public const int Substeps = 4;

    /// <summary>Gravity of a new world, in world units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -20f, 0f);

    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Collider> _dynamic = new(16);
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private bool _stepping;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World
        {
            AllowDeactivation = false,
            SubstepCount = Substeps,
            Gravity = DefaultGravity,
            NarrowPhaseFilter = new PlatformEdgeFilter(),
        };
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
        _world.PostSubStep += OnPostSubStep;
    }

    /// <summary>Gravity in world units per second squared; (0, -20, 0) at every scene start unless the scene changes it.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies taking part in the world now (static and dynamic).</summary>
    public int BodyCount => _colliders.Count;

    internal GameEngine Engine => _engine;

    internal void Add(Collider collider) => Refresh(collider);

    internal void Remove(Collider collider)
    {
        if (collider.Body is not null) RemoveBody(collider);
    }

    /// <summary>Brings the collider's body in line with its object: present while live, dynamic while it has a rigid body.</summary>
    internal void Refresh(Collider collider)
    {
        var live = collider.IsLive;
        var rb = live ? collider.GameObject.GetComponent<Rigidbody>() : null;
        if (rb is not null && rb.Body is not null && rb.Body != collider.Body) rb = null; // one collider per rigid body
        if (collider.Body is not null && (!live || collider.Owner != rb)) RemoveBody(collider);
        if (live && collider.Body is null) CreateBody(collider, rb);
    }

    /// <summary>The collider's shape changed: build its body again.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.Body is not null) RemoveBody(collider);
        Refresh(collider);
    }

    internal void RigidbodyAttached(Rigidbody rb)
    {
        var collider = rb.GameObject.GetComponent<Collider>();
        if (collider is not null) Refresh(collider);
    }

    internal void RigidbodyDetached(Rigidbody rb)
    {
        var collider = rb.GameObject.GetComponent<Collider>();
        if (collider is not null) Refresh(collider);
    }

    /// <summary>A script moved the object (or a parent): the body goes there and keeps its velocity.</summary>
    internal void Teleport(Collider collider)
    {
        var body = collider.Body;
        if (body is null) return;
        ThrowIfStepping();
        var position = collider.Transform.Position;
        body.Position = position;
        collider.StepStart = position;
    }

    /// <summary>Applies a rigid body's kinematic flag, constraints, mass and gravity switch to its simulated body.</summary>
    internal void ApplyBodyState(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        ThrowIfStepping();
        body.SetMassInertia(MathF.Max(rb.Mass, 1e-4f));
        body.AffectedByGravity = rb.UseGravity;
        if (rb.IsKinematic)
        {
            if (body.MotionType != MotionType.Static)
            {
                // a static body has no contact pairs with the scenery: its touches end here
                ForgetTouches(body);
                body.MotionType = MotionType.Static;
            }

            return;
        }

        if (body.MotionType != MotionType.Dynamic)
        {
            ForgetTouches(body);
            body.MotionType = MotionType.Dynamic;
            body.SetActivationState(true);
            body.Velocity = rb.StoredVelocity;
        }

        var axes = AxesFor(rb.Constraints);
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    /// <summary>Drops every body, touch and report and puts gravity back to its default (scene unload).</summary>
    internal void Clear()
    {
        ThrowIfStepping();
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            var body = c.Body!;
            if (c.Owner is { } rb) rb.Body = null;
            _world.Remove(body);
            c.Body = null;
            c.Owner = null;
        }

        _colliders.Clear();
        _dynamic.Clear();
        _touches.Clear();
        _reports.Clear();
        _world.Gravity = DefaultGravity;
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    private void CreateBody(Collider collider, Rigidbody? rb)
    {
        ThrowIfStepping();
        var body = _world.CreateRigidBody();
        body.AddShape(collider.CreateShape());
        var position = collider.Transform.Position;
        body.Position = position;
        body.Friction = 0f;
        body.Restitution = 0f;
        body.Tag = collider;
        collider.Body = body;
        collider.Owner = rb;
        collider.StepStart = position;
        _colliders.Add(collider);
        if (rb is null)
        {
            body.MotionType = MotionType.Static;
            return;
        }

        body.Damping = (0f, 0f);
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        rb.Body = body;
        _dynamic.Add(collider);
        ApplyBodyState(rb);
        if (!rb.IsKinematic) body.Velocity = rb.StoredVelocity;
    }

    private void RemoveBody(Collider collider)
    {
        ThrowIfStepping();
        var body = collider.Body!;
        if (collider.Owner is { } rb)
        {
            if (body.MotionType == MotionType.Dynamic) rb.StoredVelocity = body.Velocity;
            rb.Body = null;
            body.BeginCollide -= _onBeginCollide;
            body.EndCollide -= _onEndCollide;
            _dynamic.Remove(collider);
        }

        ForgetTouches(body);
        _world.Remove(body);
        collider.Body = null;
        collider.Owner = null;
        _colliders.Remove(collider);
    }

    /// <summary>Dynamic bodies never turn; frozen position axes are taken away.</summary>
    private static MotionAxes AxesFor(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.Linear;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        return axes;
    }

    private void ThrowIfStepping()
    {
        if (_stepping) throw new InvalidOperationException("bodies cannot change while the physics steps");
    }
}
