using System.Globalization;
using System.Numerics;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>ads [--frames N] [--warmup N] [--verbose]</c>: the RYB level with its ad scripts attached.
/// Headless: wall time and bytes per steady engine frame while no ad is loading or open (the interstitials
/// loaded, the rewarded offer idle). Then in the real window at 1280×720 with the frame cap and vsync off:
/// per-frame wall time of <see cref="RaylibWindow.RunFrame"/> with a rewarded ad open on the overlay,
/// against the same level with no ad open, measured in alternating blocks.
/// </summary>
internal static class AdsMode
{
    private const int Block = 50;
    private const int LevelLeadIn = 240;

    public static int Run(BenchArgs a)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        Prepare(engine);

        var idle = new FrameMeter("headless engine frame, no ad loading or open", a.Frames);
        for (var i = 0; i < a.Warmup; i++) engine.Frame(1f / 60f);
        idle.Run(a.Frames, () => engine.Frame(1f / 60f));
        var idleRun = idle.Result();
        Console.WriteLine(Inv($"ad objects: {engine.Ads.Ads.Count}, loading: {engine.Ads.Ads.Count(x => x.State == AdState.Loading)}, open: {engine.Ads.IsShowing}"));
        Soak(engine, 200);

        using var window = new RaylibWindow(engine, a.Verbose);
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Console.WriteLine(Inv($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame cap off, vsync off; {a.Warmup} warm-up + {a.Frames} measured frames each, in blocks of {Block}"));

        var ad = engine.Ads.CreateRewarded(engine.Ads.Settings.RewardedUnitId);
        var closed = new FrameMeter("window frame, no ad open", a.Frames);
        var open = new FrameMeter("window frame, rewarded ad on the overlay", a.Frames);
        for (var i = 0; i < a.Warmup; i++) window.RunFrame();
        Open(engine, ad, window);
        for (var i = 0; i < a.Warmup; i++) window.RunFrame();
        for (var done = 0; done < a.Frames; done += Block)
        {
            var n = Math.Min(Block, a.Frames - done);
            open.Run(n, window.RunFrame);
            while (!engine.Ads.CloseOpenAd()) window.RunFrame(); // an open ad stays until it is closed
            window.RunFrame();
            closed.Run(n, window.RunFrame);
            Open(engine, ad, window);
        }

        Print([idleRun, closed.Result(), open.Result()]);
        return 0;
    }

    /// <summary>
    /// Watches the extra-life and the chart ad <paramref name="cycles"/> times each, headless, from the restart
    /// panel, and reports what is left: managed memory, live ad objects and their subscriptions.
    /// </summary>
    private static void Soak(GameEngine engine, int cycles)
    {
        var scene = engine.ActiveScene!;
        var panel = scene.FindPath("Canvas/RestartPanel")!;
        var offer = scene.FindPath("Canvas/RestartPanel/ExtraLives/ExtraLife")!.GetComponent<Button>()!;
        var chart = scene.FindPath("Canvas/RestartPanel/ColorChart")!.GetComponent<Button>()!;
        var colorPanel = scene.FindPath("GameManager")!.GetComponent<UiController>()!;
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var frames = 0L;
        for (var i = 0; i < cycles * 2; i++)
        {
            panel.SetActive(true);
            engine.Time.TimeScale = 0f;
            engine.Ui.QueueTap(i % 2 == 0 ? offer : chart);
            while (!engine.Ads.IsShowing) Step();
            while (!(engine.Ads.Overlay.RewardEarned && engine.Ads.Overlay.CanClose)) Step();
            engine.Ads.CloseOpenAd();
            for (var f = 0; f < 200; f++) Step(); // the countdown after a life
            colorPanel.colorPanelRemove();
        }

        var seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        var after = GC.GetTotalMemory(forceFullCollection: true);
        var handlers = engine.Ads.Ads.Sum(a => Enum.GetValues<AdEventKind>().Sum(a.HandlerCount));
        Console.WriteLine(Inv($"soak: {cycles} extra-life and {cycles} chart watches, {frames} frames ({frames / 3600.0:0.0} min of play) in {seconds:0.0} s; shown {engine.Ads.AdsShown}, live ad objects {engine.Ads.Ads.Count}, subscriptions {handlers}, managed memory {before / 1024.0:0} KB -> {after / 1024.0:0} KB"));

        void Step()
        {
            engine.Frame(1f / 60f);
            frames++;
        }
    }

    /// <summary>Loads the level, puts the ball between the lanes on the treadmill and lets the countdown and the ad loads run out.</summary>
    private static void Prepare(GameEngine engine)
    {
        engine.LoadSceneNow(SceneIndex.RybLevel);
        var ball = engine.ActiveScene!.Find("Player")!;
        ball.AddComponent<Treadmill>();
        ball.Position = new Vector3(Treadmill.Lane, ball.Position.Y, ball.Position.Z);
        for (var i = 0; i < LevelLeadIn; i++) engine.Frame(1f / 60f);
    }

    private static void Open(GameEngine engine, RewardedAd ad, RaylibWindow window)
    {
        ad.LoadAd(new AdRequest());
        while (!ad.IsLoaded()) window.RunFrame();
        ad.Show();
        window.RunFrame();
        if (!engine.Ads.IsShowing) throw new InvalidOperationException("the ad did not open");
    }

    private static void Print(FrameRun[] runs)
    {
        Console.WriteLine();
        Console.WriteLine("| run | p50 ms | p95 ms | p99 ms | max ms | mean ms | B/frame | gen0 GCs |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in runs)
        {
            var st = r.Stats;
            Console.WriteLine(Inv($"| {r.Name} | {st.P50:0.000} | {st.P95:0.000} | {st.P99:0.000} | {st.Max:0.000} | {st.Mean:0.000} | {r.BytesPerFrame:0.#} | {r.Gen0} |"));
        }

        var o = runs[2].Stats;
        Console.WriteLine();
        Console.WriteLine(Inv($"overlay drawn frame p95 {o.P95:0.00} ms: {(o.P95 <= 16.7 ? "within" : "over")} 16.7 ms; steady headless frame with no ad loading or open: {runs[0].BytesPerFrame:0.#} B/frame"));
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
