using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Drives the ball: holds it still through a 3-2-1 countdown, then every physics step writes its velocity
/// from the forward speed and the steering of the stored control scheme. Every new touch of anything but
/// the endless runs' platforms makes it a little faster.
/// </summary>
public sealed class Movement : Behaviour
{
    public Rigidbody rb = null!;
    public float forwardforce;
    public float sideforce;
    public float accSideforce;
    public float inscreaseSpeed;
    public Joystick Rjoystick = null!;
    public Joystick Ljoystick = null!;
    public Text countdownText = null!;

    private int count;

    public override void Start()
    {
        Engine.KeepScreenOn = true;
        var control = Engine.Settings.GetInt(SettingsKeys.Control, 0);
        Engine.Log.Write("coontrol-------------------" + control.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!ControlScheme.IsKnown(control))
        {
            Engine.Log.Write("\"Control\" " + control.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not a control scheme: playing with the right-hand joystick");
        }

        switch (ControlScheme.Effective(control))
        {
            case ControlScheme.RightJoystick:
                Rjoystick.GameObject.SetActive(true);
                Ljoystick.GameObject.SetActive(false);
                break;
            case ControlScheme.LeftJoystick:
                Rjoystick.GameObject.SetActive(false);
                Ljoystick.GameObject.SetActive(true);
                break;
            case ControlScheme.Tilt:
                Rjoystick.GameObject.SetActive(false);
                Ljoystick.GameObject.SetActive(false);
                break;
        }

        rb.IsKinematic = true;
        StartSequence(Countdown());
    }

    private IEnumerator<float> Countdown()
    {
        count = 3;
        countdownText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        yield return 1f;
        while (true)
        {
            count--;
            if (count < 1) break;
            countdownText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return 1f;
        }

        Startgame();
    }

    private void Startgame()
    {
        rb.IsKinematic = false;
        countdownText.Enabled = false;
    }

    public override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        float side;
        switch (ControlScheme.Effective(Engine.Settings.GetInt(SettingsKeys.Control, 0)))
        {
            case ControlScheme.RightJoystick:
                side = Rjoystick.Horizontal * sideforce;
                break;
            case ControlScheme.LeftJoystick:
                side = Ljoystick.Horizontal * sideforce;
                break;
            default:
                side = Engine.Input.Accelerometer.X * accSideforce;
                break;
        }

        // The write replaces the sideways and forward speed and never lets the ball climb; a ball that has
        // left the platform keeps the speed it falls with, so it drops off the edge instead of floating.
        var fall = MathF.Min(rb.Velocity.Y, 0f);
        rb.Velocity = new Vector3(side, fall, forwardforce * dt);
    }

    public override void OnCollisionEnter(GameObject other)
    {
        if (other.Name != "Platform1" && other.Name != "Platform2") forwardforce += inscreaseSpeed;
    }
}
