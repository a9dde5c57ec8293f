namespace ChromaRoll.Engine;

/// <summary>What a failed load or show reports: a message text.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
