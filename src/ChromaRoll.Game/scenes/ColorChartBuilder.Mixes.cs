using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class ColorChartBuilder
{
    /// <summary>Every mix the levels ask for, by the names the chart prints (the game's own table).</summary>
    public static (string Ball, string Hit, string Target)[] Mixes => GameColours.Mixes;

    /// <summary>The colour the chart draws for a name it prints.</summary>
    public static Color Colour(string name) => GameColours.Named(name).Color;
}
