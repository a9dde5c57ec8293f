using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Automation;

/// <summary>A ball without a body that moves itself from the joystick or the tilt: exercises the aiming without physics.</summary>
public sealed class FixtureGlider : Behaviour
{
    public Joystick stick = null!;
    public float forward = 8f;
    public float side = 6.5f;

    public override void FixedUpdate()
    {
        var steer = Engine.Settings.GetInt("Control", 0) == 2 ? Engine.Input.Accelerometer.X : stick.Horizontal;
        Transform.Position += new Vector3(steer * side, 0f, forward) * Time.DeltaTime;
    }
}
