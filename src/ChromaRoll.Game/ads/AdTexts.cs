namespace ChromaRoll.Game;

/// <summary>The texts the ad flows write into their buttons' labels and the developer log.</summary>
public static class AdTexts
{
    public const string Loading = "Loading...";
    public const string FailedToLoad = "Ad failed to load";
    public const string FailedToShow = "Ad failed to show";
    public const string ExtraLife = "Get an extra life -Watch Ad";
    public const string ColorChart = "Color Chart (Watch a video ad)";
    public const string Showing = "FUcking ad showing";
    public const string LifeLoadFailedLog = "HandleRewardedAdFailedToLoad event received with message: ";
    public const string LifeShowFailedLog = "HandleRewardedAdFailedToShow event received with message: ";

    /// <summary>
    /// What an offer that gave up waiting says once its failure has been read: it can be pressed again. A failed
    /// chart offer that Continue brings back says the same.
    /// </summary>
    public const string TryAgainLife = "Try again: extra life (Watch Ad)";

    public const string TryAgainChart = "Try again: Color Chart (Watch Ad)";

    /// <summary>Real seconds a failure text stays before an offer that can be tried again says so.</summary>
    public const float FailureShownSeconds = 2.5f;

    /// <summary>Real seconds a button may stay on "Loading..." before it gives up.</summary>
    public const float LoadingTimeout = 8f;
}
