namespace ChromaRoll.Tests.Desktop;

/// <summary>Tests that open a window in this process run one after another: there is one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
