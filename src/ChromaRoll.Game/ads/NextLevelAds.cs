namespace ChromaRoll.Game;

/// <summary>
/// How often a level's "Next level" shows its interstitial: on the third press of a run of the application,
/// the sixth, the ninth and so on, and never on the first or second. Each press follows a level won, so a
/// player sees at most one interstitial every three level wins, and none after the first. Like
/// <see cref="GameOverAds.loadCount"/> the count lives for the run of the application and is never stored.
/// </summary>
public static class NextLevelAds
{
    public const int Every = 3;

    /// <summary>Presses of "Next level" in this run of the application.</summary>
    public static int presses;

    /// <summary>Counts a press; true when this one is due to show the interstitial.</summary>
    public static bool Press()
    {
        presses++;
        return presses % Every == 0;
    }
}
