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

    /// <summary>
    /// True while the window keeps the player's presses from the game and the panels off the screen (a wrong
    /// hit's moment): a panel that opened meanwhile has not been seen yet. Always false without a window.
    /// </summary>
    public bool HoldsInput { get; set; }

    /// <summary>
    /// What the window's automatic edge smoothing settled on on this machine and why ("the edge filter, on this
    /// graphics card"), for the options screen; null until a window has opened.
    /// </summary>
    public string? AutoSmoothing { get; set; }

    /// <summary>True when the window was opened with multisampling, which only a new window can take on or leave.</summary>
    public bool Multisampled { get; set; }
}
