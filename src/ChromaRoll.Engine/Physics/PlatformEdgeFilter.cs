using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ChromaRoll.Engine;

/// <summary>
/// Keeps a rolling ball from snagging on the joint between two platforms: where a dynamic sphere rides at the
/// height of a static box's top face, its touch with that box pushes straight up, never back from the box's
/// front edge (which would kick the ball into the air at speed).
/// </summary>
internal sealed class PlatformEdgeFilter : INarrowPhaseFilter
{
    /// <summary>How far below a box's top the ball's lowest point may be and still count as riding on it.</summary>
    public const float RideTolerance = 0.05f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is SphereShape sa && shapeB is BoxShape bb)
        {
            if (RidesOn(sa, bb, out var onSphere, out var onBox, out var depth))
            {
                pointA = onSphere;
                pointB = onBox;
                normal = -JVector.UnitY; // pushes the box down and the sphere (A) up
                penetration = depth;
            }
        }
        else if (shapeA is BoxShape ba && shapeB is SphereShape sb)
        {
            if (RidesOn(sb, ba, out var onSphere, out var onBox, out var depth))
            {
                pointA = onBox;
                pointB = onSphere;
                normal = JVector.UnitY; // pushes the sphere (B) up
                penetration = depth;
            }
        }

        return true;
    }

    /// <summary>True when the ball's centre is above the box's top and its lowest point is near that top.</summary>
    internal static bool RidesOn(SphereShape sphere, BoxShape box, out JVector onSphere, out JVector onBox, out float depth)
    {
        onSphere = onBox = default;
        depth = 0f;
        var ball = sphere.RigidBody;
        var block = box.RigidBody;
        if (ball is null || block is null || ball.MotionType != MotionType.Dynamic || block.MotionType != MotionType.Static) return false;
        var centre = ball.Position;
        var top = block.Position.Y + (box.Size.Y * 0.5f);
        var bottom = centre.Y - sphere.Radius;
        if (centre.Y <= top || bottom < top - RideTolerance) return false;
        onSphere = new JVector(centre.X, bottom, centre.Z);
        onBox = new JVector(centre.X, top, centre.Z);
        depth = top - bottom;
        return true;
    }
}
