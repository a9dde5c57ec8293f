using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Makes the level cards say where the player stands: a locked card's status stays readable on the greyed
/// card, a completed one carries a check mark, and a click on a locked card says, on the panel's hint line,
/// which win opens it. It reads the status lines the selector wrote and never the stored progress.
/// </summary>
public sealed class LevelCardDisplay : Behaviour
{
    public const float NoteSeconds = 3f;

    /// <summary>The level cards in unlock order.</summary>
    public Button[] levels = [];

    /// <summary>The status line of each card, same index.</summary>
    public Text[] status = [];

    /// <summary>The soft pill behind each status line, same index.</summary>
    public Image[] pills = [];

    /// <summary>The check mark of each card, same index; shown on completed levels.</summary>
    public GameObject[] checks = [];

    /// <summary>The names of the levels, same index.</summary>
    public string[] names = [];

    /// <summary>The panel's hint line, where the note on a locked card appears.</summary>
    public Text hint = null!;

    public Color lockedText = Color.Black;
    public Color lockedPill = Color.White;

    private string _hint = "";
    private Color _hintColor;
    private bool _hintBold;
    private bool _styled;
    private float _noteLeft;

    public override void Start()
    {
        _hint = hint.Value;
        _hintColor = hint.Color;
        _hintBold = hint.Bold;
        for (var i = 0; i < levels.Length; i++)
        {
            var index = i;
            levels[i].AddRefusedListener(() => Locked(index));
        }
    }

    /// <summary>The note a click on the locked card <paramref name="index"/> shows.</summary>
    public string LockedNote(int index)
    {
        if (index == 0) return "This level opens with your first win.";

        // levels open in turn: past the first locked one, the win that counts is still the one before it
        var first = index;
        for (var i = 0; i < index; i++)
        {
            if (!levels[i].Interactable && status[i].Value == LevelSelector.LockedText)
            {
                first = i;
                break;
            }
        }

        if (first == index) return string.Format(CultureInfo.InvariantCulture, "Win level {0}, {1}, to open level {2}.", index, names[index - 1], index + 1);
        if (first == 0) return "Levels open in turn, from level 1 on.";
        return string.Format(CultureInfo.InvariantCulture, "Levels open in turn: win level {0}, {1}, to open level {2} first.", first, names[first - 1], first + 1);
    }

    private void Locked(int index)
    {
        hint.Value = LockedNote(index);
        hint.Color = lockedText;
        hint.Bold = true;
        _noteLeft = NoteSeconds;
    }

    public override void Update()
    {
        // the selector writes the status lines when the scene starts; style the cards once they are written
        if (!_styled)
        {
            _styled = true;
            for (var i = 0; i < levels.Length; i++)
            {
                var locked = !levels[i].Interactable && status[i].Value == LevelSelector.LockedText;
                if (locked)
                {
                    status[i].Color = lockedText;
                    status[i].IgnoresGreying = true;
                    pills[i].Color = lockedPill;
                    pills[i].IgnoresGreying = true;
                }

                checks[i].SetActive(status[i].Value == LevelSelector.CompletedText);
            }
        }

        if (_noteLeft <= 0f) return;
        _noteLeft -= Engine.Time.UnscaledDeltaTime;
        if (_noteLeft > 0f) return;
        hint.Value = _hint;
        hint.Color = _hintColor;
        hint.Bold = _hintBold;
    }
}
