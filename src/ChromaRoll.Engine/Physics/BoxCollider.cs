using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ChromaRoll.Engine;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full size of the box along x, y and z in world units (the object's drawn scale is not applied).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape() =>
        new BoxShape(MathF.Max(_size.X, 1e-3f), MathF.Max(_size.Y, 1e-3f), MathF.Max(_size.Z, 1e-3f));
}
