using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Esc (or the gamepad's B) as a desktop player expects it: it closes the panel in front (the first of
/// <see cref="closers"/> that is on screen and takes taps: the pause menu's resume, a chart's close), else goes
/// back one step from a level's end panel (the first of <see cref="endPanels"/> that is up works its way out,
/// the button of <see cref="endExits"/> at the same index, which asks first where that button does), else works
/// the pause button (only while that is switched on), else the screen's back button.
/// An end panel takes no Esc for its first <see cref="EndPanelGuard"/> seconds of real time on screen (counted
/// once the window stops holding a wrong hit's moment): an Esc meant to pause that arrives as a wrong hit opens
/// the panel must not leave the run.
/// </summary>
public sealed class BackKey : Behaviour
{
    /// <summary>Real seconds an end panel ignores Esc after it appears.</summary>
    public const float EndPanelGuard = 0.4f;

    public Button[] closers = [];
    public Button? pauseButton;
    public Button? backButton;

    /// <summary>A level's restart, final and won panels, and the way out each one's Esc works (same index).</summary>
    public GameObject[] endPanels = [];
    public Button[] endExits = [];

    // real seconds each end panel has been up; below 0 while it is hidden
    private float[] _upFor = [];

    public override void Start()
    {
        _upFor = new float[endPanels.Length];
        Array.Fill(_upFor, -1f);
    }

    public override void Update()
    {
        var up = -1;
        for (var i = 0; i < endPanels.Length; i++)
        {
            if (!endPanels[i].ActiveInHierarchy) _upFor[i] = -1f;
            else
            {
                // the frame it appears counts from 0; every later frame adds its real time, once the window shows it
                _upFor[i] = _upFor[i] < 0f || Engine.Window.HoldsInput ? 0f : _upFor[i] + Time.UnscaledDeltaTime;
                if (up < 0) up = i;
            }
        }

        if (!Engine.Input.BackPressed) return;
        for (var i = 0; i < closers.Length; i++)
        {
            var c = closers[i];
            if (c.AcceptsTaps && c.IsOnCanvas)
            {
                Engine.Ui.QueueTap(c);
                return;
            }
        }

        if (up >= 0)
        {
            if (_upFor[up] >= EndPanelGuard - 1e-4f) Engine.Ui.QueueBackTap(endExits[up]);
            return;
        }

        if (pauseButton is not null) Engine.Ui.QueueTap(pauseButton);
        else if (backButton is not null) Engine.Ui.QueueTap(backButton);
    }
}
