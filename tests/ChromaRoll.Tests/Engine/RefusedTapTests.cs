/*
 * Checks which listeners a button click reaches, depending on whether the button is interactable
 * and enabled. Build makes a one-button scene whose two listeners write to a shared list, Click
 * plays a press and a release through the host's input, and the tests compare the list with what
 * should have been heard.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>A click on a greyed button runs none of its tap handlers, but the screen hears of it to say why.</summary>
public class RefusedTapTests
{
    private static (HeadlessHost Host, Button Button, List<string> Heard) Build(bool interactable, bool enabled = true)
    {
        Button b = null!;
        var heard = new List<string>();
        var host = new TestCatalogue().With(0, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject(scene, "Shut", canvas);
            b = go.AddComponent<Button>();
            b.Size = new Vector2(300f, 100f);
            b.Interactable = interactable;
            b.Enabled = enabled;
            b.AddListener(() => heard.Add("tap"));
            b.AddRefusedListener(() => heard.Add("refused"));
        }).Start(0);
        host.RunFrame();
        return (host, b, heard);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees the pointer go down at one place
    /// and come up at another.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at, Vector2 releaseAt)
    {
        host.Input.Pointer = at;
        host.Input.PointerDown = true;
        host.Input.Press();
        host.RunFrame();
        host.Input.Pointer = releaseAt;
        host.Input.PointerDown = false;
        host.Input.Release();
        host.RunFrame();
    }

    [Theory]
    [InlineData(true, true, "tap")] // an open button taps as ever
    [InlineData(false, true, "refused")] // a greyed one only says it was clicked
    [InlineData(false, false, "")] // switched off: nothing at all
    public void A_click_on_a_button_runs_what_its_state_allows(bool interactable, bool enabled, string expected)
    {
        var (host, _, heard) = Build(interactable, enabled);
        using var scope = host;
        Click(host, Vector2.Zero, Vector2.Zero);
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void A_press_that_slides_off_the_greyed_button_says_nothing_and_a_queued_tap_never_reaches_it()
    {
        var (host, button, heard) = Build(interactable: false);
        using var scope = host;
        // The press at zero hits the button, which is 300 wide, so a release 400 further along x
        // is off it.
        Click(host, Vector2.Zero, new Vector2(400f, 0f));
        Assert.Empty(heard);

        // A queued tap is turned down at once with false, and unlike a click it does not raise the
        // refused listener either.
        Assert.False(host.Engine.Ui.QueueTap(button));
        host.RunFrame();
        Assert.Empty(heard);
    }
}
