using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The interstitial of a level's end-of-level panel. Every scene start requests one; on every third start of
/// such a scene in a run, <see cref="newGame"/> and <see cref="mainMenu"/> also show it when pressed, next
/// to the navigation they already do. While it is open the game is paused. A failed load is asked again
/// after a growing wait, a bounded number of times.
/// </summary>
public sealed class GameOverAds : Behaviour
{
    public static int loadCount = 1;
    private InterstitialAd? interstitial;
    public Button newGame = null!;
    public Button mainMenu = null!;

    private RetryBackoff retry;

    public override void Start()
    {
        Engine.Ads.Initialize(static _ => { });
        RequestInterstitial();
        if (loadCount % 3 == 0)
        {
            newGame.AddListener(ShowAd);
            mainMenu.AddListener(ShowAd);
        }

        loadCount++;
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
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.LoadAd(new AdRequest());
    }

    public void HandleOnAdOpened(object? sender, EventArgs args) => Engine.Time.TimeScale = 0f;

    public void HandleOnAdClosed(object? sender, EventArgs args) => Engine.Time.TimeScale = 1f;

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
}
