using ChromaRoll.Engine;

namespace ChromaRoll.CommandLine;

/// <summary>What <c>--ad-fail</c> makes the simulated ad service do for the whole run, so a player can try the failure paths.</summary>
[Flags]
public enum AdFailures
{
    None = 0,

    /// <summary>Every ad load fails.</summary>
    Load = 1,

    /// <summary>Every show fails.</summary>
    Show = 2,

    /// <summary>Every load hangs and never finishes.</summary>
    Stall = 4,
}

public static class AdFailureSwitch
{
    /// <summary>Forces the asked-for failures on every load and show of the run.</summary>
    public static void Apply(AdService ads, AdFailures failures)
    {
        if ((failures & AdFailures.Load) != 0) ads.ForcedLoadFailures = int.MaxValue;
        if ((failures & AdFailures.Show) != 0) ads.ForcedShowFailures = int.MaxValue;
        if ((failures & AdFailures.Stall) != 0) ads.ForcedLoadStalls = int.MaxValue;
    }
}
