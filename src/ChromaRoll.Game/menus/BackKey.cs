using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Esc (or the gamepad's B) as a desktop player expects it: in a level it works the pause button (only while
/// that is switched on) or closes the pause menu; on other screens it works the screen's back button.
/// </summary>
public sealed class BackKey : Behaviour
{
    public Button? pauseButton;
    public Button? resumeButton;
    public Button? backButton;

    public override void Update()
    {
        if (!Engine.Input.BackPressed) return;
        if (resumeButton is { AcceptsTaps: true }) Engine.Ui.QueueTap(resumeButton);
        else if (pauseButton is not null) Engine.Ui.QueueTap(pauseButton);
        else if (backButton is not null) Engine.Ui.QueueTap(backButton);
    }
}
