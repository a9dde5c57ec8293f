namespace ChromaRoll.Engine;

/// <summary>A full-screen interstitial ad: it covers the game until the player closes it.</summary>
public sealed class InterstitialAd : AdUnit
{
    internal InterstitialAd(AdService service, string unitId) : base(service, AdKind.Interstitial, unitId) { }
}
