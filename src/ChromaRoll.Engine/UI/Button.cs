namespace ChromaRoll.Engine;

/// <summary>
/// A tappable button. Its handlers run once per tap, in the order they were added, whatever the time scale.
/// A greyed (non-interactable) button is drawn faded and ignores taps; a switched-off one stays on screen and ignores taps.
/// </summary>
public sealed class Button : UiRect
{
    private readonly List<Action> _handlers = [];
    private readonly List<Action> _refusedHandlers = [];
    private readonly List<Action<int>> _stepHandlers = [];

    public bool Interactable { get; set; } = true;
    public ButtonStyle Style { get; set; } = ButtonStyle.Primary;

    /// <summary>Pointer is over it (drawing state).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>Pointer went down on it and is still down (drawing state).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Has the keyboard or gamepad focus (drawing state).</summary>
    public bool HasFocus { get; internal set; }

    public int HandlerCount => _handlers.Count;

    /// <summary>Registers a tap handler.</summary>
    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    /// <summary>
    /// Registers a handler for a click on the button while it is greyed: the tap handlers do not run, but the
    /// screen can say why the button is shut.
    /// </summary>
    public void AddRefusedListener(Action handler) => _refusedHandlers.Add(handler);

    internal void InvokeRefused()
    {
        var count = _refusedHandlers.Count;
        for (var i = 0; i < count && i < _refusedHandlers.Count; i++) _refusedHandlers[i]();
    }

    /// <summary>
    /// Registers a handler for ← (−1) and → (+1) while the button has the keyboard or gamepad focus: a setting's
    /// button steps its value down or up. Those keys then change the setting instead of moving the focus.
    /// </summary>
    public void AddStepListener(Action<int> handler) => _stepHandlers.Add(handler);

    /// <summary>Whether ← and → step this button's value (see <see cref="AddStepListener"/>).</summary>
    public bool Steps => _stepHandlers.Count > 0;

    internal void InvokeStep(int direction)
    {
        var count = _stepHandlers.Count;
        for (var i = 0; i < count && i < _stepHandlers.Count; i++) _stepHandlers[i](direction);
    }

    /// <summary>
    /// Asked before a tap's handlers run, when set: true lets them run, false holds them back (the screen asks
    /// the player first, and taps the button again once they agree).
    /// </summary>
    public Func<bool>? Confirm { get; set; }

    /// <summary>
    /// The panel's main action (Continue, Next level, New game, Close): the keyboard focus starts here when the
    /// panel opens, so Enter or Space presses it at once.
    /// </summary>
    public bool IsMainAction { get; set; }

    /// <summary>True when a tap would reach the handlers now.</summary>
    public bool AcceptsTaps => Interactable && IsLive;

    /// <summary>The first text on or below the button (its label).</summary>
    public Text? Label => GameObject.GetComponentInChildren<Text>(includeInactive: true);

    internal void Invoke()
    {
        // a handler may load a scene or add handlers; run the ones registered at the time of the tap
        var count = _handlers.Count;
        for (var i = 0; i < count && i < _handlers.Count; i++) _handlers[i]();
    }
}
