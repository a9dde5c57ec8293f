using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Tests.Game;

/// <summary>The one place a scene gets the material of a colour by its name.</summary>
public sealed class MaterialLibraryTests
{
    [Theory]
    [InlineData("Red")]
    [InlineData("Yellow")]
    [InlineData("Blue")]
    [InlineData("Cyan")]
    [InlineData("Magenta")]
    [InlineData("Orange")]
    [InlineData("Green")]
    [InlineData("Purple")]
    [InlineData("White")]
    [InlineData("Sky")]
    [InlineData("Ruby")]
    public void A_colour_s_name_gives_its_one_material_in_the_colour_the_game_knows_by_that_name(string name)
    {
        var mats = new MaterialLibrary();
        var m = mats.Named(name);
        Assert.Equal(name, m.Name);
        Assert.Equal(GameColours.Named(name).Color, m.Color);
        Assert.Same(m, mats.Named(name)); // one asset a scene, as the pieces share it
    }

    [Theory]
    [InlineData("Bleu")]
    [InlineData("red")]
    [InlineData("")]
    public void A_name_of_no_colour_throws_and_says_which(string name)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new MaterialLibrary().Named(name));
        Assert.Equal(name, e.ActualValue);
    }
}
