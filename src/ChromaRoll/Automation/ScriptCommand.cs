namespace ChromaRoll.Automation;

/// <summary>
/// One parsed line of a play script. <see cref="Number"/> holds the numeric argument (frames, seconds,
/// steer value, scene index, pref value); <see cref="Text"/> the target, file or pref key.
/// </summary>
public sealed record ScriptCommand(int Line, ScriptCommandKind Kind, string Source, double Number = 0, string Text = "")
{
    /// <summary>The numeric argument as a whole number (frames, scene, pref value).</summary>
    public int Integer => (int)Number;
}
