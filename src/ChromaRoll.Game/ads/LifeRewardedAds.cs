using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The rewarded ads of a level scene. "Get an extra life -Watch Ad" (<see cref="btnReward"/> on
/// <see cref="panel"/>): a watched ad adds a life, hides the panel, lets time run and releases the ball
/// after a 3-2-1 countdown. The colour-chart button: a watched ad opens the chart above the panel the player
/// came from, and closing the chart leads back there. Both flows share one rewarded-ad object.
/// One press is one request: the handlers of that flow alone are subscribed, once, and are taken off again
/// when the ad closes or fails, so every watch grants exactly one reward and no ad plays unasked. While one
/// offer's ad is on its way the other offer is greyed: the first one tapped is the one that plays and rewards.
/// </summary>
public sealed class LifeRewardedAds : Behaviour
{
    private RewardedAd? rewardedAd;
    public PlayerLife player = null!;
    public GameObject pausePanel = null!;
    public GameObject restartPanel = null!;
    public GameObject panel = null!;
    public Button btnReward = null!;
    public Button pause = null!;
    public Text countdownText = null!;
    public Rigidbody rb = null!;
    public Button chartbutton = null!;
    public GameObject colorPanel = null!;

    /// <summary>The running level's own lives counter, which the extra life must reach.</summary>
    public ILivesCounter? level;

    private Flow flow;

    // the other offer, greyed while this flow's ad is on its way, and whether it could be tapped before
    private Button? heldOffer;
    private bool heldOfferInteractable;
    private float waitedForAd = -1f;
    private Button? retry;
    private float retryIn;
    // the chart offer failed (to load, to show, or gave up waiting) and has not been pressed since
    private bool chartFailed;
    private Color lifeLabel;
    private Color chartLabel;
    private int count;
    private Sequence? countdown;

    private enum Flow
    {
        None,
        ExtraLife,
        ColorChart,
    }

    public override void Start()
    {
        colorPanel.SetActive(false);
        lifeLabel = btnReward.Label?.Color ?? Color.White;
        chartLabel = chartbutton.Label?.Color ?? Color.White;
        Engine.Ads.Initialize(static _ => { });
        rewardedAd = Engine.Ads.CreateRewarded(Engine.Ads.Settings.RewardedUnitId);
    }

    public override void Update()
    {
        Readable(btnReward, lifeLabel);
        Readable(chartbutton, chartLabel);

        // an offer that gave up waiting says, once its failure has been read, that it can be tried again
        if (retry is not null)
        {
            retryIn -= Time.UnscaledDeltaTime;
            if (retryIn <= 0f)
            {
                if (retry.Interactable && retry.Label?.Value == AdTexts.FailedToLoad) SetLabel(retry, retry == chartbutton ? AdTexts.TryAgainChart : AdTexts.TryAgainLife);
                retry = null;
            }
        }

        // a failed chart offer that a level brings back when play goes on (Continue) comes back with its idle
        // text; it says, in the words the given-up offer uses, that it can be tried again
        if (chartFailed && chartbutton.Interactable && chartbutton.Label?.Value == AdTexts.ColorChart) SetLabel(chartbutton, AdTexts.TryAgainChart);

        // a request whose ad never becomes ready gives up, so the button does not stay on "Loading..." for ever
        if (waitedForAd < 0f) return;
        waitedForAd += Time.UnscaledDeltaTime;
        if (waitedForAd < AdTexts.LoadingTimeout) return;
        var button = flow == Flow.ColorChart ? chartbutton : btnReward;
        if (button == chartbutton) chartFailed = true;
        Detach();
        SetLabel(button, AdTexts.FailedToLoad);
        button.Interactable = true;
        retry = button;
        retryIn = AdTexts.FailureShownSeconds;

        // the stuck object would hold on to its load; the next press asks a fresh one
        rewardedAd?.Destroy();
        rewardedAd = Engine.Ads.CreateRewarded(Engine.Ads.Settings.RewardedUnitId);
    }

    // ----- extra life -----

    public void OnGetMorePointsClicked()
    {
        if (flow != Flow.None) return;
        retry = null;
        btnReward.Interactable = false;
        SetLabel(btnReward, AdTexts.Loading);
        CreateAndLoadRewardedAd();
        HoldOtherOffer(chartbutton);
    }

    public void CreateAndLoadRewardedAd()
    {
        var ad = Detach();
        if (ad is null) return;
        ad.OnAdLoaded += HandleRewardedAdLoaded;
        ad.OnAdClosed += HandleRewardedAdClosed;
        ad.OnUserEarnedReward += HandleUserEarnedReward;
        ad.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        ad.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        flow = Flow.ExtraLife;
        waitedForAd = 0f;
        ad.LoadAd(new AdRequest());
    }

    public void HandleRewardedAdLoaded(object? sender, EventArgs args) => UserChoseToWatchAd();

    private void UserChoseToWatchAd()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded()) return;
        if (!btnReward.GameObject.ActiveInHierarchy)
        {
            // the player went on without waiting for the ad: nobody is asking for it any more
            Detach();
            Rearm(btnReward, AdTexts.ExtraLife);
            return;
        }

        waitedForAd = -1f;
        rewardedAd.Show();
        Engine.Log.Write(AdTexts.Showing);
    }

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        player.lives++;
        level?.AddLife();
        // the grant is published once, here, on the channel beside the ball, for the HUD and everyone listening
        if (JudgementChannel.Of(rb) is { } judgements) judgements.Publish(Verdict.ExtraLife, null, judgements.Score, judgements.Lives + 1);
        panel.SetActive(false);
        Engine.Time.TimeScale = 1f;
        pause.Enabled = true;
        rb.IsKinematic = true;
        countdownText.Enabled = true;
        countdown?.Stop();
        countdown = StartSequence(Countdown());
    }

    private IEnumerator<float> Countdown()
    {
        count = 3;
        while (true)
        {
            countdownText.Value = count.ToString(CultureInfo.InvariantCulture);
            yield return 1f;
            count--;
            if (count < 1) break;
        }

        Startgame();
    }

    private void Startgame()
    {
        rb.IsKinematic = false;
        countdownText.Enabled = false;
        countdown = null;
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Detach();
        Rearm(btnReward, AdTexts.ExtraLife);
    }

    public void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        Detach();
        Engine.Log.Write(AdTexts.LifeLoadFailedLog + args.Message);
        SetLabel(btnReward, AdTexts.FailedToLoad);
    }

    public void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        Detach();
        Engine.Log.Write(AdTexts.LifeShowFailedLog + args.Message);
        SetLabel(btnReward, AdTexts.FailedToShow);
    }

    // ----- colour chart -----

    public void ShowColorChart()
    {
        if (flow != Flow.None) return;
        retry = null;
        chartFailed = false;
        chartbutton.Interactable = false;
        SetLabel(chartbutton, AdTexts.Loading);
        CreateAndColorChartLoadRewardedAd();
        HoldOtherOffer(btnReward);
    }

    /// <summary>Greys the other offer while this one's ad is on its way; a request already running keeps its button.</summary>
    private void HoldOtherOffer(Button? other)
    {
        if (flow == Flow.None || other is null) return;
        heldOffer = other;
        heldOfferInteractable = other.Interactable;
        other.Interactable = false;
    }

    public void CreateAndColorChartLoadRewardedAd()
    {
        var ad = Detach();
        if (ad is null) return;
        ad.OnAdLoaded += HandleColorRewardedAdLoaded;
        ad.OnAdClosed += HandleColorRewardedAdClosed;
        ad.OnAdFailedToLoad += HandleColorRewardedAdFailed;
        ad.OnAdFailedToShow += HandleColorRewardedAdFailedshow;
        ad.OnUserEarnedReward += HandleUserEarnedRewardColorChart;
        flow = Flow.ColorChart;
        waitedForAd = 0f;
        ad.LoadAd(new AdRequest());
    }

    public void HandleColorRewardedAdLoaded(object? sender, EventArgs args) => ShowColorChartAd();

    private void ShowColorChartAd()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded()) return;
        if (!chartbutton.GameObject.ActiveInHierarchy)
        {
            Detach();
            Rearm(chartbutton, AdTexts.ColorChart);
            return;
        }

        waitedForAd = -1f;
        rewardedAd.Show();
        Engine.Time.TimeScale = 0f;
    }

    /// <summary>The chart opens above whatever panel is up; its close button hides it and that panel is there again.</summary>
    public void HandleUserEarnedRewardColorChart(object? sender, Reward args) => colorPanel.SetActive(true);

    public void HandleColorRewardedAdClosed(object? sender, EventArgs args)
    {
        Detach();
        Rearm(chartbutton, AdTexts.ColorChart);
    }

    public void HandleColorRewardedAdFailed(object? sender, AdErrorEventArgs args)
    {
        Detach();
        chartFailed = true;
        SetLabel(chartbutton, AdTexts.FailedToLoad);
    }

    public void HandleColorRewardedAdFailedshow(object? sender, AdErrorEventArgs args)
    {
        Detach();
        chartFailed = true;
        SetLabel(chartbutton, AdTexts.FailedToShow);
    }

    /// <summary>
    /// Takes the handlers of the running request off the ad object, so the next request starts from none,
    /// and gives the other offer back the state it had.
    /// </summary>
    private RewardedAd? Detach()
    {
        if (heldOffer is { } other)
        {
            other.Interactable = heldOfferInteractable;
            heldOffer = null;
        }

        var ad = rewardedAd;
        if (ad is not null)
        {
            switch (flow)
            {
                case Flow.ExtraLife:
                    ad.OnAdLoaded -= HandleRewardedAdLoaded;
                    ad.OnAdClosed -= HandleRewardedAdClosed;
                    ad.OnUserEarnedReward -= HandleUserEarnedReward;
                    ad.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
                    ad.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
                    break;
                case Flow.ColorChart:
                    ad.OnAdLoaded -= HandleColorRewardedAdLoaded;
                    ad.OnAdClosed -= HandleColorRewardedAdClosed;
                    ad.OnAdFailedToLoad -= HandleColorRewardedAdFailed;
                    ad.OnAdFailedToShow -= HandleColorRewardedAdFailedshow;
                    ad.OnUserEarnedReward -= HandleUserEarnedRewardColorChart;
                    break;
            }
        }

        flow = Flow.None;
        waitedForAd = -1f;
        return ad;
    }

    /// <summary>
    /// A greyed offer ("Loading...", a failure) is still a state the player must read: its label is drawn at full
    /// strength in the dark text colour over the faded face; a usable offer has its own label colour back.
    /// </summary>
    private static void Readable(Button button, Color idle)
    {
        if (button.Label is not { } label) return;
        var greyed = !button.Interactable;
        label.IgnoresGreying = greyed;
        label.Color = greyed ? GreyedLabel : idle;
    }

    /// <summary>The text colour of a greyed offer: dark slate, at least 4.5:1 over any faded face on a white card.</summary>
    public static readonly Color GreyedLabel = Color.FromHex("#1F2937");

    private static void Rearm(Button button, string idle)
    {
        button.Interactable = true;
        SetLabel(button, idle);
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.Label is { } label) label.Value = text;
    }
}
