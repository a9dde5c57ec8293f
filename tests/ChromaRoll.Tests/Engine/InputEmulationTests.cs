/*
 * Checks how keys, a gamepad stick and the mouse stand in for a tilt sensor and an on-screen
 * joystick. Tests set values on the host's scripted input, run frames so the engine reads them,
 * and then look at the accelerometer or at Joystick.Horizontal. Input values stay set until a test
 * changes them, so a test clears one source before it tries the next.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class InputEmulationTests
{
    private static (HeadlessHost Host, Joystick Shown, Joystick Hidden) Scene()
    {
        Joystick shown = null!, hidden = null!;
        var host = new TestCatalogue().With(0, s =>
        {
            var canvas = new GameObject(s, "Canvas");
            canvas.AddComponent<Canvas>();
            Joystick Make(string name, float x)
            {
                var go = new GameObject(s, name, canvas);
                go.Transform.LocalPosition = new Vector3(x, -300, 0);
                var j = go.AddComponent<Joystick>();
                j.Size = new Vector2(300, 300);
                return j;
            }

            shown = Make("Right", 600);
            hidden = Make("Left", -600);
            // Hidden while the scene is being built, so this joystick is inactive before the first
            // frame reads any input.
            hidden.GameObject.SetActive(false);
        }).Start(0);
        return (host, shown, hidden);
    }

    [Fact]
    public void A_light_tap_tilts_a_little_holding_tilts_fully_and_letting_go_levels_out()
    {
        var (host, _, _) = Scene();
        var acc = host.Engine.Input.Accelerometer;
        host.Input.SteerKeys = 1f;
        host.RunFrames(2);
        host.Input.SteerKeys = 0f;
        host.RunFrame();
        // Two frames of holding and one of release leave a small tilt that is not yet zero: the
        // tilt moves towards the keys over time and does not jump.
        Assert.InRange(acc.X, 0.01f, 0.2f);

        host.Input.SteerKeys = -1f;
        host.RunSeconds(2);
        Assert.InRange(acc.X, -1f, -0.95f);

        host.Input.SteerKeys = 0f;
        host.RunSeconds(3);
        Assert.Equal(0f, acc.X, 3);

        acc.Override = 0.5f;
        host.Input.SteerKeys = 1f;
        host.RunFrames(10);
        // An override wins over the keys: with the right key held for ten frames, the reading
        // stays exactly 0.5.
        Assert.Equal(0.5f, acc.X);
    }

    [Fact]
    public void Keys_and_stick_drive_the_shown_joystick_only()
    {
        var (host, shown, hidden) = Scene();
        host.Input.SteerKeys = -1f;
        host.RunFrame();
        Assert.Equal(-1f, shown.Horizontal);
        Assert.Equal(0f, hidden.Horizontal);

        // The keys are cleared first, so that the 0.6 can only come from the stick.
        host.Input.SteerKeys = 0f;
        host.Input.StickX = 0.6f;
        host.RunFrame();
        Assert.Equal(0.6f, shown.Horizontal, 4);

        host.Input.StickX = 0.02f; // inside the dead zone
        host.RunFrame();
        Assert.Equal(0f, shown.Horizontal);
    }

    [Fact]
    public void Dragging_the_knob_with_the_mouse_steers_in_proportion_and_release_recentres()
    {
        var (host, shown, _) = Scene();
        var centre = shown.CanvasCentre;
        host.Input.Pointer = centre;
        host.Input.PointerDown = true;
        host.Input.Press();
        // This frame lets the joystick take hold of the pointer at its centre; the moves after it
        // are then measured as a drag.
        host.RunFrame();
        host.Input.Pointer = centre + new Vector2(shown.KnobRange / 2f, 0f);
        host.RunFrame();
        Assert.True(shown.IsDragged);
        Assert.Equal(0.5f, shown.Horizontal, 3);

        // Half of KnobRange gave 0.5; three times the range is held at 1 and does not give 3.
        host.Input.Pointer = centre + new Vector2(shown.KnobRange * 3f, 0f); // beyond the rim: full right
        host.RunFrame();
        Assert.Equal(1f, shown.Horizontal, 3);

        host.Input.PointerDown = false;
        host.Input.Release();
        host.RunFrame();
        Assert.False(shown.IsDragged);
        Assert.Equal(0f, shown.Horizontal);
    }

    [Fact]
    public void A_scripted_steer_overrides_every_joystick()
    {
        var (host, shown, _) = Scene();
        // Set against a full right key, so a result of -0.3 shows that the script's value replaces
        // the key and is not added to it.
        host.Engine.Input.ScriptedSteer = -0.3f;
        host.Input.SteerKeys = 1f;
        host.RunFrame();
        Assert.Equal(-0.3f, shown.Horizontal, 4);
    }
}
