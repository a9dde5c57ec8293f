namespace ChromaRoll.Engine;

/// <summary>An ad request; the simulated service needs nothing in it.</summary>
public sealed class AdRequest;
