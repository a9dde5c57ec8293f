using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Ads;

/// <summary>
/// Two fixture scenes on the headless host, each with a canvas holding one full-screen button whose taps are
/// counted, a back-key counter and a timed sequence that counts scaled seconds, for watching what reaches
/// the game while an ad is open. Every ad event is recorded with the frame it came in.
/// </summary>
public sealed class AdFixture : IDisposable
{
    public AdFixture()
    {
        Host = new TestCatalogue().With(0, Build).With(1, Build).Start(0);
        var s = Engine.Ads.Settings;
        s.LoadSeconds = 0.5f;
        s.CloseAfterSeconds = 1f;
        s.RewardAfterSeconds = 3f;
        s.InterstitialSeconds = 3f;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public AdService Ads => Engine.Ads;
    public List<(string Event, long Frame)> Events { get; } = [];
    public Button GameButton { get; private set; } = null!;
    public int GameTaps { get; private set; }
    public Counter Watcher { get; private set; } = null!;

    public long Frame => Engine.Time.FrameCount;

    private void Build(Scene scene)
    {
        var canvas = new GameObject(scene, "Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(scene, "Button", canvas);
        GameButton = go.AddComponent<Button>();
        GameButton.Size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        GameButton.AddListener(() => GameTaps++);
        Watcher = new GameObject(scene, "Watcher").AddComponent<Counter>();
    }

    /// <summary>Subscribes a recorder to every event of <paramref name="ad"/>, named with <paramref name="tag"/>.</summary>
    public T Record<T>(T ad, string tag = "") where T : AdUnit
    {
        ad.OnAdLoaded += (_, _) => Events.Add((tag + "loaded", Frame));
        ad.OnAdFailedToLoad += (_, e) => Events.Add((tag + "failedToLoad:" + e.Message, Frame));
        ad.OnAdOpening += (_, _) => Events.Add((tag + "opening", Frame));
        ad.OnAdClosed += (_, _) => Events.Add((tag + "closed", Frame));
        ad.OnAdFailedToShow += (_, e) => Events.Add((tag + "failedToShow:" + e.Message, Frame));
        if (ad is RewardedAd r) r.OnUserEarnedReward += (_, e) => Events.Add((tag + "reward:" + e.Type + e.Amount, Frame));
        return ad;
    }

    public IEnumerable<string> Names => Events.Select(e => e.Event);

    /// <summary>Runs frames until <paramref name="ad"/> is loaded; fails the test after two seconds.</summary>
    public void LoadNow(AdUnit ad)
    {
        ad.LoadAd(new AdRequest());
        Assert.True(Host.RunUntil(ad.IsLoaded, 120), "the ad should load within two seconds");
        Host.RunFrame(); // the loaded event
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Counts frames with Esc, and scaled seconds through a timed sequence.</summary>
    public sealed class Counter : Behaviour
    {
        public int BackPresses;
        public int SequenceTicks;

        public override void Start() => StartSequence(Tick());

        public override void Update()
        {
            if (Engine.Input.BackPressed) BackPresses++;
        }

        private IEnumerator<float> Tick()
        {
            while (true)
            {
                yield return 0.1f;
                SequenceTicks++;
            }
        }
    }
}
