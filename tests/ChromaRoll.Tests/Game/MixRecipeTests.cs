/*
 * Checks the recipe card of the two chain levels against the mixes stored as made. Collisions are
 * handed straight to the level scripts, then a frame is run and the card's texts are read.
 * MixesMade is a bit mask shared by both levels, with MixRecipe.MixOf giving the bit of a mix.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The chain levels teach a mix the player has not made: its recipe stands under the swatch until it is made.</summary>
public class MixRecipeTests
{
    /// <summary>
    /// Joins the card's three texts in reading order, ball, piece, result, so one string such as
    /// "red blue purple" checks them all.
    /// </summary>
    private static string Shown(GameRun run) =>
        string.Join(" ", new[] { "Ball", "Piece", "Makes" }.Select(c => run.Component<Text>(RecipeCard.Path + "/" + c).Value));

    /// <summary>
    /// Calls the collision handler directly, without physics. ToList fixes the set of scripts
    /// before a handler can change the engine's list, and the frame afterwards lets the card catch
    /// up.
    /// </summary>
    private static void Hit(GameRun run, string piece)
    {
        var other = run.Object(piece);
        foreach (var script in run.Engine.Behaviours.Where(b => b is colorLogic or MultiColor).ToList()) script.OnCollisionEnter(other);
        run.Host.RunFrame();
    }

    [Theory]
    [InlineData(SceneIndex.ColorLogicLevel, "red blue purple", "Gate01/Blue", "red yellow orange")]
    [InlineData(SceneIndex.MultiColorLevel, "red yellow orange", "Gate01/Yellow", "red purple magenta")]
    public void A_new_mix_shows_its_recipe_until_it_is_made_and_the_next_new_one_follows(int scene, string first, string piece, string second)
    {
        using var run = new GameRun(scene);
        run.Host.RunFrame();
        var card = run.Object(RecipeCard.Path);
        Assert.True(card.ActiveSelf);
        Assert.Equal(first, Shown(run));
        Assert.NotEmpty(run.Component<SymbolRow>(RecipeCard.Path + "/MakesSymbol").Glyphs);

        Hit(run, piece);
        Assert.True(card.ActiveSelf);
        Assert.Equal(second, Shown(run));
        var made = run.Settings.GetInt(SettingsKeys.MixesMade, 0);
        // One hit must set exactly one bit, whichever it is.
        Assert.Equal(1, System.Numerics.BitOperations.PopCount((uint)made));
    }

    [Fact]
    public void A_mix_made_before_in_either_chain_level_shows_no_recipe()
    {
        // red + blue = purple made (bit 0): the colorLogic level opens on it without a card
        using var run = new GameRun(SceneIndex.ColorLogicLevel, s => s.SetInt(SettingsKeys.MixesMade, 1));
        run.Host.RunFrame();
        Assert.False(run.Object(RecipeCard.Path).ActiveSelf);

        // MultiColor's red + purple = magenta is bit 4 of the same numbering
        Assert.Equal(4, MixRecipe.MixOf(NamedColors.Red, "Purple", NamedColors.Magenta));
        using var multi = new GameRun(SceneIndex.MultiColorLevel, s => s.SetInt(SettingsKeys.MixesMade, 1 << MixRecipe.MixOf(NamedColors.Red, "Yellow", NamedColors.Orange)));
        multi.Host.RunFrame();
        Assert.False(multi.Object(RecipeCard.Path).ActiveSelf);
    }

    [Fact]
    public void Every_mix_of_both_chain_levels_has_its_number()
    {
        Assert.Equal(30, MixRecipe.Mixes.Count);
        foreach (var row in MultiColor.Rules.Rows)
        {
            // The rule names the hit object with the instance suffix, while MixOf takes the bare
            // piece name, so the suffix is sliced off the end. A negative result would mean the
            // mix has no number.
            var piece = row.Hit.Name![..^MeshRenderer.InstanceSuffix.Length];
            Assert.True(MixRecipe.MixOf(row.Ball.Colour, piece, row.Target.Colour) >= 0, $"{piece} with {row.Ball.Colour} into {row.Target.Colour}");
        }
    }
}
