using System.Collections;
using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>An 8-bit RGBA colour as the scene data holds it; <see cref="ToColor"/> divides each channel by 255.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public Color ToColor() => Color.FromBytes(R, G, B, A);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({R}, {G}, {B}, {A})");
}

/// <summary>
/// A list of 8-bit colours read as float colours, entry by entry at the time of the read, so a matcher compares
/// the swatch with the list as it stands. It copies nothing; enumerate it only outside play (it allocates then).
/// </summary>
public sealed class FloatColours(IReadOnlyList<Color32> source) : IReadOnlyList<Color>
{
    public Color this[int index] => source[index].ToColor();

    public int Count => source.Count;

    public IEnumerator<Color> GetEnumerator()
    {
        for (var i = 0; i < source.Count; i++) yield return source[i].ToColor();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
