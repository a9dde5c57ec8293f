using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// The target lists of the endless runs, entry by entry the colour that the ball's colour and the scoring
/// piece of that entry make on the colour chart. Each list holds exactly the entries its touch table tests,
/// all different, so every drawn target has a piece that answers it.
/// </summary>
public static class EndlessTargets
{
    // modes 1 and 2
    public static Color[] Red => [NamedColors.Purple, NamedColors.Orange, NamedColors.Brown, NamedColors.Pink, NamedColors.Magenta, NamedColors.DeepPink, NamedColors.Mauve];

    public static Color[] Blue => [NamedColors.Cyan, NamedColors.Green, NamedColors.Violet, NamedColors.Brown, NamedColors.Purple, NamedColors.Azure];

    public static Color[] Yellow => [NamedColors.Orange, NamedColors.Green, NamedColors.Red, NamedColors.YellowGreen];

    public static Color[] Cyan => [NamedColors.Blue, NamedColors.Violet, NamedColors.Green, NamedColors.Azure, NamedColors.SpringGreen, NamedColors.Mauve];

    public static Color[] Magenta => [NamedColors.Lavender, NamedColors.Rose, NamedColors.Violet, NamedColors.Red, NamedColors.Blue, NamedColors.DeepPink];

    // mode 3
    public static Color[] TertiaryRed => [NamedColors.Purple, NamedColors.Orange, NamedColors.Magenta, NamedColors.RedOrange];

    public static Color[] TertiaryBlue => [NamedColors.Cyan, NamedColors.Green, NamedColors.Purple, NamedColors.Violet];

    public static Color[] TertiaryYellow => [NamedColors.Orange, NamedColors.YellowOrange, NamedColors.Green, NamedColors.YellowGreen];
}
