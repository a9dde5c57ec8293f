namespace ChromaRoll.Engine;

/// <summary>The events an ad object raises.</summary>
public enum AdEventKind
{
    Loaded,
    FailedToLoad,
    Opening,
    Closed,
    FailedToShow,
    UserEarnedReward,
}

/// <summary>Where an ad object stands: nothing asked yet, loading, ready, on screen, or gone.</summary>
public enum AdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Destroyed,
}

/// <summary>The two kinds of ad the service offers.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
