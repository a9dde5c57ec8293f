/*
 * Checks the opacity formulas of the two shadow shapes at single texels, without a window or a
 * texture. Coordinates run from 0 to Size - 1, and 1 means fully dark.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

public sealed class ShadowTextureTests
{
    [Fact]
    public void The_square_shadow_is_dark_in_its_core_and_fades_to_nothing_at_its_edge()
    {
        const int s = ShadowTextures.Size;
        Assert.Equal(1f, ShadowTextures.SquareAlpha(s / 2, s / 2));
        Assert.Equal(1f, ShadowTextures.SquareAlpha(ShadowTextures.Border, s / 2));
        Assert.True(ShadowTextures.SquareAlpha(0, s / 2) < 0.05f);
        Assert.True(ShadowTextures.SquareAlpha(0, 0) < ShadowTextures.SquareAlpha(0, s / 2), "a corner fades faster than an edge");
        // it falls off steadily from the core to the edge
        for (var x = 1; x < ShadowTextures.Border; x++)
        {
            // Equal neighbours pass, so the fade may have flat steps but must not dip on its way
            // inwards.
            Assert.True(ShadowTextures.SquareAlpha(x, s / 2) >= ShadowTextures.SquareAlpha(x - 1, s / 2));
        }
    }

    [Fact]
    public void The_round_shadow_is_symmetric_and_clear_outside_its_rim()
    {
        const int s = ShadowTextures.Size;
        Assert.Equal(1f, ShadowTextures.DiscAlpha(s / 2, s / 2));
        Assert.Equal(0f, ShadowTextures.DiscAlpha(0, 0));
        // Texel 10 mirrors to s - 11 because the two indices must add up to s - 1; the comparison
        // holds to three decimals.
        Assert.Equal(ShadowTextures.DiscAlpha(10, s / 2), ShadowTextures.DiscAlpha(s - 11, s / 2), 3);
        Assert.Equal(ShadowTextures.DiscAlpha(s / 2, 10), ShadowTextures.DiscAlpha(10, s / 2), 3);
    }
}
