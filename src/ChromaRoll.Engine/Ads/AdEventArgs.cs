namespace ChromaRoll.Engine;

/// <summary>What a failed load or show reports: a message text.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The reward a rewarded ad grants once it has been watched far enough.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>An ad request; the simulated service needs nothing in it.</summary>
public sealed class AdRequest;

/// <summary>What the service reports once it has started.</summary>
public sealed class AdInitStatus;
