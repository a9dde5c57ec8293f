namespace ChromaRoll.Engine;

/// <summary>The reward a rewarded ad grants once it has been watched far enough.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
