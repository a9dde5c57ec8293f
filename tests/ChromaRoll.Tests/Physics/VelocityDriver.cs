using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

/// <summary>Writes the ball's velocity every physics step, like the game's movement script.</summary>
internal sealed class VelocityDriver : Behaviour
{
    public Rigidbody Body { get; set; } = null!;
    public Vector3 Velocity { get; set; }
    public bool Driving { get; set; } = true;

    /// <summary>Keep the speed the ball falls with (never climb) instead of writing the y velocity.</summary>
    public bool KeepFall { get; set; }

    /// <summary>Optional change of the written velocity per step (steering).</summary>
    public Func<int, Vector3>? Steer { get; set; }

    public int Steps { get; private set; }

    public override void FixedUpdate()
    {
        Steps++;
        if (!Driving) return;
        var v = Steer?.Invoke(Steps) ?? Velocity;
        if (KeepFall) v.Y = MathF.Min(Body.Velocity.Y, 0f);
        Body.Velocity = v;
    }
}
