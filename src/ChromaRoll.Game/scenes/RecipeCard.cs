using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The card that teaches a new mix in the chain levels (<see cref="MixRecipe"/>): the ball's colour, the piece's and
/// the target's, each named and with its symbol, with "+" and "→" between them. Hidden until a level asks for a mix
/// the player has not made yet. On a wide window it reads across, three columns at the top right under the pause
/// button; on a narrower one it takes a compact form of three rows in a bottom corner (<see cref="RecipeCardForm"/>).
/// </summary>
public static class RecipeCard
{
    public const string Path = "Canvas/Hud/Recipe";

    /// <summary>
    /// The wide card's columns, left to right within its width and padding: the ball's colour and the piece's (short
    /// names), "+" and "→" between them, and the mix, whose names are the longest ("yellow-orange").
    /// </summary>
    private const float ShortColumn = 140f;

    private const float MixColumn = 190f;
    private const float OperatorColumn = 40f;
    private const float Padding = 15f;
    private const float Width = 580f;
    private const float Height = 118f;

    /// <summary>Half the width of the M key's note at its longest ("Sound muted (no sound device found)"), in reference units.</summary>
    private const float NoteHalfWidth = 300f;

    /// <summary>The compact card: three rows of a name and its symbol, the operators in a narrow column before them.</summary>
    public static readonly Vector2 CompactSize = new(440f, 164f);

    /// <summary>Between two rows of the compact card.</summary>
    private const float Row = 46f;

    /// <summary>The compact card's columns: the operators', the names' (left-aligned) and the symbols'.</summary>
    private const float OperatorX = -195f;

    private const float NameX = -50f;
    private const float NameWidth = 240f;
    private const float SymbolX = 145f;
    private static readonly Vector2 CompactSymbol = new(130f, 26f);

    /// <summary>Where the compact card stands in the bottom-left corner (mirrored into the right one): the HUD's margin from both edges.</summary>
    public static readonly Vector2 Corner = new(-Theme.HalfWidth + Theme.SafeMargin + (CompactSize.X / 2f), -Theme.HalfHeight + Theme.SafeMargin + (CompactSize.Y / 2f));

    public static MixRecipe Attach(LevelFrame frame, MixTable rules, Image? swatch, MeshRenderer? platform)
    {
        var hud = frame.Hud.Swatch.GameObject.Parent!;
        var at = frame.Hud.Swatch.Transform.LocalPosition;
        // at the right edge just under the pause button, above the far track where the gates come into view and
        // clear of the far rail's labels even for a ball against the other rail
        var wide = new Vector2(Theme.HalfWidth - Theme.SafeMargin - (Width / 2f), at.Y - 105f);
        var card = SceneKit.Image(hud, "Recipe", wide, new Vector2(Width, Height), Theme.Slate.WithAlpha(0.86f), ImageShape.Rounded, 30f);
        card.BlocksTaps = false;
        card.Shadow = true;
        var layout = SceneKit.Anchor(card.GameObject, 1f, 1f);
        layout.ClearCard = card;

        // a window too narrow for the card beside the "Target" tag (a long one on some levels) or beside the mute
        // note in the middle of the window has no room for it at the top, and under the HUD the track ahead begins:
        // there the card stands compact in the bottom corner the on-screen stick leaves free, where the track the
        // ball has passed is drawn
        var beside = MathF.Max(frame.Hud.Tag.Size.X / 2f, NoteHalfWidth);
        layout.NarrowUnder = MathF.Max(UiViewport.NarrowWidth, 2f * (Width + Theme.SafeMargin + beside + 24f));
        layout.NarrowPosition = Corner;
        layout.NarrowAnchor = new Vector2(-1f, -1f);

        var parts = new List<CardShape>();
        var names = new List<Text>();

        var left = -(Width / 2f) + Padding;

        float Next(float width)
        {
            var x = left + (width / 2f);
            left += width;
            return x;
        }

        (Text Name, SymbolRow Symbol) Cell(string name, float width, float row)
        {
            var x = Next(width);
            var text = SceneKit.Text(card.GameObject, name, "", new Vector2(x, 22f), new Vector2(width, 44f), Theme.Small, Theme.White, bold: true);
            var symbol = SceneKit.Empty(card.GameObject, name + "Symbol", new Vector2(x, -26f)).AddComponent<SymbolRow>();
            symbol.Size = new Vector2(100f, 28f);
            symbol.Color = Theme.White;
            parts.Add(CardShape.AsBuilt(text, new Vector2(NameX, row), new Vector2(NameWidth, 44f)));
            parts.Add(CardShape.AsBuilt(symbol, new Vector2(SymbolX, row), CompactSymbol));
            names.Add(text);
            return (text, symbol);
        }

        Text Operator(string name, string value, float row)
        {
            var text = SceneKit.Text(card.GameObject, name, value, new Vector2(Next(OperatorColumn), 0f), new Vector2(OperatorColumn, 50f), Theme.Body, Theme.Mist, bold: true);
            parts.Add(CardShape.AsBuilt(text, new Vector2(OperatorX, row), new Vector2(40f, Row)));
            return text;
        }

        var ball = Cell("Ball", ShortColumn, Row);
        Operator("Plus", MixRecipe.Plus, 0f);
        var hit = Cell("Piece", ShortColumn, 0f);
        Operator("Arrow", MixRecipe.Arrow, -Row);
        var target = Cell("Makes", MixColumn, -Row);
        card.GameObject.SetActive(false);

        var form = frame.Ball.AddComponent<RecipeCardForm>();
        form.layout = layout;
        form.card = card;
        form.wideSize = card.Size;
        form.compactSize = CompactSize;
        form.corner = Corner;
        form.parts = [.. parts];
        form.names = [.. names];
        form.leftStick = frame.Movement?.Ljoystick.GameObject;

        var recipe = frame.Ball.AddComponent<MixRecipe>();
        recipe.judgements = frame.Judgements;
        recipe.rules = rules;
        recipe.ball = frame.BallRenderer;
        recipe.swatch = swatch;
        recipe.platform = platform;
        recipe.card = card.GameObject;
        (recipe.ballName, recipe.ballSymbol) = ball;
        (recipe.hitName, recipe.hitSymbol) = hit;
        (recipe.targetName, recipe.targetSymbol) = target;
        return recipe;
    }
}
