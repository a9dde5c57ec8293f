using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The options screen on a narrow window: its three cards side by side would not fit at a readable size, so
/// a row of tabs shows one card at a time. On a wide window every card is shown and the tabs are hidden.
/// </summary>
public sealed class NarrowCards : Behaviour
{
    public GameObject[] cards = [];
    public Button[] tabs = [];
    public GameObject tabRow = null!;

    /// <summary>The card shown on a narrow window.</summary>
    public int Selected { get; private set; }

    public override void Start()
    {
        for (var i = 0; i < tabs.Length; i++)
        {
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
        var narrow = Engine.Ui.Viewport.IsNarrow;
        if (tabRow.ActiveSelf != narrow) tabRow.SetActive(narrow);
        for (var i = 0; i < cards.Length; i++)
        {
            var show = !narrow || i == Selected;
            if (cards[i].ActiveSelf != show) cards[i].SetActive(show);
        }
    }
}
