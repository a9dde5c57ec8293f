using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class LevelSelectorScene
{
    /// <summary>Names of the info buttons (info1..info4), under "Canvas/Info/".</summary>
    public static readonly string[] InfoButtonNames = ["Mixing", "Controls", "HowToPlay", "Lives"];

    private static readonly Vector2 InfoCard = new(840f, 760f);

    private sealed record InfoPanel(GameObject Panel, Button Close);

    /// <summary>
    /// The row of info buttons, ordered on screen so that each panel opens toward its button: panel 3 stands left,
    /// panels 1 and 4 in the middle, panel 2 right. Returned as info1..info4.
    /// </summary>
    private static Button[] BuildInfoRow(GameObject canvas)
    {
        var row = SceneKit.Empty(canvas, "Info", new Vector2(0f, -350f));
        var caption = SceneKit.Text(canvas, "InfoCaption", "Good to know", new Vector2(0f, -262f), new Vector2(600f, 44f), Theme.Small,
            Theme.SlateMuted, bold: true);
        var size = new Vector2(340f, 96f);
        var howTo = SceneKit.Button(row, "HowToPlay", "How to play", new Vector2(-540f, 0f), size, ButtonStyle.Ghost, Theme.Body);
        var mixing = SceneKit.Button(row, "Mixing", "Mixing colours", new Vector2(-180f, 0f), size, ButtonStyle.Ghost, Theme.Body);
        var lives = SceneKit.Button(row, "Lives", "Lives", new Vector2(180f, 0f), size, ButtonStyle.Ghost, Theme.Body);
        var controls = SceneKit.Button(row, "Controls", "Controls", new Vector2(540f, 0f), size, ButtonStyle.Ghost, Theme.Body);

        // a narrow window folds the row into two by two under the stacked modes, with room for a focus ring
        // between the rows and above the window's bottom edge
        SceneKit.FoldingRow(row, size, 24f, narrowColumns: 2);
        SceneKit.Narrow(row, new Vector2(0f, -474f));
        SceneKit.Narrow(caption.GameObject, new Vector2(0f, -324f));
        return [mixing, controls, howTo, lives];
    }

    /// <summary>The four info panels, panel1..panel4, all parked off screen.</summary>
    private static InfoPanel[] BuildInfoPanels(GameObject canvas) =>
    [
        Info(canvas, "InfoPanel1", "Mixing colours",
            "Mixing two colours makes a third: red + yellow = orange, red + blue = purple, yellow + blue = green. "
            + "Your ball is one colour, the object you hit is the other, and together they must make the target.",
            "Open the colour chart to see every mix the levels use."),
        Info(canvas, "InfoPanel2", "Controls",
            "Joystick: drag the on-screen stick, or press the arrow keys or A and D. "
            + "Tilt: the arrow keys or a gamepad stick tilt for you.",
            "Change the scheme under Controls in the main menu."),
        Info(canvas, "InfoPanel3", "How to play",
            "The ball rolls by itself: steer it with \u2190 and \u2192 (or A and D), a gamepad's left stick or the on-screen "
            + "joystick. Hit the object whose colour, mixed with your ball's colour, gives the target shown at the top. "
            + "Each right hit scores and shows the next target; now and then your ball takes a new colour.",
            "Esc or the gamepad's B pauses, F11 is fullscreen, M mutes the sound."),
        Info(canvas, "InfoPanel4", "Lives",
            "A wrong colour or a fall off the platform costs a life: you go back a little and carry on. "
            + "When no lives are left, the level ends and shows your score.",
            "Press Esc or the pause button to take a break."),
    ];

    private static Vector3 Shown(string name) => name switch
    {
        "InfoPanel1" => LevelInfo.Panel1OnScreen,
        "InfoPanel2" => LevelInfo.Panel2OnScreen,
        "InfoPanel3" => LevelInfo.Panel3OnScreen,
        _ => LevelInfo.Panel4OnScreen,
    };

    private static InfoPanel Info(GameObject canvas, string name, string heading, string body, string tip)
    {
        var panel = SceneKit.Panel(canvas, name, heading, InfoCard);
        MenuLayout.Paragraph(panel, "Body", body, new Vector2(0f, 100f), new Vector2(InfoCard.X - 120f, 300f), Theme.Body, Theme.SlateSoft);
        var tipPill = SceneKit.Image(panel, "Tip", new Vector2(0f, -170f), new Vector2(InfoCard.X - 100f, 80f), Theme.Mist, ImageShape.Rounded, 24f);
        tipPill.BlocksTaps = false;
        MenuLayout.Paragraph(tipPill.GameObject, "TipText", tip, Vector2.Zero, new Vector2(InfoCard.X - 140f, 70f), Theme.Small, Theme.Slate);
        var close = SceneKit.Button(panel, "Close", "Got it", new Vector2(0f, -300f), new Vector2(360f, 96f));
        close.IsMainAction = true;
        panel.Transform.LocalPosition = OffScreen;

        // each panel opens at its own point; all are drawn in one place, the middle of the window
        var shown = Shown(name);
        SceneKit.Layout(panel).Offset = new Vector2(-shown.X, -shown.Y);
        return new InfoPanel(panel, close);
    }
}
