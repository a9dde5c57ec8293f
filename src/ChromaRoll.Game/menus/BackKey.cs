using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Esc (or the gamepad's B) as a desktop player expects it: it closes the panel in front (the first of
/// <see cref="closers"/> that is on screen and takes taps: the pause menu's resume, a chart's close), else
/// works the pause button (only while that is switched on), else the screen's back button.
/// </summary>
public sealed class BackKey : Behaviour
{
    public Button[] closers = [];
    public Button? pauseButton;
    public Button? backButton;

    public override void Update()
    {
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

        if (pauseButton is not null) Engine.Ui.QueueTap(pauseButton);
        else if (backButton is not null) Engine.Ui.QueueTap(backButton);
    }
}
