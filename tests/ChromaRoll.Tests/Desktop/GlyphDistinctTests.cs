using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Every symbol of the colour scheme, drawn as the window draws it at the smallest size a screen shows it,
/// looks unlike every other: a player told ruby is ⬢ and yellow ● must be able to tell them apart.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GlyphDistinctTests
{
    /// <summary>Heights in pixels: the chart's symbols on a narrow window, the options legend's, and a large one.</summary>
    private static readonly int[] Heights = [12, 14, 24];

    /// <summary>The least share of the two silhouettes' union on which a pair must differ.</summary>
    private const double LeastDifference = 0.1;

    [DisplayFact]
    public void Every_symbol_of_the_scheme_draws_unlike_every_other()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        using var window = new RaylibWindow(engine);
        var glyphs = GameColours.All.Where(c => c.Symbol.Count == 1).Select(c => c.Symbol[0]).Distinct().ToArray();
        Assert.Contains(Glyph.Hexagon, glyphs);
        var alike = new List<string>();
        foreach (var h in Heights)
        {
            var masks = glyphs.Select(g => Silhouette(g, h)).ToArray();
            for (var i = 0; i < glyphs.Length; i++)
            {
                Assert.True(masks[i].Count(b => b) > h, $"{glyphs[i]} at {h} px draws next to nothing");
                for (var j = i + 1; j < glyphs.Length; j++)
                {
                    var union = masks[i].Zip(masks[j]).Count(p => p.First || p.Second);
                    var differ = masks[i].Zip(masks[j]).Count(p => p.First != p.Second);
                    if (differ < LeastDifference * union) alike.Add($"{glyphs[i]} and {glyphs[j]} at {h} px differ on {differ} of {union} pixels");
                }
            }
        }

        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    private static bool[] Silhouette(Glyph glyph, int height)
    {
        var size = height * 2;
        var target = Raylib.LoadRenderTexture(size, size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            UiRenderer.DrawGlyphs([glyph], new Vector2(size / 2f, size / 2f), height, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            var mask = new bool[size * size];
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++) mask[(y * size) + x] = Raylib.GetImageColor(image, x, y).R > 127;
            }

            Raylib.UnloadImage(image);
            return mask;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
