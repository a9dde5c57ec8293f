using System.Text.Json;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

public static partial class StateDump
{
    private static readonly AdEventKind[] AdEvents = Enum.GetValues<AdEventKind>();

    /// <summary>The ad service: what is open, what is forced to fail, and every ad object with its state and handler counts.</summary>
    private static void WriteAds(Utf8JsonWriter w, AdService ads)
    {
        w.WriteStartObject("ads");
        w.WriteBoolean("initialized", ads.Initialized);
        var overlay = ads.Overlay;
        if (overlay.IsOpen)
        {
            w.WriteStartObject("open");
            w.WriteString("kind", KindName(overlay.Kind));
            w.WriteString("unit", overlay.Ad?.UnitId);
            w.WriteBoolean("detached", overlay.Ad is null || overlay.Ad.IsDestroyed);
            w.WritePropertyName("seconds");
            Number(w, overlay.Elapsed);
            w.WriteBoolean("canClose", overlay.CanClose);
            w.WriteBoolean("rewardEarned", overlay.RewardEarned);
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull("open");
        }

        w.WriteStartObject("forced");
        w.WriteNumber("loadFailures", ads.ForcedLoadFailures);
        w.WriteNumber("showFailures", ads.ForcedShowFailures);
        w.WriteNumber("loadStalls", ads.ForcedLoadStalls);
        w.WriteEndObject();
        w.WriteNumber("loadsStarted", ads.LoadsStarted);
        w.WriteNumber("shown", ads.AdsShown);
        w.WriteNumber("pendingEvents", ads.PendingEvents);

        w.WriteStartArray("objects");
        foreach (var ad in ads.Ads)
        {
            w.WriteStartObject();
            w.WriteString("kind", KindName(ad.Kind));
            w.WriteString("unit", ad.UnitId);
            w.WriteString("state", ad.State.ToString());
            w.WriteBoolean("loaded", ad.IsLoaded());
            w.WriteStartObject("handlers");
            foreach (var e in AdEvents)
            {
                if (e == AdEventKind.UserEarnedReward && ad.Kind != AdKind.Rewarded) continue;
                w.WriteNumber(EventName(e), ad.HandlerCount(e));
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static string KindName(AdKind kind) => kind == AdKind.Rewarded ? "rewarded" : "interstitial";

    private static string EventName(AdEventKind e) => e switch
    {
        AdEventKind.Loaded => "loaded",
        AdEventKind.FailedToLoad => "failedToLoad",
        AdEventKind.Opening => "opening",
        AdEventKind.Closed => "closed",
        AdEventKind.FailedToShow => "failedToShow",
        _ => "userEarnedReward",
    };
}
