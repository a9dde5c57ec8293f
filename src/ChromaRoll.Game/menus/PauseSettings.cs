using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The settings a player may want mid-level, reached from the pause menu's "Sound &amp; labels": the sound
/// volume, the mute and the colour labels. They are the options screen's own settings (stored at once, and
/// the sound and the labels follow them in the same frame); ← and → change the focused one. "Back" or Esc
/// returns to the pause menu.
/// </summary>
public sealed class PauseSettings : Behaviour
{
    public Button open = null!;
    public GameObject panel = null!;
    public Button back = null!;
    public Button labels = null!;
    public Button volumeDown = null!;
    public Button volumeUp = null!;
    public Text volumeValue = null!;
    public Button mute = null!;

    private static readonly string[] VolumeTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    // what the buttons show, so they are refreshed only when a value changed (the M key mutes from anywhere)
    private int _shownLabels = -1, _shownVolume = -1, _shownMute = -1;

    public override void Start()
    {
        panel.SetActive(false);
        open.AddListener(() => panel.SetActive(true));
        back.AddListener(() => panel.SetActive(false));
        labels.AddListener(() => StepLabels(1));
        labels.AddStepListener(StepLabels);
        volumeDown.AddListener(() => StepVolume(-1));
        volumeUp.AddListener(() => StepVolume(1));
        volumeDown.AddStepListener(StepVolume);
        volumeUp.AddStepListener(StepVolume);
        mute.AddListener(ToggleMute);
        mute.AddStepListener(_ => ToggleMute());
        Refresh();
    }

    public override void Update()
    {
        if (panel.ActiveInHierarchy) Refresh();
    }

    private void StepLabels(int direction)
    {
        var n = OptionSettings.LabelTexts.Length;
        PlayerOptions.Store(Engine.Settings, SettingsKeys.ColourLabels, ((int)PlayerOptions.Labels(Engine.Settings) + direction + n) % n);
        Refresh();
    }

    private void StepVolume(int direction)
    {
        var step = Math.Clamp(PlayerOptions.VolumeStep(Engine.Settings) + direction, 0, PlayerOptions.VolumeSteps);
        PlayerOptions.Store(Engine.Settings, SettingsKeys.SoundVolume, step);
        Refresh();
    }

    private void ToggleMute()
    {
        PlayerOptions.Store(Engine.Settings, SettingsKeys.SoundMuted, !PlayerOptions.Muted(Engine.Settings));
        Refresh();
    }

    private void Refresh()
    {
        var s = Engine.Settings;
        var mode = (int)PlayerOptions.Labels(s);
        if (mode != _shownLabels && labels.Label is { } l)
        {
            _shownLabels = mode;
            l.Value = OptionSettings.LabelTexts[mode];
        }

        var step = PlayerOptions.VolumeStep(s);
        if (step != _shownVolume)
        {
            _shownVolume = step;
            volumeValue.Value = VolumeTexts[Math.Clamp(step, 0, VolumeTexts.Length - 1)];
            volumeDown.Interactable = step > 0;
            volumeUp.Interactable = step < PlayerOptions.VolumeSteps;
        }

        var muted = PlayerOptions.Muted(s) ? 1 : 0;
        if (muted != _shownMute && mute.Label is { } m)
        {
            _shownMute = muted;
            m.Value = muted == 1 ? "Muted" : OptionSettings.OnText;
        }
    }
}
