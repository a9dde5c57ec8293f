using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Shows which control scheme is stored: the chosen card is lit, carries its "In use" tag, and a line reads
/// "Current: …". It looks at the store every frame but touches the screen only when the value changes.
/// </summary>
public sealed class ControlChoiceDisplay : Behaviour
{
    public const string CurrentPrefix = "Current: ";

    /// <summary>The choice buttons, indexed by the scheme they store (0 right joystick, 1 left, 2 tilt).</summary>
    public Button[] choices = [];

    /// <summary>The "In use" tag of each choice, same index.</summary>
    public GameObject[] badges = [];

    public Text current = null!;
    public Color selectedFace = Color.Black;
    public Color idleFace = Color.White;
    public Color selectedText = Color.White;
    public Color idleText = Color.Black;

    private Image?[] _faces = [];
    private Text?[] _labels = [];
    private int _shown = int.MinValue;

    /// <summary>The scheme the screen shows now.</summary>
    public int Shown => _shown;

    public override void Start()
    {
        _faces = new Image?[choices.Length];
        _labels = new Text?[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            _faces[i] = choices[i].GameObject.GetComponent<Image>();
            _labels[i] = choices[i].Label;
        }

        Refresh();
    }

    public override void Update() => Refresh();

    private void Refresh()
    {
        var scheme = Engine.Settings.GetInt(SettingsKeys.Control, ControlScheme.RightJoystick);
        if (scheme == _shown) return;
        _shown = scheme;
        current.Value = CurrentPrefix + ControlScheme.Describe(scheme);
        for (var i = 0; i < choices.Length; i++)
        {
            var selected = i == scheme;
            // the screen opens with the focus on the scheme in use
            choices[i].IsMainAction = selected;
            if (_faces[i] is { } face) face.Color = selected ? selectedFace : idleFace;
            if (_labels[i] is { } label) label.Color = selected ? selectedText : idleText;
            if (i < badges.Length) badges[i].SetActive(selected);
        }
    }
}
