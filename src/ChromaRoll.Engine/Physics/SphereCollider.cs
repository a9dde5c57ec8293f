using Jitter2.Collision.Shapes;

namespace ChromaRoll.Engine;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in world units (the object's drawn scale is not applied).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override float SweepRadius => _radius;

    internal override RigidBodyShape CreateShape() => new SphereShape(MathF.Max(_radius, 1e-3f));
}
