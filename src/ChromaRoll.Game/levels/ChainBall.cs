using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>What the two chain levels share about their ball: the colours it can show and how it changes colour.</summary>
public static class ChainBall
{
    /// <summary>What the colour-chart button reads when a level puts it back into its ready state.</summary>
    public const string ChartLabel = "Color Chart (Watch a video ad)";

    /// <summary>The ball colours the chain levels know, in the order a ball's colour is tried.</summary>
    public static readonly Color[] Colours = [NamedColors.Red, NamedColors.Blue, NamedColors.Yellow, NamedColors.Cyan, NamedColors.Magenta];

    /// <summary>The first of <see cref="Colours"/> that <paramref name="colour"/> equals, or null.</summary>
    public static Color? Known(Color colour)
    {
        foreach (var c in Colours)
        {
            if (ColorIdentity.Equal(colour, c)) return c;
        }

        return null;
    }

    /// <summary>The ball takes a new colour: its material's main colour, then its emission colour.</summary>
    public static void Turn(MeshRenderer ball, Color colour)
    {
        ball.Material.Color = colour;
        ball.Material.SetColor(Material.EmissionColorProperty, colour);
    }
}
