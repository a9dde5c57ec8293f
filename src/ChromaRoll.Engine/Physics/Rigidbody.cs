using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// Makes the collider on the same object a simulated body. Kinematic and fully frozen both mean the
/// simulation does not move the body at all; velocity writes while kinematic are dropped.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
}
