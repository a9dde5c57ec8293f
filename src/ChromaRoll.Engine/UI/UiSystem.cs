using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// The UI's input side: hit tests, hover and press states, taps, joystick drags and keyboard focus.
/// Elements are considered in drawing order (depth first); the last one under the pointer is on top,
/// and a live backdrop keeps taps and focus for what is drawn above it.
/// </summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<UiRect> _drawOrder = new(256);
    private readonly List<Button> _focusable = new(64);
    private readonly List<UiLayout> _layouts = new(64);
    private readonly List<Button> _pendingTaps = new(4);

    /// <summary>Taps of this frame that Esc (the gamepad's B) worked rather than the button's own click or Enter.</summary>
    private readonly List<Button> _backTaps = new(2);
    private Button? _stepped;
    private int _stepDirection;
    private Button? _pressed;
    private Button? _refusedPress;
    private readonly List<Button> _refusals = new(2);
    private Joystick? _dragged;
    private Button? _focused;
    private UiRect? _focusScope;

    /// <summary>The panels open one above another (their backdrops), each with the button that was in use when it opened.</summary>
    private readonly List<(UiRect Scope, Button? Opener)> _scopes = new(4);

    /// <summary>The last button whose tap ran: the one that opened a panel, when a click opened it.</summary>
    private Button? _lastTapped;

    /// <summary>The focus was put on a panel's main action as it opened: Enter presses it and its ring shows, until the mouse is used.</summary>
    private bool _panelFocus;
    private bool _ignoreHeldKeys;

    /// <summary>The screen's own main action has had its chance at the focus since the scene started.</summary>
    private bool _screenFocused;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>The element drawn on top under the pointer last frame (for tests and tools).</summary>
    public UiRect? TopUnderPointer { get; private set; }

    /// <summary>
    /// Set once the keyboard or gamepad moved the focus; a mouse press clears it, and so does the last panel over a
    /// level closing (back in play the keys steer).
    /// </summary>
    public bool KeyboardMode { get; private set; }

    public Button? Focused => _focused;

    /// <summary>This frame's Enter (Space, the gamepad's A) pressed the focused button: nothing else may take it too.</summary>
    public bool SubmitTaken { get; private set; }

    /// <summary>
    /// When set (menu screens), ← and → move the focus too; in a level they steer, and move the focus only
    /// while a panel is up. Every scene load clears it.
    /// </summary>
    public bool ArrowKeysMoveFocus { get; set; }

    /// <summary>Taps (and steps of a setting by ← / →) whose handlers have run since the engine started (the window's click sound counts them).</summary>
    public long TapsRun { get; private set; }

    /// <summary>
    /// The canvas the window shows; the host sets it before each frame. The headless host keeps the
    /// reference canvas, where no layout moves anything.
    /// </summary>
    public UiViewport Viewport { get; set; } = UiViewport.Reference;

    // the canvas the game plays on while the elements stand laid out for a window of another shape
    private UiViewport? _played;

    /// <summary>
    /// Lays this frame's elements out for drawing on <paramref name="view"/> where the game plays on another
    /// canvas: a replay plays on the canvas it was recorded on (so that its recorded clicks land where they
    /// landed then), while the window shows its HUD laid out for its own shape, as a live run's. Until
    /// <see cref="LayOutForPlay"/> (or the next frame's input puts the recorded canvas back) the viewport is
    /// <paramref name="view"/>, so what reads the elements between frames (a click on the window) finds them
    /// where they are drawn. Nothing changes where the game already plays on <paramref name="view"/>.
    /// </summary>
    public void LayOutForWindow(UiViewport view)
    {
        if (view == Viewport) return;
        _played ??= Viewport;
        Viewport = view;
        UiLayouts.Apply(_layouts, view);
    }

    /// <summary>The frame's input set the canvas the game plays on: the window's layout is forgotten, and the frame's collection lays the elements out again.</summary>
    internal void ForgetWindowLayout() => _played = null;

    /// <summary>Puts back the canvas the game plays on, and its layout, after <see cref="LayOutForWindow"/>.</summary>
    public void LayOutForPlay()
    {
        if (_played is not { } played) return;
        _played = null;
        Viewport = played;
        UiLayouts.Apply(_layouts, played);
    }

    /// <summary>Every live UI element in drawing order, refreshed each frame.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>
    /// Puts the focus on <paramref name="button"/> as a scene starts, before the first frame collects the UI: a
    /// panel the scene opens at once then keeps it as its opener, and closing that panel gives it the focus.
    /// </summary>
    public void Focus(Button button)
    {
        _focused = button;
        _screenFocused = true;
    }

    /// <summary>Queues a tap for the tap phase of this frame, as a mouse click would. Returns false if the button would ignore it.</summary>
    public bool QueueTap(Button button)
    {
        if (!button.AcceptsTaps || _engine.Ads.IsShowing) return false;
        _pendingTaps.Add(button);
        // a tap from outside the game's frames (a script's) is part of what a recorded run needs; one the
        // game queues itself comes again from the recorded input, and one before a load is dropped by it
        if (!_engine.InFrame && _engine.PendingLoad is null) _engine.Input.Recording?.RecordTap(button.GameObject.Path);
        return true;
    }

    /// <summary>
    /// Queues a tap that Esc (the gamepad's B) works on a panel's way out. When that button asks first, closing its
    /// question gives the focus to the panel's main action, not to the way out: a player who pressed Esc to leave
    /// and chose to stay is one Enter away from going on, not from the same question again.
    /// </summary>
    public bool QueueBackTap(Button button)
    {
        if (!QueueTap(button)) return false;
        _backTaps.Add(button);
        return true;
    }

    /// <summary>A recorded tap played back: the button at <paramref name="path"/> in the running scene, as it was queued then.</summary>
    internal void QueuePlayedTap(string path)
    {
        if (_engine.ActiveScene?.FindPath(path)?.GetComponent<Button>() is { } b) QueueTap(b);
    }

    internal void Reset()
    {
        _drawOrder.Clear();
        _focusable.Clear();
        _pendingTaps.Clear();
        _backTaps.Clear();
        _stepped = null;
        _pressed = null;
        _refusedPress = null;
        _refusals.Clear();
        _dragged = null;
        _focused = null;
        _focusScope = null;
        _scopes.Clear();
        _lastTapped = null;
        _panelFocus = false;
        _ignoreHeldKeys = false;
        _screenFocused = false;
        TopUnderPointer = null;
        ArrowKeysMoveFocus = false;
    }

    /// <summary>Collects the live elements of the scene in drawing order and lays them out for the viewport.</summary>
    internal void Collect(Scene? scene)
    {
        _drawOrder.Clear();
        _layouts.Clear();
        if (scene is null) return;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && root.GetComponent<Canvas>() is not null) CollectFrom(root.Transform, null);
        }

        UiLayouts.Apply(_layouts, Viewport);
    }

    private void CollectFrom(Transform t, UiLayout? layout)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiLayout l) continue;
            l.Parent = layout;
            l.SmallestType = float.MaxValue;
            _layouts.Add(l);
            layout = l;
            break;
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiRect r) continue;
            r.Layout = layout;
            _drawOrder.Add(r);
            if (r is Text { Enabled: true } text && text.Value.Length > 0)
            {
                for (var l = layout; l is not null; l = l.Parent) l.SmallestType = MathF.Min(l.SmallestType, text.FontSize);
            }
        }

        for (var i = 0; i < t.ChildCount; i++) CollectFrom(t.GetChild(i), layout);
    }

    /// <summary>
    /// Where the open panels start in <see cref="DrawOrder"/>: the index of the first live dimmed backdrop, or −1
    /// when no panel is open. What is drawn before it lies under every open panel.
    /// </summary>
    public int PanelStart
    {
        get
        {
            for (var i = 0; i < _drawOrder.Count; i++)
            {
                if (_drawOrder[i] is Image { IsBackdrop: true } img && img.Enabled && img.IsOnCanvas) return i;
            }

            return -1;
        }
    }

    /// <summary>Index in the draw order after which taps and focus are allowed (the last live backdrop on the canvas).</summary>
    private int ModalStart()
    {
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (_drawOrder[i] is Image { IsBackdrop: true } img && img.Enabled && img.IsOnCanvas) return i;
        }

        return -1;
    }

    internal void ProcessInput(InputFrame input)
    {
        var modal = ModalStart();
        UiRect? top = null;
        if (input.PointerPresent)
        {
            for (var i = _drawOrder.Count - 1; i > modal; i--)
            {
                var r = _drawOrder[i];
                if (!r.Enabled && r is not Button) continue;
                var hits = r switch
                {
                    Button or Joystick => true,
                    Image img => img.BlocksTaps,
                    _ => false,
                };
                if (hits && r.Contains(input.Pointer))
                {
                    top = r;
                    break;
                }
            }
        }

        TopUnderPointer = top;
        var overButton = top as Button;

        // hover states
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is Button b)
            {
                b.IsHovered = b == overButton && b.AcceptsTaps;
                b.IsPressed = false;
            }
        }

        if (input.PointerPressed)
        {
            KeyboardMode = false;
            _panelFocus = false;
            _pressed = overButton is { AcceptsTaps: true } ? overButton : null;
            _refusedPress = overButton is { Interactable: false, IsLive: true } ? overButton : null;
            _dragged = top as Joystick;
        }

        if (_pressed is not null && input.PointerDown) _pressed.IsPressed = _pressed == overButton;

        if (input.PointerReleased)
        {
            if (_pressed is not null && _pressed == overButton && _pressed.AcceptsTaps) _pendingTaps.Add(_pressed);
            if (_refusedPress is not null && _refusedPress == overButton) _refusals.Add(_refusedPress);
            _pressed = null;
            _refusedPress = null;
            _dragged = null;
        }

        UpdateJoysticks(input, modal);
        UpdateFocus(input, modal);
    }

    private void UpdateJoysticks(InputFrame input, int modal)
    {
        var keys = Math.Clamp(input.SteerKeys + input.StickX, -1f, 1f);
        for (var i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is not Joystick j) continue;
            if (_engine.Input.ScriptedSteer is float s && !_engine.Input.TakenByAd)
            {
                j.IsDragged = false;
                j.SetRaw(s, 0f);
            }
            else if (i < modal)
            {
                // a panel covers the joystick: the knob goes back to the centre and a drag under it ends
                if (_dragged == j) _dragged = null;
                j.IsDragged = false;
                j.SetRaw(0f, 0f);
            }
            else if (j == _dragged && input.PointerDown && j.IsLive)
            {
                j.IsDragged = true;
                var d = (input.Pointer - j.CanvasCentre) / j.KnobRange;
                if (d.Length() > 1f) d = Vector2.Normalize(d);
                j.SetRaw(d.X, d.Y);
            }
            else
            {
                j.IsDragged = false;
                j.SetRaw(j.IsLive ? keys : 0f, 0f);
            }
        }
    }

    private void UpdateFocus(InputFrame input, int modal)
    {
        _focusable.Clear();
        for (var i = modal + 1; i < _drawOrder.Count; i++)
        {
            // a greyed button that steps a value (a volume at its end) keeps its place: ← or → still moves it back
            if (_drawOrder[i] is Button { IsOnCanvas: true } b && (b.AcceptsTaps || b is { Steps: true, IsLive: true })) _focusable.Add(b);
        }

        // a panel that opens while a key is held keeps its focus until a key is pressed afresh
        var scope = modal >= 0 ? _drawOrder[modal] : null;
        if (scope != _focusScope)
        {
            _focusScope = scope;
            _ignoreHeldKeys = true;
            ChangeScope(scope);
        }

        if (_focused is not null && !_focusable.Contains(_focused)) _focused = null;

        // a screen that names a main action opens with the focus on it, as a panel does
        if (!_screenFocused && scope is null)
        {
            _screenFocused = true;
            _focused ??= MainActionOr(null);

            if (_focused is not null) _panelFocus = true;
        }

        // on a setting's button ← and → step its value; elsewhere they move the focus on menu screens only: in a
        // level they steer, and a panel over the level moves its focus with Tab, Shift+Tab, ↑, ↓ and the d-pad
        var step = input.NavRight == input.NavLeft ? 0 : input.NavRight ? 1 : -1;
        var arrows = ArrowKeysMoveFocus;
        if (step != 0 && KeyboardMode && _focused is { Steps: true })
        {
            _stepped = _focused;
            _stepDirection = step;
            arrows = false;
        }

        var next = input.NavNext || (arrows && input.NavRight);
        var previous = input.NavPrevious || (arrows && input.NavLeft);
        if (next || previous)
        {
            if (!input.NavRepeat) _ignoreHeldKeys = false;
            else if (_ignoreHeldKeys) next = previous = false;
        }

        if (next || previous)
        {
            KeyboardMode = true;
            if (_focusable.Count > 0)
            {
                var at = _focused is null ? -1 : _focusable.IndexOf(_focused);
                if (at < 0) at = next ? 0 : _focusable.Count - 1;
                else at = (at + (next ? 1 : _focusable.Count - 1)) % _focusable.Count;
                _focused = _focusable[at];
            }
        }

        var shown = KeyboardMode || _panelFocus;
        SubmitTaken = input.Submit && _focused is not null && shown;
        if (SubmitTaken) _pendingTaps.Add(_focused!);

        for (var i = 0; i < _drawOrder.Count; i++)
        {
            if (_drawOrder[i] is Button b) b.HasFocus = shown && b == _focused;
        }
    }

    /// <summary>
    /// A panel opened: the focus goes to its main action (else its first button), and the button in use before is
    /// kept. A panel closed: the focus goes back to the button that was in use when it opened.
    /// </summary>
    private void ChangeScope(UiRect? scope)
    {
        var at = scope is null ? -1 : _scopes.FindIndex(e => e.Scope == scope);
        if (scope is not null && at < 0)
        {
            var opener = _lastTapped is { IsLive: true } tapped && !_focusable.Contains(tapped) ? tapped : _focused;
            _scopes.Add((scope, opener));
            _focused = MainActionOr(_focusable.Count > 0 ? _focusable[0] : null);
            _panelFocus = _focused is not null;
            return;
        }

        // back to an outer panel, or to the screen: the opener of the innermost panel that closed gets the focus
        Button? back = null;
        for (var i = _scopes.Count - 1; i > at; i--)
        {
            back = _scopes[i].Opener;
            _scopes.RemoveAt(i);
        }

        // closed by the keyboard onto an outer panel or a menu screen, the ring and Enter follow the focus back;
        // back in play the focus stays quiet, so Enter and Space do not press the pause button
        var returned = back is not null && _focusable.Contains(back);
        if (returned) _focused = back;
        else if (at >= 0)
        {
            // its opener cannot take the focus now (greyed while its ad loads): the outer panel's main action, else its first button
            _focused = MainActionOr(_focusable.Count > 0 ? _focusable[0] : null);
        }

        _panelFocus = _panelFocus && returned && (at >= 0 || ArrowKeysMoveFocus);

        // back in play the keys steer: the keyboard has left the UI, so no ring shows on the HUD's buttons
        // until a Tab (or ↑ / ↓) takes it there again
        if (at < 0 && !ArrowKeysMoveFocus) KeyboardMode = false;
    }

    /// <summary>The main action among the buttons that take the focus now, else <paramref name="fallback"/>.</summary>
    private Button? MainActionOr(Button? fallback)
    {
        for (var i = 0; i < _focusable.Count; i++)
        {
            if (_focusable[i].IsMainAction) return _focusable[i];
        }

        return fallback;
    }

    /// <summary>Runs the handlers of the taps of this frame, once each.</summary>
    internal void RunTaps()
    {
        if (_stepped is { } stepped)
        {
            _stepped = null;
            if (stepped.IsLive && !_engine.Ads.IsShowing)
            {
                TapsRun++;
                stepped.InvokeStep(_stepDirection);
            }
        }

        // an ad put on screen by an earlier tap of this frame covers the buttons of the rest
        for (var i = 0; i < _pendingTaps.Count; i++)
        {
            var b = _pendingTaps[i];
            if (!b.AcceptsTaps || _engine.Ads.IsShowing) continue;
            TapsRun++;
            // a button that asks first has opened its question: the question's opener (for Esc's way out, the
            // main action of the panel it stands on)
            _lastTapped = _backTaps.Contains(b) ? MainActionOr(b) : b;
            if (b.Confirm is { } confirm && !confirm()) continue;
            b.Invoke();
        }

        _pendingTaps.Clear();
        _backTaps.Clear();

        for (var i = 0; i < _refusals.Count; i++)
        {
            var b = _refusals[i];
            if (b.IsLive && !b.Interactable) b.InvokeRefused();
        }

        _refusals.Clear();
    }
}
