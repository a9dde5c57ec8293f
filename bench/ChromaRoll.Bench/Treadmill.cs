using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Bench;

/// <summary>Keeps the ball rolling through the level for ever: past <see cref="EndZ"/> it goes back to the start.</summary>
internal sealed class Treadmill : Behaviour
{
    public const float EndZ = 100f;
    public const float Lane = 1.5f;

    public override void FixedUpdate()
    {
        var p = GameObject.Position;
        if (p.Z > EndZ) GameObject.Position = new Vector3(Lane, p.Y, p.Z - EndZ);
    }
}
