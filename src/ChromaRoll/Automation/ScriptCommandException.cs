namespace ChromaRoll.Automation;

/// <summary>A script command could not do what it says; the message says why.</summary>
public sealed class ScriptCommandException : Exception
{
    public ScriptCommandException(string message)
        : base(message)
    {
    }

    public ScriptCommandException()
    {
    }

    public ScriptCommandException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
