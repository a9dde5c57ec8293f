using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Where the keyboard focus starts on the level selector. The screen opens with it on the levels' mode card;
/// the levels' list opens with it on the next level to play (the last one open and not yet won, else the first
/// open one), the endless list on its first run. A player who left a level by its "Level selector" comes back
/// to the list that level was picked from, open, with the focus on that level's card; closing the list gives the
/// focus to the list's mode card. Runs after <see cref="LevelSelector"/> has written the cards' status lines.
/// </summary>
public sealed class SelectorFocus : Behaviour
{
    public LevelSelector selector = null!;
    public Button levelsMode = null!;
    public Button endlessMode = null!;

    /// <summary>The buttons of the levels' list that start a level (the tutorial's too), and the scene each loads.</summary>
    public Button[] levelCards = [];
    public int[] levelScenes = [];

    /// <summary>The level cards in unlock order and their status lines (the selector's <c>levels</c> and <c>unlockText</c>).</summary>
    public Button[] ordered = [];
    public Text[] status = [];

    public Button[] endlessCards = [];
    public int[] endlessScenes = [];

    public override void Start()
    {
        levelsMode.IsMainAction = true;
        var next = NextToPlay();
        if (next is not null)
        {
            for (var i = 0; i < levelCards.Length; i++) levelCards[i].IsMainAction = levelCards[i] == next;
        }

        // back from a level: its list, on its card (a card the progress has not opened keeps the list's own focus)
        var from = SelectorReturn.Take(Engine);
        if (Array.IndexOf(endlessScenes, from) is var run and >= 0)
        {
            selector.Mode2();
            Focus(endlessMode, endlessCards[run], endlessCards);
        }
        else if (Array.IndexOf(levelScenes, from) is var level and >= 0)
        {
            selector.Mode1();
            Focus(levelsMode, levelCards[level], levelCards);
        }
    }

    /// <summary>The last open level not yet won, else the first open one; null when none is open.</summary>
    public Button? NextToPlay()
    {
        Button? first = null;
        for (var i = ordered.Length - 1; i >= 0; i--)
        {
            if (!ordered[i].Interactable) continue;
            if (status[i].Value == LevelSelector.UnlockedText) return ordered[i];
            first = ordered[i];
        }

        return first;
    }

    /// <summary>The list opens over the screen with <paramref name="mode"/> as its opener and the focus on <paramref name="card"/>.</summary>
    private void Focus(Button mode, Button card, Button[] cards)
    {
        if (card.Interactable)
        {
            for (var i = 0; i < cards.Length; i++) cards[i].IsMainAction = cards[i] == card;
        }

        Engine.Ui.Focus(mode);
    }
}
