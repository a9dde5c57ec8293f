using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The player's own options on the options screen: each button shows the current value, and a press
/// stores the next one (saved at once) and applies it: fullscreen switches the window, the others are
/// read where they act (labels in the levels, motion by the menus, sound by the sound player).
/// With the keyboard or a gamepad, ← and → on a setting change it: the colour labels step back and forth,
/// the volume goes down and up from either of its buttons, and every other setting's value button (every
/// button named <see cref="ValueName"/> on the screen, whoever added its row) is pressed as a click would.
/// </summary>
public sealed class OptionSettings : Behaviour
{
    public const string OnText = "On";
    public const string OffText = "Off";

    public static readonly string[] LabelTexts = ["Off", "Names", "Symbols"];

    /// <summary>The name of a setting's value button on the options screen.</summary>
    public const string ValueName = "Value";

    public Button labels = null!;
    public Button volumeDown = null!;
    public Button volumeUp = null!;
    public Text volumeValue = null!;
    public Button mute = null!;
    public Button shake = null!;
    public Button reducedMotion = null!;
    public Button focusPause = null!;
    public Button fullscreen = null!;
    /// <summary>Opens the assists' card (the "Assist" group's "More").</summary>
    public Button assist = null!;
    public GameObject assistPanel = null!;
    public Button assistSpeed = null!;
    public Button assistLives = null!;
    public Button assistSteering = null!;
    public Button assistClose = null!;

    private static readonly string[] VolumeTexts = BuildVolumeTexts();
    private bool _shownFullscreen;
    private bool _shownMuted;

    public override void Start()
    {
        labels.AddListener(CycleLabels);
        volumeDown.AddListener(VolumeDown);
        volumeUp.AddListener(VolumeUp);
        mute.AddListener(ToggleMute);
        shake.AddListener(ToggleShake);
        reducedMotion.AddListener(ToggleReducedMotion);
        focusPause.AddListener(ToggleFocusPause);
        fullscreen.AddListener(ToggleFullscreen);
        assist.AddListener(OpenAssist);
        assistSpeed.AddListener(CycleSpeed);
        assistLives.AddListener(ToggleLives);
        assistSteering.AddListener(ToggleSteering);
        assistClose.AddListener(CloseAssist);
        // ← and → step the game speed up and down the list
        assistSpeed.AddStepListener(StepSpeed);
        labels.AddStepListener(d => StepLabels(d));
        volumeDown.AddStepListener(d => SetVolume(PlayerOptions.VolumeStep(Engine.Settings) + d));
        volumeUp.AddStepListener(d => SetVolume(PlayerOptions.VolumeStep(Engine.Settings) + d));
        StepByPressing();
        Refresh();
    }

    /// <summary>Every other value button of the screen: ← and → press it, which moves it on to its next value.</summary>
    private void StepByPressing()
    {
        foreach (var o in GameObject.Scene.AllObjects())
        {
            if (o.Name != ValueName || o.GetComponent<Button>() is not { Steps: false } b) continue;
            b.AddStepListener(_ => Engine.Ui.QueueTap(b));
        }
    }

    /// <summary>F11 changes the window and M the mute without this screen: keep the buttons' values in step.</summary>
    public override void Update()
    {
        if (_shownFullscreen != Engine.Window.Fullscreen || _shownMuted != PlayerOptions.Muted(Engine.Settings)) Refresh();
    }

    public void CycleLabels() => StepLabels(1);

    /// <summary>The colour labels one value on (+1) or back (−1), round the three.</summary>
    public void StepLabels(int direction)
    {
        var next = ((int)PlayerOptions.Labels(Engine.Settings) + direction + LabelTexts.Length) % LabelTexts.Length;
        PlayerOptions.Store(Engine.Settings, SettingsKeys.ColourLabels, next);
        Refresh();
    }

    public void VolumeDown() => SetVolume(PlayerOptions.VolumeStep(Engine.Settings) - 1);

    public void VolumeUp() => SetVolume(PlayerOptions.VolumeStep(Engine.Settings) + 1);

    public void ToggleMute() => Toggle(SettingsKeys.SoundMuted, PlayerOptions.Muted(Engine.Settings));

    public void ToggleShake() => Toggle(SettingsKeys.ShakeAndFlashes, PlayerOptions.ShakeAndFlashes(Engine.Settings));

    public void ToggleReducedMotion() => Toggle(SettingsKeys.ReducedMotion, PlayerOptions.ReducedMotion(Engine.Settings));

    public void ToggleFocusPause() => Toggle(SettingsKeys.PauseOnFocusLoss, PlayerOptions.PauseOnFocusLoss(Engine.Settings));

    public void ToggleFullscreen()
    {
        var on = !PlayerOptions.Fullscreen(Engine.Settings);
        PlayerOptions.Store(Engine.Settings, SettingsKeys.Fullscreen, on);
        Engine.Window.Fullscreen = on;
        Refresh();
    }

    public void OpenAssist()
    {
        assistPanel.SetActive(true);
        Refresh();
    }

    public void CloseAssist()
    {
        assistPanel.SetActive(false);
        Refresh();
    }

    /// <summary>The next slower game speed, back to full speed after the slowest.</summary>
    public void CycleSpeed()
    {
        var speeds = PlayerOptions.AssistSpeeds;
        var next = speeds[(Array.IndexOf(speeds, PlayerOptions.AssistSpeed(Engine.Settings)) + 1) % speeds.Length];
        PlayerOptions.Store(Engine.Settings, SettingsKeys.AssistSpeed, next);
        Refresh();
    }

    /// <summary>→ the next slower speed, ← the next faster one, stopping at either end.</summary>
    public void StepSpeed(int direction)
    {
        var speeds = PlayerOptions.AssistSpeeds;
        var at = Math.Clamp(Array.IndexOf(speeds, PlayerOptions.AssistSpeed(Engine.Settings)) + Math.Sign(direction), 0, speeds.Length - 1);
        PlayerOptions.Store(Engine.Settings, SettingsKeys.AssistSpeed, speeds[at]);
        Refresh();
    }

    public void ToggleLives()
    {
        var next = PlayerOptions.AssistLives(Engine.Settings) == PlayerOptions.AssistedLives ? PlayerOptions.NormalLives : PlayerOptions.AssistedLives;
        PlayerOptions.Store(Engine.Settings, SettingsKeys.AssistLives, next);
        Refresh();
    }

    public void ToggleSteering() => Toggle(SettingsKeys.AssistSteering, PlayerOptions.SteeringAid(Engine.Settings));

    private void SetVolume(int step)
    {
        PlayerOptions.Store(Engine.Settings, SettingsKeys.SoundVolume, Math.Clamp(step, 0, PlayerOptions.VolumeSteps));
        Refresh();
    }

    private void Toggle(string key, bool current)
    {
        PlayerOptions.Store(Engine.Settings, key, !current);
        Refresh();
    }

    private void Refresh()
    {
        var s = Engine.Settings;
        SetLabel(labels, LabelTexts[(int)PlayerOptions.Labels(s)]);
        var step = PlayerOptions.VolumeStep(s);
        volumeValue.Value = VolumeTexts[step];
        volumeDown.Interactable = step > 0;
        volumeUp.Interactable = step < PlayerOptions.VolumeSteps;
        _shownMuted = PlayerOptions.Muted(s);
        SetLabel(mute, _shownMuted ? "Muted" : OnText);
        SetLabel(shake, OnOff(PlayerOptions.ShakeAndFlashes(s)));
        SetLabel(reducedMotion, OnOff(PlayerOptions.ReducedMotion(s)));
        SetLabel(focusPause, OnOff(PlayerOptions.PauseOnFocusLoss(s)));
        _shownFullscreen = Engine.Window.Fullscreen;
        SetLabel(fullscreen, OnOff(_shownFullscreen));
        SetLabel(assistSpeed, SpeedText(PlayerOptions.AssistSpeed(s)));
        SetLabel(assistLives, PlayerOptions.AssistLives(s) == PlayerOptions.AssistedLives ? "5" : "3");
        SetLabel(assistSteering, OnOff(PlayerOptions.SteeringAid(s)));
    }

    /// <summary>"100 %", "90 %", … as the speed button shows it.</summary>
    public static string SpeedText(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";

    private static string OnOff(bool on) => on ? OnText : OffText;

    private static void SetLabel(Button b, string value)
    {
        if (b.Label is { } t) t.Value = value;
    }

    private static string[] BuildVolumeTexts()
    {
        var texts = new string[PlayerOptions.VolumeSteps + 1];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }
}
