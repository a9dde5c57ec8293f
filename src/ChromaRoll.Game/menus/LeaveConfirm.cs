using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Asks before a button leaves a run that has progress (a colour found, a point scored): the pause menu's and
/// the restart panel's "New game", "Level selector" and "Main menu" open a small panel first. Its confirm
/// button carries the held button's own label and does what that button does; "Stay" (or Esc) closes it and
/// play stays where it was. With nothing found yet the buttons act at once, as before.
/// </summary>
public sealed class LeaveConfirm : Behaviour
{
    public const string Heading = "Leave this run?";
    public const string Body = "What you have found so far will be lost.";
    public const string StayText = "Stay";

    public JudgementChannel judgements = null!;
    public Button[] guarded = [];
    public GameObject panel = null!;
    public Button leave = null!;
    public Button stay = null!;

    private Button? _held;
    private Button? _agreed;
    /// <summary>Whether the run has something to lose: the score the level last published.</summary>
    public bool HasProgress => judgements.Score > 0;

    public override void Start()
    {
        panel.SetActive(false);
        foreach (var b in guarded)
        {
            var button = b;
            button.Confirm = () => Allow(button);
        }

        leave.AddListener(Leave);
        stay.AddListener(Stay);
    }

    private bool Allow(Button b)
    {
        if (_agreed == b)
        {
            _agreed = null;
            return true;
        }

        if (!HasProgress) return true;
        _held = b;
        if (leave.Label is { } label && b.Label is { } own) label.Value = own.Value;
        panel.SetActive(true);
        return false;
    }

    private void Leave()
    {
        panel.SetActive(false);
        if (_held is not { } held) return;
        _held = null;
        _agreed = held;
        if (!Engine.Ui.QueueTap(held)) _agreed = null;
    }

    private void Stay()
    {
        panel.SetActive(false);
        _held = null;
    }
}
