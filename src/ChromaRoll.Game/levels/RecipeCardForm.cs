using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The recipe card's two forms. On a wide window it reads across, each colour's name over its symbol in a column
/// of its own. On a window narrow for the card's layout it is compact: three rows of a name (left-aligned) and its
/// symbol, the second and third behind "+" and "→", in the bottom corner the on-screen stick leaves free (the left
/// one, or the right one while the left-hand stick is shown). The layout moves it there; this sets each part's
/// place and size for the form, and the corner.
/// </summary>
public sealed class RecipeCardForm : Behaviour
{
    public UiLayout layout = null!;
    public Image card = null!;
    public Vector2 wideSize;
    public Vector2 compactSize;

    /// <summary>The compact card's place in the bottom-left corner; the bottom-right one mirrors it.</summary>
    public Vector2 corner;

    /// <summary>The card's texts and symbols: Wide is their place and size across, Narrow in the compact rows.</summary>
    public CardShape[] parts = [];

    /// <summary>The colours' names, centred in their columns across, left-aligned in the rows.</summary>
    public Text[] names = [];

    /// <summary>The left-hand stick, when the level has one: while it is shown the card takes the right corner.</summary>
    public GameObject? leftStick;

    private bool? _compact;

    public override void Start() => Apply();

    public override void Update() => Apply();

    private void Apply()
    {
        var right = leftStick is { ActiveSelf: true };
        layout.NarrowAnchor = new Vector2(right ? 1f : -1f, -1f);
        layout.NarrowPosition = new Vector2(right ? -corner.X : corner.X, corner.Y);

        var compact = layout.IsNarrowFor(Engine.Ui.Viewport);
        if (_compact == compact) return;
        _compact = compact;
        card.Size = compact ? compactSize : wideSize;
        for (var i = 0; i < parts.Length; i++) parts[i].Apply(compact);

        for (var i = 0; i < names.Length; i++) names[i].Align = compact ? TextAlign.Left : TextAlign.Center;
    }
}
