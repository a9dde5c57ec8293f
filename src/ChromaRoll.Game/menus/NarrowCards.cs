using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The options screen on a narrow window: its three cards side by side would not fit at a readable size, so
/// a row of tabs shows one card at a time, the picked tab in the accent colour. On a wide window every card
/// is shown and the tabs are hidden.
/// </summary>
public sealed class NarrowCards : Behaviour
{
    public GameObject[] cards = [];
    public Button[] tabs = [];
    public GameObject tabRow = null!;
    public Color selectedFace = Color.Black;
    public Color idleFace = Color.White;

    /// <summary>The screen's title: the tabs stand in its place while the cards take turns.</summary>
    public GameObject? title;

    /// <summary>The visible canvas width under which the cards take turns.</summary>
    public float narrowUnder = UiViewport.NarrowWidth;

    private Image?[] _faces = [];

    /// <summary>The card shown on a narrow window.</summary>
    public int Selected { get; private set; }

    public override void Start()
    {
        _faces = new Image?[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            _faces[i] = tabs[i].GameObject.GetComponent<Image>();
            var index = i;
            tabs[i].AddListener(() => Select(index));
        }

        Apply();
    }

    public override void Update() => Apply();

    public void Select(int index)
    {
        if (index < 0 || index >= cards.Length) return;
        Selected = index;
        Apply();
    }

    private void Apply()
    {
        var narrow = Engine.Ui.Viewport.Width < narrowUnder - 0.5f;
        if (tabRow.ActiveSelf != narrow) tabRow.SetActive(narrow);
        if (title is not null && title.ActiveSelf == narrow) title.SetActive(!narrow);
        for (var i = 0; i < cards.Length; i++)
        {
            var show = !narrow || i == Selected;
            if (cards[i].ActiveSelf != show) cards[i].SetActive(show);
        }

        // the picked tab stands out in the accent colour
        for (var i = 0; i < _faces.Length; i++)
        {
            if (_faces[i] is { } face) face.Color = i == Selected ? selectedFace : idleFace;
        }
    }
}
