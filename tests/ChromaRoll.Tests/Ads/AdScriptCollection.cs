namespace ChromaRoll.Tests.Ads;

/// <summary>
/// Tests that count the starts of ad scenes through the process-wide <c>GameOverAds.loadCount</c>: they run
/// on their own, after the parallel tests, so no other test's level start moves the counter under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdScriptCollection
{
    public const string Name = "ad scripts";
}
