using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The endless runs' movement: steers like <see cref="Movement"/> and shares its 3-2-1 start, but the forward
/// speed grows a little every frame once the countdown is over, holds while the body is fully frozen (the
/// run's own restart countdown), and keeps five sevenths of its value whenever the ball starts to touch
/// anything but the two recycled platforms.
/// </summary>
public sealed class BlackHoleMovement : Behaviour
{
    public Rigidbody rb = null!;
    public float forwardforce;
    public float sideforce;
    public float inscreaseSpeed;

    /// <summary>Kept with the scene's values; nothing reads it.</summary>
    public float decreaseSpeed;

    public Text countdownText = null!;
    public float accSideforce;
    public Joystick Rjoystick = null!;
    public Joystick Ljoystick = null!;
    private int count = 3;

    /// <summary>The countdown value: 3 at first, 0 once the ball has been released.</summary>
    public int Count => count;

    public override void Start()
    {
        Engine.KeepScreenOn = true;
        switch (Engine.Settings.GetInt(SettingsKeys.Control, 0))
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
        while (count >= 1)
        {
            countdownText.Value = count.ToString(CultureInfo.InvariantCulture);
            yield return 1f;
            count--;
        }

        Startgame();
    }

    private void Startgame()
    {
        rb.IsKinematic = false;
        countdownText.Enabled = false;
    }

    public override void Update()
    {
        // a slower game speed makes the frames shorter in game time: the growth per frame shrinks with them,
        // so the run speeds up as much per second of game time as at full speed; while game time is held
        // (the get-ready count after Resume) the speed stays as it is
        var step = Engine.Time.Held ? 0f : inscreaseSpeed * Engine.Time.GameSpeed;
        if (Engine.Time.TimeScale == 1f && count == 0) forwardforce += step;

        // Frozen at normal speed the two steps cancel and the speed holds. Frozen while paused the speed
        // falls a step a frame, but never below standing still: a ball released after a long pause must
        // not roll backwards.
        if (rb.Constraints == RigidbodyConstraints.FreezeAll) forwardforce = MathF.Max(0f, forwardforce - step);
    }

    public override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        float side;
        switch (Engine.Settings.GetInt(SettingsKeys.Control, 0))
        {
            case ControlScheme.RightJoystick:
                side = Rjoystick.Horizontal * sideforce;
                break;
            case ControlScheme.LeftJoystick:
                side = Ljoystick.Horizontal * sideforce;
                break;
            case ControlScheme.Tilt:
                side = Engine.Input.Accelerometer.X * accSideforce;
                break;
            default:
                return;
        }

        // as in the fixed levels: the write never lifts the ball, so one that has left the platform falls
        var fall = MathF.Min(rb.Velocity.Y, 0f);
        rb.Velocity = new Vector3(side, fall, forwardforce * dt);
    }

    public override void OnCollisionEnter(GameObject other)
    {
        // every new touch of anything but the platforms costs two sevenths of the speed
        if (other.Name != "Platform1" && other.Name != "Platform2") forwardforce += forwardforce / -3.5f;
    }
}
