/*
 * Drives the UI through a headless host and checks which button takes a click, a queued tap or a
 * key. Build makes a scene with two buttons below a modal panel, and each button adds its name to
 * Taps when it is activated, so that list shows what ran and in which order. Input is set on the
 * host first and takes effect when RunFrame is called. The modal starts active, so tests about the
 * lower buttons hide it or move it away.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class UiInputTests
{
    /// <summary>
    /// Holds the scene's parts for the tests. The object fields are filled while Build starts the
    /// scene, which is why they begin as null!.
    /// </summary>
    private sealed class Screen
    {
        public HeadlessHost Host = null!;
        public Button Under = null!;
        public Button Other = null!;
        public GameObject Modal = null!;
        public Button ModalButton = null!;
        public List<string> Taps { get; } = [];
    }

    private static Screen Build()
    {
        var s = new Screen();
        s.Host = new TestCatalogue().With(0, scene =>
        {
            var canvas = new GameObject(scene, "Canvas");
            canvas.AddComponent<Canvas>();
            s.Under = MakeButton(canvas, "Under", new Vector2(0, 0), s.Taps);
            s.Other = MakeButton(canvas, "Other", new Vector2(0, -300), s.Taps);
            // The modal is created after the two buttons on the same canvas, and its backdrop lies
            // over them. Close is its child, so it hides and moves together with the panel.
            s.Modal = new GameObject(scene, "Modal", canvas);
            var backdrop = s.Modal.AddComponent<Image>();
            backdrop.Size = new Vector2(3840, 2160);
            backdrop.IsBackdrop = true;
            s.ModalButton = MakeButton(s.Modal, "Close", new Vector2(0, 300), s.Taps);
        }).Start(0);
        return s;
    }

    /// <summary>
    /// The position is the button's centre. At 400 by 100, a button at the origin spans -200 to 200
    /// across and -50 to 50 up and down, which is why a click at (10, 10) still hits Under.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, Vector2 at, List<string> taps)
    {
        var go = new GameObject(parent.Scene, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var b = go.AddComponent<Button>();
        b.Size = new Vector2(400, 100);
        b.AddListener(() => taps.Add(name));
        return b;
    }

    /// <summary>
    /// Press and release go into separate frames, so the UI sees the button held before it sees it
    /// let go. The pointer is set first because the press is judged by where it lies.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.Pointer = at;
        host.Input.PointerDown = true;
        host.Input.Press();
        host.RunFrame();
        host.Input.PointerDown = false;
        host.Input.Release();
        host.RunFrame();
    }

    [Fact]
    public void A_click_runs_the_handlers_once_and_a_backdrop_keeps_it_from_what_lies_below()
    {
        var s = Build();
        Click(s.Host, Vector2.Zero);
        Assert.Empty(s.Taps); // the modal's backdrop covers the button
        Click(s.Host, new Vector2(0, 300));
        Assert.Equal(["Close"], s.Taps);

        s.Modal.SetActive(false);
        Click(s.Host, new Vector2(10, 10));
        Assert.Equal(["Close", "Under"], s.Taps);
    }

    [Fact]
    public void A_panel_parked_off_the_canvas_blocks_nothing()
    {
        var s = Build();
        // The backdrop is 3840 by 2160, so after this move its nearest corner is at (3080, 3920),
        // far from the canvas centre. The panel is still active: position alone takes it out of
        // play.
        s.Modal.Transform.LocalPosition = new Vector3(5000, 5000, 0);
        Click(s.Host, Vector2.Zero);
        Assert.Equal(["Under"], s.Taps);
        s.Host.Input.NavNext();
        s.Host.RunFrame();
        Assert.Same(s.Under, s.Host.Engine.Ui.Focused); // focus skips the parked panel's button
    }

    /// <summary>
    /// Each state is tried in two ways, by a click on the button and by QueueTap, which must return
    /// false and leave nothing for the next frame to run.
    /// </summary>
    [Theory]
    [InlineData("greyed")]
    [InlineData("switched off")]
    [InlineData("hidden")]
    public void A_button_that_cannot_take_taps_ignores_clicks_and_queued_taps(string state)
    {
        var s = Build();
        s.Modal.SetActive(false);
        switch (state)
        {
            case "greyed": s.Under.Interactable = false; break;
            case "switched off": s.Under.Enabled = false; break;
            default: s.Under.GameObject.SetActive(false); break;
        }

        Click(s.Host, Vector2.Zero);
        Assert.False(s.Host.Engine.Ui.QueueTap(s.Under));
        s.Host.RunFrame();
        Assert.Empty(s.Taps);
    }

    [Fact]
    public void A_press_that_slides_off_the_button_is_no_tap()
    {
        var s = Build();
        s.Modal.SetActive(false);
        s.Host.Input.Pointer = Vector2.Zero;
        s.Host.Input.PointerDown = true;
        s.Host.Input.Press();
        s.Host.RunFrame();
        Assert.True(s.Under.IsPressed);
        // The release comes at x 900, well past the button's right edge at 200. A tap needs both
        // press and release on the button, so the press seen above comes to nothing.
        s.Host.Input.Pointer = new Vector2(900, 0);
        s.Host.Input.PointerDown = false;
        s.Host.Input.Release();
        s.Host.RunFrame();
        Assert.Empty(s.Taps);
    }

    [Fact]
    public void Tab_moves_the_focus_and_enter_activates_it()
    {
        var s = Build();
        s.Modal.SetActive(false);
        s.Host.Input.NavNext();
        s.Host.RunFrame();
        Assert.True(s.Under.HasFocus);
        s.Host.Input.NavNext();
        s.Host.RunFrame();
        Assert.True(s.Other.HasFocus);
        Assert.False(s.Under.HasFocus);
        s.Host.Input.Submit();
        s.Host.RunFrame();
        // A second frame runs before the check, so a tap that is queued in one frame and handled
        // in the next is still counted.
        s.Host.RunFrame();
        Assert.Equal(["Other"], s.Taps);
        s.Host.Input.NavPrevious();
        s.Host.RunFrame();
        Assert.True(s.Under.HasFocus);
    }

    /// <summary>
    /// Arrows move the focus in two cases, when a modal panel is up or when ArrowKeysMoveFocus is
    /// set. The three steps try neither, then the panel, then the flag.
    /// </summary>
    [Fact]
    public void Arrow_keys_move_the_focus_on_menus_and_panels_but_steer_in_play()
    {
        var s = Build();
        s.Modal.SetActive(false);
        s.Host.Input.NavRight();
        s.Host.RunFrame();
        Assert.Null(s.Host.Engine.Ui.Focused); // in play the arrows steer

        s.Modal.SetActive(true);
        s.Host.Input.NavRight();
        s.Host.RunFrame();
        Assert.Same(s.ModalButton, s.Host.Engine.Ui.Focused); // a panel is up

        s.Modal.SetActive(false);
        s.Host.Engine.Ui.ArrowKeysMoveFocus = true; // a menu screen
        s.Host.Input.NavLeft();
        s.Host.RunFrame();
        // Left steps backwards. Close had the focus but is hidden now, so the step ends on Other,
        // the last button that can still take it.
        Assert.Same(s.Other, s.Host.Engine.Ui.Focused);
    }

    /// <summary>
    /// Uses the game's own scenes: the flag must be on for the choice screen and go off again when
    /// the same engine loads a level.
    /// </summary>
    [Fact]
    public void Menu_screens_let_the_arrows_move_the_focus_and_a_level_does_not()
    {
        using var menu = new GameRun(ChromaRoll.Game.SceneIndex.ControlChoice);
        Assert.True(menu.Engine.Ui.ArrowKeysMoveFocus);
        menu.Engine.LoadSceneNow(ChromaRoll.Game.SceneIndex.RybLevel);
        Assert.False(menu.Engine.Ui.ArrowKeysMoveFocus);
    }
}
