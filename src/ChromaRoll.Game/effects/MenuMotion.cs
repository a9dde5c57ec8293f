using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Holds the menu's colour cycling still while the player asks for reduced motion, and lets it run again
/// as soon as they do not; the option is read every frame, so a change applies at once.
/// </summary>
public sealed class MenuMotion : Behaviour
{
    public ColorTransition[] fades = [];
    public ImageColorTransition[] imageFades = [];

    private bool[] _fadeRuns = [];
    private bool[] _imageRuns = [];
    private bool? _still;

    public override void Start()
    {
        // a fade that refused its set-up stays off whatever the option says
        _fadeRuns = new bool[fades.Length];
        for (var i = 0; i < fades.Length; i++) _fadeRuns[i] = fades[i].Enabled;
        _imageRuns = new bool[imageFades.Length];
        for (var i = 0; i < imageFades.Length; i++) _imageRuns[i] = imageFades[i].Enabled;
        Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        var still = PlayerOptions.ReducedMotion(Engine.Settings);
        if (_still == still) return;
        _still = still;
        for (var i = 0; i < fades.Length; i++) fades[i].Enabled = _fadeRuns[i] && !still;
        for (var i = 0; i < imageFades.Length; i++) imageFades[i].Enabled = _imageRuns[i] && !still;
    }
}
