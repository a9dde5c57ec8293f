namespace ChromaRoll.Engine;

/// <summary>What the service reports once it has started.</summary>
public sealed class AdInitStatus;
