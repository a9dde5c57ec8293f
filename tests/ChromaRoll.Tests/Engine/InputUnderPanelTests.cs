/*
 * Opens a panel over a running scene while a key or the mouse is still held, and checks where the
 * focus goes and what the joystick does. Build makes a canvas with a joystick and a hidden panel
 * that has a backdrop and two buttons; a test shows the panel and runs a frame so the engine
 * notices. Key events are given anew for each frame, and Repeat marks them as coming from a held
 * key. Having just two buttons makes wrapping visible: a step either way from one lands on the
 * other.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>What a panel that pops up during play does with input still held from play.</summary>
public sealed class InputUnderPanelTests
{
    private sealed class Play
    {
        public HeadlessHost Host = null!;
        public Joystick Stick = null!;
        public GameObject Panel = null!;
        public Button First = null!;
        public Button Second = null!;
    }

    private static Play Build()
    {
        // Made before the host, because the scene builder fills in its fields while Start(0) is
        // still running.
        var p = new Play();
        p.Host = new TestCatalogue().With(0, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var stick = new GameObject(scene, "Joystick", canvas);
            stick.Transform.LocalPosition = new Vector3(700, -350, 0);
            p.Stick = stick.AddComponent<Joystick>();
            p.Stick.Size = new Vector2(300, 300);
            p.Panel = new GameObject(scene, "Panel", canvas);
            var backdrop = p.Panel.AddComponent<Image>();
            backdrop.Size = new Vector2(3840, 2160);
            backdrop.IsBackdrop = true;
            p.First = MakeButton(p.Panel, "Restart", new Vector2(-200, 0));
            p.Second = MakeButton(p.Panel, "Menu", new Vector2(200, 0));
            // Starts hidden, so that each test begins in play and chooses the moment when the
            // panel opens.
            p.Panel.SetActive(false);
        }).Start(0);
        return p;
    }

    private static Button MakeButton(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var b = go.AddComponent<Button>();
        b.Size = new Vector2(300, 100);
        return b;
    }

    /// <summary>
    /// Gives one key event for the next frame. Without a call to Repeat after it, the event counts
    /// as a new press.
    /// </summary>
    private static void Nav(ScriptedInput input, string key)
    {
        switch (key)
        {
            case "next": input.NavNext(); break;
            case "previous": input.NavPrevious(); break;
            case "right": input.NavRight(); break;
            case "left": input.NavLeft(); break;
            default: throw new ArgumentOutOfRangeException(nameof(key), key, null);
        }
    }

    [Theory]
    [InlineData("next")]
    [InlineData("previous")]
    public void A_key_held_when_a_panel_opens_leaves_the_focus_on_its_first_button_until_pressed_again(string key)
    {
        var p = Build();
        var input = p.Host.Input;
        Nav(input, key); // pressed in play
        p.Host.RunFrame();
        for (var i = 0; i < 5; i++)
        {
            Nav(input, key); // held: the key repeats
            input.Repeat();
            p.Host.RunFrame();
        }

        p.Panel.SetActive(true);
        for (var i = 0; i < 10; i++)
        {
            Nav(input, key);
            input.Repeat();
            p.Host.RunFrame();
            // Checked in each of the ten frames, because a single accepted repeat would move the
            // focus to the second button and the next would bring it back.
            Assert.Same(p.First, p.Host.Engine.Ui.Focused); // the panel's own first button, untouched by the held key
        }

        // No Repeat here, so this is a new press. "next" goes from the first button to the second,
        // and "previous" reaches the same one by wrapping round.
        Nav(input, key); // let go and pressed again
        p.Host.RunFrame();
        Assert.Same(p.Second, p.Host.Engine.Ui.Focused);

        // A repeat counts now because its press was made with the panel open; one more step wraps
        // back to the first button.
        Nav(input, key); // now held inside the panel: its repeats step on
        input.Repeat();
        p.Host.RunFrame();
        Assert.Same(p.First, p.Host.Engine.Ui.Focused);
    }

    [Theory]
    [InlineData("right")]
    [InlineData("left")]
    public void The_steering_keys_never_move_the_focus_on_a_panel_over_play(string key)
    {
        var p = Build();
        var input = p.Host.Input;
        p.Panel.SetActive(true);
        p.Host.RunFrame();
        Assert.Same(p.First, p.Host.Engine.Ui.Focused);
        for (var i = 0; i < 4; i++)
        {
            Nav(input, key);
            p.Host.RunFrame();
            Assert.Same(p.First, p.Host.Engine.Ui.Focused);
        }

        // on a menu screen they do
        p.Host.Engine.Ui.ArrowKeysMoveFocus = true;
        // The same key that was ignored above now moves the focus; "left" wraps from the first
        // button to the second.
        Nav(input, key);
        p.Host.RunFrame();
        Assert.Same(p.Second, p.Host.Engine.Ui.Focused);
    }

    [Fact]
    public void A_panel_opening_again_ignores_the_held_key_again()
    {
        var p = Build();
        var input = p.Host.Input;
        p.Panel.SetActive(true);
        p.Host.RunFrame();
        Assert.Same(p.First, p.Host.Engine.Ui.Focused);
        // Moves the focus off the first button, so that finding it there after reopening shows a
        // reset and not a leftover.
        input.NavNext();
        p.Host.RunFrame();
        Assert.Same(p.Second, p.Host.Engine.Ui.Focused);

        p.Panel.SetActive(false);
        // The engine needs a frame with the panel hidden to see it close; without one, hiding and
        // showing could pass unnoticed.
        p.Host.RunFrame();
        p.Panel.SetActive(true);
        input.NavNext();
        input.Repeat();
        p.Host.RunFrame();
        Assert.Same(p.First, p.Host.Engine.Ui.Focused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_joystick_knob_recentres_when_a_panel_covers_it(bool dragged)
    {
        var p = Build();
        var input = p.Host.Input;
        if (dragged)
        {
            input.Pointer = p.Stick.CanvasCentre;
            input.PointerDown = true;
            input.Press();
            p.Host.RunFrame();
            // The frame before took hold at the centre, so this moves the knob its full range and
            // gives 1, the same value as the key in the other case.
            input.Pointer = p.Stick.CanvasCentre + new Vector2(p.Stick.KnobRange, 0);
        }
        else
        {
            input.SteerKeys = 1f;
        }

        p.Host.RunFrame();
        Assert.Equal(1f, p.Stick.Horizontal);

        // The key or the mouse button is left down on purpose: the joystick must let go because it
        // is covered, not because the input ended.
        p.Panel.SetActive(true);
        p.Host.RunFrame();
        Assert.Equal(0f, p.Stick.Horizontal);
        Assert.Equal(0f, p.Stick.KnobX);
        Assert.False(p.Stick.IsDragged);

        // the panel closes with the mouse still held: that drag ended under the panel
        p.Panel.SetActive(false);
        // Only the key is cleared. In the dragged case the button is still down and the pointer
        // still at the rim, so a drag that resumed would show here.
        input.SteerKeys = 0f;
        p.Host.RunFrame();
        Assert.Equal(0f, p.Stick.Horizontal);
        Assert.False(p.Stick.IsDragged);
    }
}
