using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ChromaRoll.Automation;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>headless-speed [--seconds S]</c>: how much faster than real time the game runs without a window.
/// A scripted play of the RYB level (the winning line of steering, restarted with <c>load 4</c> each time)
/// through <see cref="ScriptMode.Play"/> on a <see cref="HeadlessHost"/>, until S seconds of game time
/// have run; then the level rolling on the treadmill with no hits for as long. The engine's creation, the
/// first scene build and one unmeasured pass of the script (the JIT's first calls) are not counted.
/// </summary>
internal static class HeadlessSpeedMode
{
    private const string WinScript =
        """
        pref Control 0
        load 4
        wait 3
        steerto Yellow
        steerto Blue
        steerto Blue
        steerto Red
        steerto Red
        steerto Yellow
        frames 30
        """;

    public static int Run(BenchArgs a)
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        var driver = new HeadlessHost(engine);

        var c0 = Stopwatch.GetTimestamp();
        var g0 = engine.Time.UnscaledElapsedTime;
        var status = Play(driver);
        var cold = Seconds(c0);
        var coldGame = engine.Time.UnscaledElapsedTime - g0;
        if (status != ExitCodes.Ok)
        {
            Console.Error.WriteLine($"the script failed with status {status}");
            return 1;
        }

        var passes = 0;
        var f0 = engine.Time.FrameCount;
        var start = engine.Time.UnscaledElapsedTime;
        var alloc = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        while (engine.Time.UnscaledElapsedTime - start < a.Seconds)
        {
            if (Play(driver) != ExitCodes.Ok) return 1;
            passes++;
        }

        var wall = Seconds(t0);
        var game = engine.Time.UnscaledElapsedTime - start;
        var frames = engine.Time.FrameCount - f0;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine(Inv($"first pass (cold): {coldGame:0.0} s of game time in {cold * 1000:0} ms = {coldGame / cold:0}x real time"));
        Console.WriteLine(Inv($"scripted play: {passes} passes, {game:0.0} s of game time ({frames} frames) in {wall * 1000:0} ms = {game / wall:0}x real time, {wall * 1e6 / frames:0.0} µs a frame, {(double)bytes / frames:0} B a frame (script runner included)"));

        engine.LoadSceneNow(SceneIndex.RybLevel);
        var ball = engine.ActiveScene!.Find("Player")!;
        ball.AddComponent<Treadmill>();
        ball.Position = new Vector3(Treadmill.Lane, ball.Position.Y, ball.Position.Z);
        var n = (int)Math.Round(a.Seconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < 240; i++) driver.RunFrame();
        alloc = GC.GetAllocatedBytesForCurrentThread();
        t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < n; i++) driver.RunFrame();
        wall = Seconds(t0);
        bytes = GC.GetAllocatedBytesForCurrentThread() - alloc;
        Console.WriteLine(Inv($"treadmill, no hits: {n * HeadlessHost.FrameSeconds:0.0} s of game time in {wall * 1000:0} ms = {n * HeadlessHost.FrameSeconds / wall:0}x real time, {wall * 1e6 / n:0.0} µs a frame, {(double)bytes / n:0} B a frame"));
        return 0;
    }

    private static int Play(HeadlessHost driver) => ScriptMode.Play(driver, WinScript, TextWriter.Null, Console.Error);

    private static double Seconds(long from) => (Stopwatch.GetTimestamp() - from) / (double)Stopwatch.Frequency;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
