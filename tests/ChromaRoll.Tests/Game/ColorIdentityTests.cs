/*
 * Checks that colour equality works on whole 8-bit steps: one step in blue or alpha is enough to
 * differ.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Game;

public class ColorIdentityTests
{
    /// <summary>
    /// The last case gives purple as fractions, 128 / 255, and must still equal the value set from
    /// bytes.
    /// </summary>
    public static TheoryData<Color, Color, bool> Cases => new()
    {
        { Color.FromBytes(255, 69, 0), NamedColors.Orange, true },
        { NamedColors.Orange, NamedColors.RedOrange, false },
        { NamedColors.Orange, NamedColors.Red, false },
        { Color.FromBytes(255, 69, 1), NamedColors.Orange, false },
        { Color.FromBytes(255, 69, 0, 254), NamedColors.Orange, false },
        { new Color(128 / 255f, 0f, 128 / 255f, 1f), NamedColors.Purple, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colours_are_equal_only_when_set_from_the_same_8_bit_value(Color a, Color b, bool equal) =>
        Assert.Equal(equal, ColorIdentity.Equal(a, b));
}
