using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The card at the top right, under the pause button, that teaches a new mix in the chain levels (<see cref="MixRecipe"/>):
/// three columns, the ball's colour, the piece's and the target's, each a name over its symbol, with "+" and
/// "→" between them. Hidden until a level asks for a mix the player has not made yet.
/// </summary>
public static class RecipeCard
{
    public const string Path = "Canvas/Hud/Recipe";

    private const float Column = 170f;
    private const float Width = 580f;
    private const float Height = 118f;

    /// <summary>Half the width of the M key's note at its longest ("Sound muted (no sound device found)"), in reference units.</summary>
    private const float NoteHalfWidth = 300f;

    /// <summary>
    /// How the narrow card follows the window's height: the anchor's share of the spare height keeps it a fixed
    /// distance under the point three tenths down the window, where the mute note stands.
    /// </summary>
    private const float NarrowFollow = 0.4f;

    /// <summary>The narrow card's height on the reference canvas: its top 47 units (the note's half height and a gap) under that point.</summary>
    private const float NarrowY = (NarrowFollow * Theme.HalfHeight) - 47f - (Height / 2f);

    public static MixRecipe Attach(LevelFrame frame, MixTable rules, Image? swatch, MeshRenderer? platform)
    {
        var hud = frame.Hud.Swatch.GameObject.Parent!;
        var at = frame.Hud.Swatch.Transform.LocalPosition;
        // at the right edge under the pause button, clear of the track where the gates come into view
        var card = SceneKit.Image(hud, "Recipe", new Vector2(Theme.HalfWidth - Theme.SafeMargin - (Width / 2f), at.Y - 190f),
            new Vector2(Width, Height), Theme.Slate.WithAlpha(0.86f), ImageShape.Rounded, 30f);
        card.BlocksTaps = false;
        card.Shadow = true;
        var layout = SceneKit.Anchor(card.GameObject, 1f, 1f);

        // a narrow window has no room beside the HUD's column: the card stands below it, under the note the M key
        // shows at three tenths of the window's height (it follows that note down a taller window), and further
        // down where the target's name and symbol reach lower still
        layout.NarrowPosition = new Vector2(Theme.HalfWidth - Theme.SafeMargin - (Width / 2f), NarrowY);
        layout.NarrowAnchor = new Vector2(1f, NarrowFollow);
        layout.ClearCard = card;

        // a window too narrow for the card beside the "Target" tag (a long one on some levels) or beside the mute
        // note in the middle of the window also takes that place
        var beside = MathF.Max(frame.Hud.Tag.Size.X / 2f, NoteHalfWidth);
        layout.NarrowUnder = MathF.Max(UiViewport.NarrowWidth, 2f * (Width + Theme.SafeMargin + beside + 24f));

        (Text Name, SymbolRow Symbol) Cell(string name, float x)
        {
            var text = SceneKit.Text(card.GameObject, name, "", new Vector2(x, 22f), new Vector2(Column - 10f, 44f), Theme.Small, Theme.White, bold: true);
            var symbol = SceneKit.Empty(card.GameObject, name + "Symbol", new Vector2(x, -26f)).AddComponent<SymbolRow>();
            symbol.Size = new Vector2(100f, 28f);
            symbol.Color = Theme.White;
            return (text, symbol);
        }

        var ball = Cell("Ball", -Column - 20f);
        SceneKit.Text(card.GameObject, "Plus", MixRecipe.Plus, new Vector2(-(Column / 2f) - 10f, 0f), new Vector2(40f, 50f), Theme.Body, Theme.Mist, bold: true);
        var hit = Cell("Piece", 0f);
        SceneKit.Text(card.GameObject, "Arrow", MixRecipe.Arrow, new Vector2((Column / 2f) + 10f, 0f), new Vector2(40f, 50f), Theme.Body, Theme.Mist, bold: true);
        var target = Cell("Makes", Column + 20f);
        card.GameObject.SetActive(false);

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
