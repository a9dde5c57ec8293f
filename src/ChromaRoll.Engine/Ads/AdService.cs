namespace ChromaRoll.Engine;

/// <summary>
/// The game's ad SDK: a simulated service inside the engine. It never touches the network and collects
/// nothing. Loads take a short time in real (unscaled) seconds; a shown ad covers the game on the
/// <see cref="AdOverlay"/> until the player closes it; a rewarded ad watched long enough earns its reward.
/// Every event is delivered on the game thread in the ad phase of a frame (after taps), never inside the
/// call that caused it; an event caused by an event handler waits for the next frame. While an ad is on
/// screen the game stands still behind it, as a phone app does behind a full-screen ad, and no input
/// reaches it. Failures can be forced so that every failure path can be played.
/// </summary>
public sealed class AdService
{
    public const string LoadFailureMessage = "No fill: the simulated ad service was told to fail this load";
    public const string ShowFailureMessage = "The simulated ad service was told to fail this show";
    public const string NotLoadedMessage = "The ad is not loaded";
    public const string BusyMessage = "Another ad is on screen";

    private readonly GameEngine _engine;
    private readonly List<AdUnit> _ads = new(8);
    private readonly List<Pending> _queue = new(16);

    internal AdService(GameEngine engine)
    {
        _engine = engine;
        Overlay = new AdOverlay(engine);
    }

    public AdSettings Settings { get; set; } = new();
    public AdOverlay Overlay { get; }

    /// <summary>The live ad objects (destroyed ones leave the list).</summary>
    public IReadOnlyList<AdUnit> Ads => _ads;

    /// <summary>An ad is on screen: the game behind it stands still and gets no input.</summary>
    public bool IsShowing => Overlay.IsOpen;

    public bool Initialized { get; private set; }

    /// <summary>The next this many loads fail when their time is up.</summary>
    public int ForcedLoadFailures { get; set; }

    /// <summary>The next this many shows fail.</summary>
    public int ForcedShowFailures { get; set; }

    /// <summary>The next this many loads never complete.</summary>
    public int ForcedLoadStalls { get; set; }

    /// <summary>Loads started, and ads put on screen, since the engine started.</summary>
    public int LoadsStarted { get; private set; }

    public int AdsShown { get; private set; }

    /// <summary>Events waiting for the next ad phase.</summary>
    public int PendingEvents => _queue.Count;

    internal Scene? CurrentScene => _engine.ActiveScene;

    /// <summary>Starts the service; the completion callback comes in a later ad phase.</summary>
    public void Initialize(Action<AdInitStatus>? onComplete)
    {
        Initialized = true;
        if (onComplete is not null) _queue.Add(new Pending(null, AdEventKind.Loaded, null, onComplete, CurrentScene));
    }

    public InterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new InterstitialAd(this, unitId);
        _ads.Add(ad);
        return ad;
    }

    public RewardedAd CreateRewarded(string unitId)
    {
        var ad = new RewardedAd(this, unitId);
        _ads.Add(ad);
        return ad;
    }

    /// <summary>Closes the ad on screen as its close button would; false when none is open or it may not close yet.</summary>
    public bool CloseOpenAd()
    {
        if (!Overlay.CanClose) return false;
        var ad = Overlay.Ad;
        var earned = Overlay.RewardEarned;
        Overlay.Close();
        if (ad is null || ad.IsDestroyed) return true;
        ad.State = AdState.Idle;
        if (earned && ad.Kind == AdKind.Rewarded) Queue(ad, AdEventKind.UserEarnedReward);
        Queue(ad, AdEventKind.Closed);
        return true;
    }

    internal void Load(AdUnit ad)
    {
        switch (ad.State)
        {
            case AdState.Destroyed:
            case AdState.Loading:
                return;
            case AdState.Loaded:
                Queue(ad, AdEventKind.Loaded);
                return;
            case AdState.Showing:
                Queue(ad, AdEventKind.FailedToLoad, "The ad is on screen");
                return;
        }

        LoadsStarted++;
        ad.State = AdState.Loading;
        ad.LoadRemaining = MathF.Max(0f, Settings.LoadSeconds);
        ad.LoadStartedFrame = _engine.Time.FrameCount;
        ad.LoadStalled = false;
        ad.LoadFails = false;
        if (ForcedLoadStalls > 0)
        {
            ForcedLoadStalls--;
            ad.LoadStalled = true;
        }
        else if (ForcedLoadFailures > 0)
        {
            ForcedLoadFailures--;
            ad.LoadFails = true;
        }
    }

    internal void Show(AdUnit ad)
    {
        if (ad.IsDestroyed) return;
        if (Overlay.IsOpen)
        {
            Queue(ad, AdEventKind.FailedToShow, BusyMessage);
            return;
        }

        if (ad.State != AdState.Loaded)
        {
            Queue(ad, AdEventKind.FailedToShow, NotLoadedMessage);
            return;
        }

        if (ForcedShowFailures > 0)
        {
            ForcedShowFailures--;
            ad.State = AdState.Idle; // the failed ad is used up
            Queue(ad, AdEventKind.FailedToShow, ShowFailureMessage);
            return;
        }

        AdsShown++;
        ad.State = AdState.Showing;
        Overlay.Open(ad, Settings);
        Overlay.Arrange(_engine.Ui.Viewport);
        Queue(ad, AdEventKind.Opening);
    }

    internal void Destroy(AdUnit ad)
    {
        if (ad.IsDestroyed) return;
        ad.State = AdState.Destroyed;
        ad.ClearHandlers();
        _ads.Remove(ad);
    }

    /// <summary>The scene's ad objects go with it: subscriptions, loads and undelivered events. An open ad stays on screen, deaf.</summary>
    internal void SceneEnded(Scene scene)
    {
        for (var i = _ads.Count - 1; i >= 0; i--)
        {
            if (_ads[i].Scene == scene) Destroy(_ads[i]);
        }

        _queue.RemoveAll(p => p.Ad is { IsDestroyed: true } || (p.Ad is null && p.Scene == scene));
    }

    /// <summary>While an ad is open it takes the frame's input; true when it did (the game then sees none).</summary>
    internal bool TakeInput(InputFrame input)
    {
        if (!Overlay.IsOpen) return false;
        if (Overlay.WantsClose(input, _engine.Ui.Viewport)) CloseOpenAd();
        return true;
    }

    /// <summary>The ad phase: the open ad and running loads advance in real time, then waiting events are delivered.</summary>
    internal void Tick(float unscaledDelta)
    {
        Overlay.Advance(unscaledDelta);
        var frame = _engine.Time.FrameCount;
        for (var i = 0; i < _ads.Count; i++)
        {
            var ad = _ads[i];
            if (ad.State != AdState.Loading || ad.LoadStalled || frame <= ad.LoadStartedFrame) continue;
            ad.LoadRemaining -= unscaledDelta;
            if (ad.LoadRemaining > 1e-6f) continue;
            if (ad.LoadFails)
            {
                ad.State = AdState.Idle;
                Queue(ad, AdEventKind.FailedToLoad, LoadFailureMessage);
            }
            else
            {
                ad.State = AdState.Loaded;
                Queue(ad, AdEventKind.Loaded);
            }
        }

        Deliver();
    }

    private void Deliver()
    {
        var count = _queue.Count;
        if (count == 0) return;
        var scene = CurrentScene;
        for (var i = 0; i < count; i++)
        {
            var p = _queue[i];
            if (p.Ad is null)
            {
                if (p.Scene == scene) p.Init?.Invoke(new AdInitStatus());
            }
            else if (!p.Ad.IsDestroyed)
            {
                p.Ad.Raise(p.Kind, p.Message);
            }
        }

        // a handler may have destroyed an ad or ended a scene: only what was delivered goes
        _queue.RemoveRange(0, Math.Min(count, _queue.Count));
    }

    private void Queue(AdUnit ad, AdEventKind kind, string? message = null) => _queue.Add(new Pending(ad, kind, message, null, ad.Scene));

    private readonly record struct Pending(AdUnit? Ad, AdEventKind Kind, string? Message, Action<AdInitStatus>? Init, Scene? Scene);
}
