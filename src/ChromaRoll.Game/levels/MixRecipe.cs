using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Teaches the chain levels' mixes on the HUD. When the level asks for a mix the player has never made (in any
/// chain level, stored under <see cref="SettingsKeys.MixesMade"/>), a card at the top right shows its recipe:
/// the ball's colour, the piece's and the target's, each named and with its symbol ("blue + magenta → violet").
/// It stays until that mix is made, then the next new one shows, if any. The mixes are numbered by
/// <see cref="Mixes"/>, the rows of the colorLogic level's table, which holds every mix the two chain levels ask for.
/// </summary>
public sealed class MixRecipe : Behaviour
{
    public const string Plus = "+";
    public const string Arrow = "\u2192";

    public JudgementChannel judgements = null!;
    public MixTable rules = null!;
    public MeshRenderer ball = null!;

    /// <summary>Where the level shows its target: the swatch, or (when null) the platform.</summary>
    public Image? swatch;

    public MeshRenderer? platform;
    public GameObject card = null!;
    public Text ballName = null!;
    public Text hitName = null!;
    public Text targetName = null!;
    public SymbolRow ballSymbol = null!;
    public SymbolRow hitSymbol = null!;
    public SymbolRow targetSymbol = null!;

    private int _made;

    // the mix (bit) the level asks for now, or -1, and its ball and target
    private int _asked = -1;
    private Color _askedBall;
    private Color _askedTarget;

    /// <summary>Every chain mix, as (ball, piece, target), numbered as the stored bits are.</summary>
    public static IReadOnlyList<(Color Ball, string Piece, Color Target)> Mixes { get; } =
        [.. colorLogic.Rules.Rows.Select(r => (r.Ball.Colour, Plain(r.Hit.Name!), r.Target.Colour))];

    public override void Awake() => judgements.Judged += OnJudged;

    public override void Start()
    {
        _made = Engine.Settings.GetInt(SettingsKeys.MixesMade, 0);
        Ask(State());
    }

    private void OnJudged(Judgement j)
    {
        if (j.Verdict is Verdict.Right or Verdict.Won && _asked >= 0 && j.Touched?.GetComponent<MeshRenderer>() is { } hit)
        {
            // the mix made is the one of the piece hit (at the fork either of two)
            var made = MixOf(_askedBall, Plain(hit.Material.Name), _askedTarget);
            if (made >= 0 && (_made & (1 << made)) == 0)
            {
                _made |= 1 << made;
                PlayerOptions.Store(Engine.Settings, SettingsKeys.MixesMade, _made);
            }
        }

        if (j.Verdict is Verdict.Begin or Verdict.Right) Ask(State());
        else if (j.Verdict is Verdict.Won) Ask(-1);
    }

    /// <summary>The table's row for the ball and target now, or -1.</summary>
    private int State()
    {
        var target = swatch is { } s ? s.Color : platform!.Material.Color;
        return rules.FindState(null, ball.Material.Color, target);
    }

    private void Ask(int state)
    {
        if (state < 0)
        {
            _asked = -1;
            card.SetActive(false);
            return;
        }

        var row = rules[state];
        _askedBall = row.Ball.Colour;
        _askedTarget = row.Target.Colour;
        _asked = MixOf(row.Ball.Colour, Plain(row.Hit.Name!), row.Target.Colour);
        var show = _asked >= 0 && (_made & (1 << _asked)) == 0;
        card.SetActive(show);
        if (!show) return;

        var b = GameColours.Identify(row.Ball.Colour)!;
        var h = GameColours.Named(Plain(row.Hit.Name!));
        var t = GameColours.Identify(row.Target.Colour)!;
        Show(ballName, ballSymbol, b);
        Show(hitName, hitSymbol, h);
        Show(targetName, targetSymbol, t);
    }

    private static void Show(Text name, SymbolRow symbol, GameColour colour)
    {
        name.Value = colour.Name.ToLowerInvariant();
        symbol.Glyphs = colour.Symbol;
    }

    /// <summary>The number of the mix of <paramref name="ballColour"/> and <paramref name="piece"/> into <paramref name="target"/>, or -1.</summary>
    public static int MixOf(Color ballColour, string piece, Color target)
    {
        for (var i = 0; i < Mixes.Count; i++)
        {
            var m = Mixes[i];
            if (ColorIdentity.Equal(m.Ball, ballColour) && m.Piece == piece && ColorIdentity.Equal(m.Target, target)) return i;
        }

        return -1;
    }

    private static string Plain(string reported) => GameColours.PlainName(reported);
}
