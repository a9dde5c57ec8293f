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

    /// <summary>Real seconds a button may stay on "Loading..." before it gives up.</summary>
    public const float LoadingTimeout = 8f;
}
