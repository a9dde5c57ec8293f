namespace ChromaRoll.Tests.Support;

/// <summary>Tests that count the game's allocations run alone, after the others, so nothing else stirs the collector.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietCollection
{
    public const string Name = "quiet";
}
