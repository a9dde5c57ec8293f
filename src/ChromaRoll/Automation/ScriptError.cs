namespace ChromaRoll.Automation;

/// <summary>A line of a play script that cannot be run, with the reason.</summary>
public sealed record ScriptError(int Line, string Message)
{
    public override string ToString() => $"line {Line}: {ScriptText.Printable(Message)}";
}
