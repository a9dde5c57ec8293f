using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Pauses a level, as its pause button would, when the window loses the focus while the ball is in play
/// (the player's option, on by default). Only the moment the focus goes counts: a window that never had
/// it, or play resumed while it is away, is left alone.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public Button? pauseButton;

    private bool _hadFocus = true;

    public override void Start()
    {
        if (pauseButton is null)
        {
            foreach (var b in Engine.Behaviours)
            {
                if (b is Gamepaused paused)
                {
                    pauseButton = paused.pause;
                    break;
                }
            }
        }

        _hadFocus = Engine.Window.HasFocus;
    }

    public override void Update()
    {
        var focus = Engine.Window.HasFocus;
        var lost = _hadFocus && !focus;
        _hadFocus = focus;
        if (!lost || pauseButton is null || Engine.Time.TimeScale == 0f) return;
        if (!PlayerOptions.PauseOnFocusLoss(Engine.Settings)) return;
        Engine.Ui.QueueTap(pauseButton);
    }
}
