/*
 * Builds the settings panel reached from the pause menu and hands its controls to a PauseSettings
 * component on the manager object. Build calls BuildPauseSettings after BuildPanels, because the
 * button that opens the panel already has to stand on the pause panel. The returned component's
 * back button then joins the closers of BackKey.
 */
using System.Numerics;
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

public static partial class LevelFrameBuilder
{
    /// <summary>
    /// The last part repeats the name given to SceneKit.Panel below, so the two must change
    /// together.
    /// </summary>
    public const string PauseSettingsPath = "Canvas/PauseSettingsPanel";

    /// <summary>
    /// The pause menu's "Sound &amp; labels" panel, over the pause menu: the volume, the mute and the colour labels,
    /// one row each, and "Back", where the focus starts.
    /// </summary>
    private static PauseSettings BuildPauseSettings(GameObject canvas, GameObject manager, LevelFramePanels panels, LevelFrameHud hud)
    {
        var size = new Vector2(860f, 640f);
        var panel = SceneKit.Panel(canvas, "PauseSettingsPanel", "Sound & labels", size);
        var valueSize = new Vector2(230f, 80f);
        // Rows stand 100 apart, at 125, 25 and -75, which leaves the foot of the card to "Back" at
        // -210.
        var volume = SettingRow(panel, "Volume", "Sound volume", 125f);
        var down = SceneKit.Button(volume, "Down", "\u2013", new Vector2(110f, 0f), new Vector2(80f, 80f), ButtonStyle.Secondary);
        var value = SceneKit.Text(volume, "Value", "8", new Vector2(190f, 0f), new Vector2(70f, 80f), Theme.ButtonText, Theme.Slate, bold: true);
        var up = SceneKit.Button(volume, "Up", "+", new Vector2(270f, 0f), new Vector2(80f, 80f), ButtonStyle.Secondary);
        var mute = SceneKit.Button(SettingRow(panel, "Sound", "Sound", 25f), "Value", OptionSettings.OnText, new Vector2(190f, 0f), valueSize,
            ButtonStyle.Secondary, Theme.Body);
        var labels = SceneKit.Button(SettingRow(panel, "Labels", "Colour labels", -75f), "Value", OptionSettings.LabelTexts[0], new Vector2(190f, 0f),
            valueSize, ButtonStyle.Secondary, Theme.Body);
        var back = SceneKit.Button(panel, "Back", "Back", new Vector2(0f, -210f), PanelButton);
        back.IsMainAction = true; // an Enter right after opening leaves every setting as it was
        ClearOfSwatch(panel, hud);

        var settings = manager.AddComponent<PauseSettings>();
        // Found by the name BuildPanels gave it; without a child of that name this line throws
        // while the scene is built.
        settings.open = panels.PausePanel.Transform.Find(PauseSettingsButton)!.GameObject.GetComponent<Button>()!;
        settings.panel = panel;
        settings.back = back;
        settings.labels = labels;
        settings.volumeDown = down;
        settings.volumeUp = up;
        settings.volumeValue = value;
        settings.mute = mute;
        return settings;
    }

    /// <summary>
    /// Positions inside a row count from its centre: the name spans -380 to 40, so controls must
    /// start right of 40, as the 230 wide value at 190 does from 75.
    /// </summary>
    private static GameObject SettingRow(GameObject panel, string name, string label, float y)
    {
        var row = SceneKit.Empty(panel, name, new Vector2(0f, y));
        SceneKit.Text(row, "Name", label, new Vector2(-170f, 0f), new Vector2(420f, 80f), Theme.Body, Theme.Slate, TextAlign.Left);
        return row;
    }
}
