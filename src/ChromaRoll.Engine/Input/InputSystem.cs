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

    internal void Sample(IInputSource? source, float unscaledDelta)
    {
        Current.ClearEdges();
        source?.Sample(Current);
        Accelerometer.Update(Current.SteerKeys + Current.StickX, unscaledDelta);
    }
}
