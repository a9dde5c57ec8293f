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

    public static MixRecipe Attach(LevelFrame frame, MixTable rules, Image? swatch, MeshRenderer? platform)
    {
        var hud = frame.Hud.Swatch.GameObject.Parent!;
        var at = frame.Hud.Swatch.Transform.LocalPosition;
        // at the right edge under the pause button, clear of the track where the gates come into view
        var card = SceneKit.Image(hud, "Recipe", new Vector2(Theme.HalfWidth - Theme.SafeMargin - (Width / 2f), at.Y - 190f),
            new Vector2(Width, 118f), Theme.Slate.WithAlpha(0.86f), ImageShape.Rounded, 30f);
        card.BlocksTaps = false;
        card.Shadow = true;
        SceneKit.Anchor(card.GameObject, 1f, 1f);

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
