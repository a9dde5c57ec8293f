using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class OptionsScene
{
    /// <summary>Names of the settings' buttons, under "Canvas/Settings/".</summary>
    public const string LabelsPath = SettingsPath + "/Labels/Value";
    public const string VolumeDownPath = SettingsPath + "/Volume/Down";
    public const string VolumeUpPath = SettingsPath + "/Volume/Up";
    public const string VolumeValuePath = SettingsPath + "/Volume/Value";
    public const string MutePath = SettingsPath + "/Sound/Value";
    public const string ShakePath = SettingsPath + "/Shake/Value";
    public const string MotionPath = SettingsPath + "/Motion/Value";
    public const string FocusPath = SettingsPath + "/Focus/Value";
    public const string FullscreenPath = SettingsPath + "/Fullscreen/Value";

    private static readonly Vector2 ValueButton = new(190f, 72f);

    /// <summary>The "Assist" group's card, under the help card in the middle column.</summary>
    public const string AssistPath = ContainerPath + "/Assist";

    private const float ColumnGap = 24f;
    private const float AssistRowStep = 150f;

    /// <summary>The path of an assist's value button: "Canvas/Buttons/Assist/DealtRows/Value".</summary>
    public static string AssistValuePath(AssistOption option) => AssistPath + "/" + option.Name + "/Value";

    private static float AssistCardHeight(int rows) => 100f + (rows * AssistRowStep);

    /// <summary>
    /// The "Assist" group: a heading and, for every assist in <see cref="AssistOptions.All"/>, its name, its value
    /// button and a line about it. The card grows by a row for each assist added to the list.
    /// </summary>
    private static List<Button> BuildAssists(GameObject container, Vector2 at, float height)
    {
        var card = MenuLayout.Card(container, "Assist", at, new Vector2(500f, height)).GameObject;
        var top = height / 2f;
        SceneKit.Text(card, "Heading", "Assist", new Vector2(0f, top - 55f), new Vector2(440f, 60f), Theme.Heading * 0.6f, Theme.Slate, bold: true);
        var buttons = new List<Button>();
        var y = top - 125f;
        foreach (var option in AssistOptions.All)
        {
            var row = SceneKit.Empty(card, option.Name, new Vector2(0f, y));
            SceneKit.Text(row, "Name", option.Label, new Vector2(-80f, 0f), new Vector2(260f, 64f), 30f, Theme.Slate, TextAlign.Left);
            buttons.Add(SceneKit.Button(row, "Value", OptionSettings.OffText, new Vector2(140f, 0f), new Vector2(160f, 64f), ButtonStyle.Secondary, 30f));
            MenuLayout.Paragraph(row, "About", option.About, new Vector2(0f, -66f), new Vector2(440f, 66f), Theme.Small, Theme.SlateMuted);
            y -= AssistRowStep;
        }

        return buttons;
    }

    private sealed record SettingsCard(
        Button Labels, Button VolumeDown, Button VolumeUp, Text VolumeValue, Button Mute, Button Shake, Button Motion, Button Focus,
        Button Fullscreen)
    {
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

        var y = 250f;
        const float step = 88f;
        var labels = ValueRow(card, "Labels", "Colour labels", y);
        var volume = Row(card, "Volume", "Sound volume", y -= step);
        var down = SceneKit.Button(volume, "Down", "\u2013", new Vector2(118f, 0f), new Vector2(72f, 72f), ButtonStyle.Ghost);
        var value = SceneKit.Text(volume, "Value", "8", new Vector2(190f, 0f), new Vector2(60f, 72f), Theme.ButtonText, Theme.Slate, bold: true);
        var up = SceneKit.Button(volume, "Up", "+", new Vector2(262f, 0f), new Vector2(72f, 72f), ButtonStyle.Ghost);
        var mute = ValueRow(card, "Sound", "Sound", y -= step);
        var shake = ValueRow(card, "Shake", "Screen shake & flashes", y -= step);
        var motion = ValueRow(card, "Motion", "Reduced motion", y -= step);
        var focus = ValueRow(card, "Focus", "Pause when unfocused", y -= step);
        var full = ValueRow(card, "Fullscreen", "Fullscreen", y -= step);
        MenuLayout.Paragraph(card, "Note", "Changes are kept at once, also for your next game.", new Vector2(0f, y - 95f), new Vector2(560f, 44f),
            Theme.Small, Theme.SlateMuted);
        return new SettingsCard(labels, down, up, value, mute, shake, motion, focus, full);
    }

    private static GameObject Row(GameObject card, string name, string label, float y)
    {
        var row = SceneKit.Empty(card, name, new Vector2(0f, y));
        SceneKit.Text(row, "Name", label, new Vector2(-95f, 0f), new Vector2(390f, 72f), 30f, Theme.Slate, TextAlign.Left);
        return row;
    }

    private static Button ValueRow(GameObject card, string name, string label, float y) =>
        SceneKit.Button(Row(card, name, label, y), "Value", OptionSettings.OffText, new Vector2(190f, 0f), ValueButton, ButtonStyle.Secondary, 32f);
}
