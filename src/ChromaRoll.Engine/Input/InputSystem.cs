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

    internal void Sample(IInputSource? source, float unscaledDelta, AdService? ads = null)
    {
        Current.ClearEdges();
        source?.Sample(Current);
        TakenByAd = ads is not null && ads.TakeInput(Current);
        if (TakenByAd) Current.Withhold();
        Accelerometer.Update(Current.SteerKeys + Current.StickX, unscaledDelta);
    }
}
