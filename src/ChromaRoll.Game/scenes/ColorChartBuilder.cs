using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The colour chart panel: every mix the levels use, "ball colour + object colour = target".</summary>
public static class ColorChartBuilder
{
    /// <summary>Builds the chart as a modal panel under <paramref name="canvas"/>; <paramref name="close"/> is its close button.</summary>
    public static GameObject Build(GameObject canvas, out Button close)
    {
        var panel = SceneKit.Panel(canvas, "ColorChart", "Colour chart", new Vector2(1500f, 900f));
        close = SceneKit.Button(panel, "Close", "Close", new Vector2(0f, -370f), new Vector2(360f, 96f), ButtonStyle.Secondary);
        return panel;
    }
}
