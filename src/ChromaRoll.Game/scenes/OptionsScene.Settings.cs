/*
 * Builds the settings card, the "Assist" group's card and the assist panel that opens over the
 * screen, creating and placing controls but attaching no listeners. Build calls BuildSettings
 * first, then BuildAssists, then BuildAssist, which needs the card and height that BuildAssists
 * worked with. The two card records carry the new controls back to Build, whose later Wire calls
 * hand them to the OptionSettings component. Positions are offsets from the parent's centre with y
 * growing upwards, so a card's top edge is at half its height. The path constants repeat the
 * object names given to the builders, so a rename has to be made in both places.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class OptionsScene
{
    /// <summary>Names of the settings' buttons, under "Canvas/Settings/".</summary>
    public const string LabelsPath = SettingsPath + "/Labels/Value";
    public const string VolumeDownPath = SettingsPath + "/Volume/Down";
    public const string VolumeUpPath = SettingsPath + "/Volume/Up";
    /// <summary>
    /// This is the text showing the volume, not a button: the volume row has Down and Up where the
    /// other rows have one value button.
    /// </summary>
    public const string VolumeValuePath = SettingsPath + "/Volume/Value";
    public const string MutePath = SettingsPath + "/Sound/Value";
    public const string ShakePath = SettingsPath + "/Shake/Value";
    public const string MotionPath = SettingsPath + "/Motion/Value";
    public const string FocusPath = SettingsPath + "/Focus/Value";
    public const string FullscreenPath = SettingsPath + "/Fullscreen/Value";
    public const string SmoothingPath = SettingsPath + "/Smoothing/Value";
    /// <summary>
    /// The note is a child of the smoothing row, beside its value button, because BuildSettings
    /// hangs it on the button's parent.
    /// </summary>
    public const string SmoothingNotePath = SettingsPath + "/Smoothing/Note";
    public const string AssistMorePath = AssistPath + "/More";
    /// <summary>
    /// The panel sits directly under the canvas, not under the Assist group whose More button
    /// belongs to it.
    /// </summary>
    public const string AssistPanelPath = "Canvas/AssistPanel";
    public const string AssistSpeedPath = AssistPanelPath + "/Speed/Value";
    public const string AssistLivesPath = AssistPanelPath + "/Lives/Value";
    public const string AssistSteeringPath = AssistPanelPath + "/Steering/Value";
    public const string AssistClosePath = AssistPanelPath + "/Close";

    // low enough that a focus ring round one value leaves the rows above and below it clear
    private static readonly Vector2 ValueButton = new(190f, 60f);

    /// <summary>The "Assist" group's card, under the help card in the middle column.</summary>
    public const string AssistPath = ContainerPath + "/Assist";

    /// <summary>
    /// Build takes this gap and the assist card's height off the side card's height, and the help
    /// card gets the rest.
    /// </summary>
    private const float ColumnGap = 24f;
    /// <summary>
    /// Used both for the card's height and for the distance between its rows, so the two stay in
    /// step.
    /// </summary>
    private const float AssistRowStep = 150f;

    /// <summary>The path of an assist's value button: "Canvas/Buttons/Assist/DealtRows/Value".</summary>
    public static string AssistValuePath(AssistOption option) => AssistPath + "/" + option.Name + "/Value";

    /// <summary>
    /// 100 for the heading part plus 150 a row: one assist gives 250, which leaves the help card
    /// 840 - 250 - 24 = 566. Each further assist takes 150 more from the help card.
    /// </summary>
    private static float AssistCardHeight(int rows) => 100f + (rows * AssistRowStep);

    /// <summary>
    /// The "Assist" group: a heading and, for every assist in <see cref="AssistOptions.All"/>, its name, its value
    /// button and a line about it. The card grows by a row for each assist added to the list.
    /// </summary>
    private static List<Button> BuildAssists(GameObject container, Vector2 at, float height, out GameObject card)
    {
        card = MenuLayout.Card(container, "Assist", at, new Vector2(500f, height)).GameObject;
        var top = height / 2f;
        SceneKit.Text(card, "Heading", "Assist", new Vector2(0f, top - 50f), new Vector2(440f, 56f), Theme.Heading * 0.6f, Theme.Slate, bold: true);
        var buttons = new List<Button>();
        // With one row the height is 250, so top is 125 and the row lands at 0; its About text
        // then reaches down to -109, just inside the card's edge at -125.
        var y = top - 125f;
        foreach (var option in AssistOptions.All)
        {
            // The row takes the option's own name because AssistValuePath builds the button's path
            // from it, so names must differ within the list.
            var row = SceneKit.Empty(card, option.Name, new Vector2(0f, y));
            SceneKit.Text(row, "Name", option.Label, new Vector2(-90f, 0f), new Vector2(240f, 56f), 30f, Theme.Slate, TextAlign.Left);
            // The buttons are returned in the order of AssistOptions.All; Build passes that list
            // on as the toggles of AssistSettings.
            buttons.Add(SceneKit.Button(row, "Value", OptionSettings.OffText, new Vector2(140f, 0f), new Vector2(160f, 56f), ButtonStyle.Secondary, 30f));
            MenuLayout.Paragraph(row, "About", option.About, new Vector2(0f, -78f), new Vector2(440f, 62f), Theme.Small, Theme.SlateMuted);
            y -= AssistRowStep;
        }

        return buttons;
    }

    private sealed record SettingsCard(
        Button Labels, Button VolumeDown, Button VolumeUp, Text VolumeValue, Button Mute, Button Shake, Button Motion, Button Focus,
        Button Fullscreen, Button Smoothing, Text SmoothingNote)
    {
        /// <summary>
        /// Smoothing and SmoothingNote are left out here, since Build gives those two to the
        /// SmoothingSetting component instead.
        /// </summary>
        public void Wire(OptionSettings s)
        {
            s.labels = Labels;
            s.volumeDown = VolumeDown;
            s.volumeUp = VolumeUp;
            s.volumeValue = VolumeValue;
            s.mute = Mute;
            s.shake = Shake;
            s.reducedMotion = Motion;
            s.focusPause = Focus;
            s.fullscreen = Fullscreen;
        }
    }

    /// <summary>The right card: one row per setting, its name on the left and its value button on the right.</summary>
    private static SettingsCard BuildSettings(GameObject canvas, out GameObject card)
    {
        card = MenuLayout.Card(canvas, "Settings", new Vector2(SideX, ColumnY), SideCard).GameObject;
        SceneKit.Text(card, "Heading", "Settings", new Vector2(0f, 350f), new Vector2(560f, 80f), Theme.Heading * 0.8f, Theme.Slate, bold: true);

        var y = 262f;
        // Value buttons are 60 high, so a step of 80 leaves 20 clear between neighbours.
        const float step = 80f;
        var labels = ValueRow(card, "Labels", "Colour labels", y);
        // The subtraction happens inside the argument, so each call gets the already lowered y:
        // 262 for Labels, 182 here, down to -298 for Smoothing. Moving a call moves its row.
        var volume = Row(card, "Volume", "Sound volume", y -= step);
        // Down and Up stand 72 either side of x = 190, the centre of the value buttons in the
        // other rows, so the column lines up.
        var down = SceneKit.Button(volume, "Down", "\u2013", new Vector2(118f, 0f), new Vector2(60f, 60f), ButtonStyle.Ghost);
        var value = SceneKit.Text(volume, "Value", "8", new Vector2(190f, 0f), new Vector2(44f, 60f), Theme.ButtonText, Theme.Slate, bold: true);
        var up = SceneKit.Button(volume, "Up", "+", new Vector2(262f, 0f), new Vector2(60f, 60f), ButtonStyle.Ghost);
        var mute = ValueRow(card, "Sound", "Sound", y -= step);
        var shake = ValueRow(card, "Shake", "Screen shake & flashes", y -= step);
        var motion = ValueRow(card, "Motion", "Reduced motion", y -= step);
        var focus = ValueRow(card, "Focus", "Pause when unfocused", y -= step);
        var full = ValueRow(card, "Fullscreen", "Fullscreen", y -= step);
        var smoothing = ValueRow(card, "Smoothing", "Edge smoothing", y -= step);
        // ValueRow returns only the button, so the row is reached through its parent, which Row
        // has always created.
        var smoothingNote = MenuLayout.Paragraph(smoothing.Transform.Parent!.GameObject, "Note", "", new Vector2(0f, -62f), new Vector2(560f, 30f),
            Theme.Small, Theme.SlateMuted);
        // y still holds the last row's -298, so this line sits at -402, under the smoothing note
        // at -360. The card ends at -420, so another row would push this text out of it.
        MenuLayout.Paragraph(card, "Note", "Changes are kept at once, also for your next game.", new Vector2(0f, y - 104f), new Vector2(560f, 40f),
            Theme.Small, Theme.SlateMuted);
        // Most of these arguments are Buttons, so two swapped ones would still compile and wire
        // the wrong setting; keep the record's order.
        return new SettingsCard(labels, down, up, value, mute, shake, motion, focus, full, smoothing, smoothingNote);
    }

    private sealed record AssistCard(Button More, GameObject Panel, Button Speed, Button Lives, Button Steering, Button Close)
    {
        /// <summary>
        /// Fills other fields of the same OptionSettings that SettingsCard.Wire fills, so Build has
        /// to call both.
        /// </summary>
        public void Wire(OptionSettings s)
        {
            s.assist = More;
            s.assistPanel = Panel;
            s.assistSpeed = Speed;
            s.assistLives = Lives;
            s.assistSteering = Steering;
            s.assistClose = Close;
        }
    }

    /// <summary>
    /// The rest of the "Assist" group: the assists that are not on or off (game speed, lives) and the steering
    /// aid, on a card over a dimmed backdrop opened from the group's "More" button, with what an assist means
    /// for best scores.
    /// </summary>
    private static AssistCard BuildAssist(GameObject canvas, GameObject group, float groupHeight)
    {
        // Level with the group's heading, which is also 50 below the card's top; this holds only
        // if groupHeight is the height the card was built with.
        var more = SceneKit.Button(group, "More", "More", new Vector2(165f, (groupHeight / 2f) - 50f), new Vector2(130f, 56f), ButtonStyle.Ghost, 26f);
        // Build calls this after making the button container, and later children of the canvas are
        // drawn in front, so the backdrop covers the container too.
        var panel = SceneKit.Empty(canvas, "AssistPanel", Vector2.Zero);
        var backdrop = panel.AddComponent<Image>();
        backdrop.Size = SceneKit.Cover;
        backdrop.Color = Theme.Backdrop;
        backdrop.Shape = ImageShape.Rectangle;
        backdrop.IsBackdrop = true;
        var size = new Vector2(760f, 660f);
        var card = SceneKit.Image(panel, "Card", Vector2.Zero, size, Theme.White, ImageShape.Rounded, 40f);
        card.Shadow = true;
        SceneKit.Text(panel, "Heading", "Assist", new Vector2(0f, 250f), new Vector2(size.X - 80f, 90f), Theme.Heading, Theme.Slate, bold: true);
        MenuLayout.Paragraph(panel, "Intro", "Help for when the game is too fast. Each level and run uses them from its start.",
            new Vector2(0f, 170f), new Vector2(size.X - 120f, 70f), Theme.Small, Theme.SlateMuted);
        const float step = 84f;
        var y = 80f;
        var speed = AssistRow(panel, "Speed", "Game speed", y);
        var lives = AssistRow(panel, "Lives", "Lives at the start", y -= step);
        var steering = AssistRow(panel, "Steering", "Steering aid", y -= step);
        // The rows stand at 80, -4 and -88, which puts this note at -168. A fourth row would move
        // it to -252, onto the Close button at -255.
        MenuLayout.Paragraph(panel, "Note", "A best score made with an assist on is kept apart.", new Vector2(0f, y - 80f),
            new Vector2(size.X - 120f, 44f), Theme.Small, Theme.SlateMuted);
        var close = SceneKit.Button(panel, "Close", "Close", new Vector2(0f, -255f), new Vector2(320f, 96f), ButtonStyle.Secondary);
        close.IsMainAction = true; // an Enter right after "More" leaves every assist as it was
        // The fitted box is the card's size, not the backdrop's.
        SceneKit.Fit(panel, size);
        // The panel starts hidden; OptionSettings receives it together with its More and Close
        // buttons.
        panel.SetActive(false);
        return new AssistCard(more, panel, speed, lives, steering, close);
    }

    private static Button AssistRow(GameObject panel, string name, string label, float y)
    {
        var row = SceneKit.Empty(panel, name, new Vector2(0f, y));
        SceneKit.Text(row, "Name", label, new Vector2(-130f, 0f), new Vector2(400f, 72f), 30f, Theme.Slate, TextAlign.Left);
        return SceneKit.Button(row, "Value", OptionSettings.OffText, new Vector2(200f, 0f), ValueButton, ButtonStyle.Secondary, 32f);
    }

    /// <summary>
    /// Returns the bare row with just its name, so the volume row can add three controls where
    /// ValueRow adds one button.
    /// </summary>
    private static GameObject Row(GameObject card, string name, string label, float y)
    {
        var row = SceneKit.Empty(card, name, new Vector2(0f, y));
        SceneKit.Text(row, "Name", label, new Vector2(-95f, 0f), new Vector2(390f, 72f), 30f, Theme.Slate, TextAlign.Left);
        return row;
    }

    private static Button ValueRow(GameObject card, string name, string label, float y) =>
        SceneKit.Button(Row(card, name, label, y), "Value", OptionSettings.OffText, new Vector2(190f, 0f), ValueButton, ButtonStyle.Secondary, 32f);
}
