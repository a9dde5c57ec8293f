using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// An interstitial that the scene data shows through <see cref="ShowAd"/> (in a level: the game-won panel's
/// "Next level"). It is loaded when the scene starts and shown at most once: after it closes it is gone.
/// It leaves the time scale alone. A failed load is asked again after a growing wait, a bounded number of times.
/// </summary>
public sealed class ShowAds : Behaviour
{
    private InterstitialAd? interstitial;
    private RetryBackoff retry;

    public override void Start()
    {
        Engine.Ads.Initialize(static _ => { });
        RequestInterstitial();
    }

    public override void Update()
    {
        if (retry.Tick(Time.UnscaledDeltaTime)) RequestInterstitial();
    }

    public void ShowAd()
    {
        if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    private void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = Engine.Ads.CreateInterstitial(Engine.Ads.Settings.InterstitialUnitId);
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.LoadAd(new AdRequest());
    }

    public void HandleOnAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        if (retry.Failed())
        {
            Engine.Log.Write("interstitial failed to load (" + args.Message + "); asking again in "
                + retry.Remaining.ToString("0", CultureInfo.InvariantCulture) + " s");
        }
        else
        {
            Engine.Log.Write("interstitial failed to load (" + args.Message + "); no more tries in this scene");
        }
    }

    public void HandleOnAdClosed(object? sender, EventArgs args) => interstitial?.Destroy();
}
