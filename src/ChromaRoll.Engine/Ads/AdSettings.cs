namespace ChromaRoll.Engine;

/// <summary>
/// Settings of the simulated ad service: the ad unit identifiers the game asks for (placeholders: no real
/// ad account stands behind them) and how the simulated ads behave in time, all in real seconds.
/// </summary>
public sealed class AdSettings
{
    /// <summary>Identifier of the interstitial ad unit.</summary>
    public string InterstitialUnitId { get; set; } = "simulated-interstitial-unit";

    /// <summary>Identifier of the rewarded ad unit.</summary>
    public string RewardedUnitId { get; set; } = "simulated-rewarded-unit";

    /// <summary>How long a load takes before the ad is ready.</summary>
    public float LoadSeconds { get; set; } = 0.6f;

    /// <summary>How long an open ad must be watched before its close button (and Esc) works.</summary>
    public float CloseAfterSeconds { get; set; } = 2f;

    /// <summary>How long a rewarded ad must be watched to earn its reward.</summary>
    public float RewardAfterSeconds { get; set; } = 5f;

    /// <summary>Length of an interstitial; after it the ad says it has finished.</summary>
    public float InterstitialSeconds { get; set; } = 5f;
}
