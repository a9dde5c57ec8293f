namespace ChromaRoll.Engine;

/// <summary>
/// One ad object of the simulated ad service, for one ad unit. It loads after a short delay, says whether an
/// ad is ready, and shows it on the full-screen overlay. Every event comes later, on the game thread, in the
/// ad phase of a frame: never inside the call that caused it. An object belongs to the scene that created it
/// and is destroyed when that scene ends.
/// </summary>
public abstract class AdUnit
{
    private readonly AdHandlers<EventArgs> _loaded = new();
    private readonly AdHandlers<AdErrorEventArgs> _failedToLoad = new();
    private readonly AdHandlers<EventArgs> _opening = new();
    private readonly AdHandlers<EventArgs> _closed = new();
    private readonly AdHandlers<AdErrorEventArgs> _failedToShow = new();

    private protected AdUnit(AdService service, AdKind kind, string unitId)
    {
        Service = service;
        Kind = kind;
        UnitId = unitId;
        Scene = service.CurrentScene;
    }

    internal AdService Service { get; }

    /// <summary>The scene this object belongs to (null when created between scenes).</summary>
    internal Scene? Scene { get; }

    /// <summary>Real seconds left until a running load completes.</summary>
    internal float LoadRemaining;

    /// <summary>The frame in which the running load began; its time counts from the frame after.</summary>
    internal long LoadStartedFrame;

    /// <summary>The running load never completes (a forced stall).</summary>
    internal bool LoadStalled;

    /// <summary>The running load fails when its time is up.</summary>
    internal bool LoadFails;

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdState State { get; internal set; }
    public bool IsDestroyed => State == AdState.Destroyed;

    public event EventHandler<EventArgs>? OnAdLoaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad { add => _failedToLoad.Add(value); remove => _failedToLoad.Remove(value); }
    public event EventHandler<EventArgs>? OnAdOpening { add => _opening.Add(value); remove => _opening.Remove(value); }
    public event EventHandler<EventArgs>? OnAdClosed { add => _closed.Add(value); remove => _closed.Remove(value); }
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow { add => _failedToShow.Add(value); remove => _failedToShow.Remove(value); }

    /// <summary>Starts loading an ad: later one loaded or one failed-to-load event comes. An object already loading keeps its one load; one already loaded reports loaded again.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Service.Load(this);
    }

    /// <summary>True only while an ad is ready to show.</summary>
    public bool IsLoaded() => State == AdState.Loaded;

    /// <summary>Shows the loaded ad on the overlay (an opening event follows), or reports a failed show.</summary>
    public void Show() => Service.Show(this);

    /// <summary>Releases the object: its subscriptions and any event not yet delivered are dropped; it holds no ad afterwards.</summary>
    public void Destroy() => Service.Destroy(this);

    /// <summary>How many subscriptions an event holds.</summary>
    public int HandlerCount(AdEventKind kind) => kind switch
    {
        AdEventKind.Loaded => _loaded.Count,
        AdEventKind.FailedToLoad => _failedToLoad.Count,
        AdEventKind.Opening => _opening.Count,
        AdEventKind.Closed => _closed.Count,
        AdEventKind.FailedToShow => _failedToShow.Count,
        _ => RewardHandlerCount,
    };

    private protected virtual int RewardHandlerCount => 0;

    internal virtual void ClearHandlers()
    {
        _loaded.Clear();
        _failedToLoad.Clear();
        _opening.Clear();
        _closed.Clear();
        _failedToShow.Clear();
    }

    internal void Raise(AdEventKind kind, string? message)
    {
        switch (kind)
        {
            case AdEventKind.Loaded:
                _loaded.Raise(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToLoad:
                _failedToLoad.Raise(this, new AdErrorEventArgs(message ?? ""));
                break;
            case AdEventKind.Opening:
                _opening.Raise(this, EventArgs.Empty);
                break;
            case AdEventKind.Closed:
                _closed.Raise(this, EventArgs.Empty);
                break;
            case AdEventKind.FailedToShow:
                _failedToShow.Raise(this, new AdErrorEventArgs(message ?? ""));
                break;
            case AdEventKind.UserEarnedReward:
                RaiseReward();
                break;
        }
    }

    private protected virtual void RaiseReward() { }

    public override string ToString() => $"{(Kind == AdKind.Rewarded ? "rewarded" : "interstitial")} ad {UnitId} ({State})";
}
