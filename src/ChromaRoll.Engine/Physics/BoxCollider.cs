using System.Numerics;

namespace ChromaRoll.Engine;

public sealed class BoxCollider : Collider
{
    /// <summary>Full size of the box along x, y and z.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}
