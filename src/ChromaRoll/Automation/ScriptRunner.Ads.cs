using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

public sealed partial class ScriptRunner
{
    /// <summary>Longest an ad command waits for the open ad, in real seconds.</summary>
    private const double AdPatience = 60;

    /// <summary>Watches the open ad to its end (a rewarded ad until its reward is earned) and closes it with its close button.</summary>
    private string AdWatch()
    {
        var overlay = _engine.Ads.Overlay;
        if (!overlay.IsOpen) throw new ScriptCommandException("no ad is open");
        var kind = overlay.Kind;
        var started = _engine.Time.UnscaledElapsedTime;
        if (!RunWhile(() => overlay.IsOpen && (!overlay.CanClose || overlay.Elapsed < overlay.Length - 1e-4f)))
            throw new ScriptCommandException(Inv($"the {Name(kind)} ad did not finish within {AdPatience} s"));
        if (!overlay.IsOpen) return Inv($"the {Name(kind)} ad closed by itself");
        var earned = overlay.RewardEarned;
        ClickClose();
        var seconds = _engine.Time.UnscaledElapsedTime - started;
        return kind == AdKind.Rewarded
            ? Inv($"watched the rewarded ad for {seconds:0.00} s, reward {(earned ? "earned" : "not earned")}, closed, frame {_engine.Time.FrameCount}")
            : Inv($"watched the interstitial ad for {seconds:0.00} s, closed, frame {_engine.Time.FrameCount}");
    }

    /// <summary>Closes the open ad as early as its close button allows (a rewarded ad then grants nothing).</summary>
    private string AdClose()
    {
        var overlay = _engine.Ads.Overlay;
        if (!overlay.IsOpen) throw new ScriptCommandException("no ad is open");
        var kind = overlay.Kind;
        var started = _engine.Time.UnscaledElapsedTime;
        if (!RunWhile(() => overlay.IsOpen && !overlay.CanClose))
            throw new ScriptCommandException(Inv($"the close button of the {Name(kind)} ad never became usable"));
        if (!overlay.IsOpen) return Inv($"the {Name(kind)} ad closed by itself");
        var earned = overlay.RewardEarned;
        ClickClose();
        var waited = _engine.Time.UnscaledElapsedTime - started;
        return Inv($"closed the {Name(kind)} ad after waiting {waited:0.00} s for its close button{(kind == AdKind.Rewarded ? earned ? ", reward earned" : ", no reward" : "")}, frame {_engine.Time.FrameCount}");
    }

    private string AdFail(string mode, int times)
    {
        var ads = _engine.Ads;
        switch (mode)
        {
            case "off":
                ads.ForcedLoadFailures = ads.ForcedShowFailures = ads.ForcedLoadStalls = 0;
                return "ads load and show normally";
            case "load":
                ads.ForcedLoadFailures = times;
                return Inv($"the next {Plural(times, "load")} will fail");
            case "show":
                ads.ForcedShowFailures = times;
                return Inv($"the next {Plural(times, "show")} will fail");
            default:
                ads.ForcedLoadStalls = times;
                return Inv($"the next {Plural(times, "load")} will never finish");
        }
    }

    /// <summary>Runs frames while <paramref name="condition"/> holds; false if it still held after <see cref="AdPatience"/> seconds.</summary>
    private bool RunWhile(Func<bool> condition)
    {
        var until = _engine.Time.UnscaledElapsedTime + AdPatience;
        while (condition())
        {
            if (_engine.Time.UnscaledElapsedTime >= until || !Frame()) return !condition();
        }

        return true;
    }

    /// <summary>Works the close button as a tap does, then runs the frame that delivers the ad's events.</summary>
    private void ClickClose()
    {
        if (!_engine.Ads.CloseOpenAd()) throw new ScriptCommandException("the ad would not close");
        Frame();
    }

    private static string Name(AdKind kind) => kind == AdKind.Rewarded ? "rewarded" : "interstitial";

    private static string Plural(int n, string what) => n == 1 ? what : Inv($"{n} {what}s");
}
