namespace ChromaRoll.Engine;

/// <summary>The input of the current frame, sampled once at the start of it.</summary>
public sealed class InputSystem
{
    internal InputSystem() { }

    public InputFrame Current { get; } = new();
    public Accelerometer Accelerometer { get; } = new();

    /// <summary>When set, every joystick reads this horizontal value (scripted play).</summary>
    public float? ScriptedSteer { get; set; }

    /// <summary>Esc or the gamepad's B was pressed this frame.</summary>
    public bool BackPressed => Current.Back;

    /// <summary>True when an open ad took this frame's input: the game sees none.</summary>
    public bool TakenByAd { get; private set; }

    /// <summary>While set, every frame's input is added to this tape as the game sees it.</summary>
    public InputTape? Recording { get; set; }

    /// <summary>While set, every frame's input comes from this tape instead of the host (a replay); the host's is ignored.</summary>
    public TapePlayer? Playback { get; set; }

    private InputSnapshot _snapshot;

    internal void Sample(IInputSource? source, float unscaledDelta, AdService? ads = null, WindowState? window = null, UiSystem? ui = null)
    {
        Current.ClearEdges();
        if (Playback is { Finished: false } tape && window is not null && ui is not null)
        {
            for (var tapped = tape.TakeTap(); tapped is not null; tapped = tape.TakeTap()) ui.QueuePlayedTap(tapped);
            tape.Next(ref _snapshot);
            _snapshot.Apply(this, window, ui);
        }
        else
        {
            source?.Sample(Current);
        }

        if (Recording is { } rec && window is not null && ui is not null)
        {
            _snapshot.Capture(this, window, ui.Viewport);
            rec.Record(in _snapshot);
        }

        TakenByAd = ads is not null && ads.TakeInput(Current);
        if (TakenByAd) Current.Withhold();
        Accelerometer.Update(Current.SteerKeys + Current.StickX, unscaledDelta);
    }
}
