using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>Rolls the fixture ball forward and sideways from the stored control scheme, the way the game's movement does.</summary>
public sealed class FixtureDrive : Behaviour
{
    public Rigidbody body = null!;
    public Joystick stick = null!;
    public float forward = 8f;
    public float side = 6.5f;

    public override void FixedUpdate()
    {
        var steer = Engine.Settings.GetInt("Control", 0) == 2 ? Engine.Input.Accelerometer.X : stick.Horizontal;
        body.Velocity = new Vector3(steer * side, MathF.Min(body.Velocity.Y, 0f), forward);
    }
}
