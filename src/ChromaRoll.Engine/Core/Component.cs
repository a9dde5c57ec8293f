namespace ChromaRoll.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>: a script, a renderer, a body, a UI element.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    /// <summary>A switched-off component keeps its place but takes no part: a text is not drawn, a button ignores taps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>The engine running this component's scene.</summary>
    protected GameEngine Engine => GameObject.Engine;

    /// <summary>True when the component is switched on and its object is active in the hierarchy.</summary>
    public bool IsLive => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    internal virtual void OnAttached() { }
    internal virtual void OnDetached() { }
    internal virtual void OnEnabledChanged() { }
    internal virtual void OnActiveChanged() { }
    internal virtual void OnMoved() { }
}
