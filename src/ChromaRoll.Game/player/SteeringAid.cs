using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The steering assist: in a physics step where the movement script wrote no sideways speed (the player is
/// not steering), the ball eases toward the middle of the lane it is in, gently enough that a steer at any
/// moment takes over at once. It sits on the ball after the movement script, so it sees that step's write.
/// </summary>
public sealed class SteeringAid : Behaviour
{
    /// <summary>Sideways speed per unit the ball is off its lane's middle.</summary>
    public const float Gain = 2.5f;

    /// <summary>Fastest the aid moves the ball sideways, as a share of the steering's full speed.</summary>
    public const float MaxShare = 0.5f;

    public Rigidbody rb = null!;
    public float sideforce;
    public float laneWidth = 3f;

    /// <summary>The middle of the lane nearest to <paramref name="x"/>: lanes are <paramref name="laneWidth"/> apart about 0.</summary>
    public static float LaneMiddle(float x, float laneWidth) => MathF.Round(x / laneWidth) * laneWidth;

    /// <summary>The aid's sideways speed for a ball at <paramref name="x"/>.</summary>
    public static float Ease(float x, float laneWidth, float sideforce)
    {
        var max = MathF.Abs(sideforce) * MaxShare;
        return Math.Clamp((LaneMiddle(x, laneWidth) - x) * Gain, -max, max);
    }

    public override void FixedUpdate()
    {
        if (rb.IsKinematic || rb.Constraints == RigidbodyConstraints.FreezeAll) return;
        var v = rb.Velocity;
        if (v.X != 0f) return; // the player steers
        rb.Velocity = new Vector3(Ease(rb.Transform.Position.X, laneWidth, sideforce), v.Y, v.Z);
    }
}
