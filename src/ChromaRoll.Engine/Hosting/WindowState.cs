namespace ChromaRoll.Engine;

/// <summary>
/// What the game asks of the window and what the window tells the game: fullscreen on or off (the host
/// follows the request every frame, and F11 changes it), and whether the window has the input focus.
/// Hosts without a window leave both alone.
/// </summary>
public sealed class WindowState
{
    private bool _fullscreen;

    public bool Fullscreen
    {
        get => _fullscreen;
        set
        {
            if (_fullscreen == value) return;
            _fullscreen = value;
            FullscreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="Fullscreen"/> changes, from the game or from the window's own key.</summary>
    public event Action<bool>? FullscreenChanged;

    /// <summary>True while the window has the keyboard focus (always true without a window).</summary>
    public bool HasFocus { get; set; } = true;
}
