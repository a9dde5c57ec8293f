using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Enter (or Space, or the gamepad's A) works the first of <see cref="buttons"/> that is on screen and takes taps,
/// whether or not it has the keyboard focus: the tutorial's hint closes with it, as a desktop player expects of a
/// message that stops the game.
/// </summary>
public sealed class SubmitKey : Behaviour
{
    public Button[] buttons = [];

    public override void Update()
    {
        // a press the focused button took is not a second one here (Resume over a hint would close the hint too)
        if (!Engine.Input.Current.Submit || Engine.Ui.SubmitTaken) return;
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            if (b.AcceptsTaps && b.IsOnCanvas)
            {
                // the focused button already takes this press as its tap
                if (Engine.Ui.KeyboardMode && Engine.Ui.Focused == b) return;
                Engine.Ui.QueueTap(b);
                return;
            }
        }
    }
}
