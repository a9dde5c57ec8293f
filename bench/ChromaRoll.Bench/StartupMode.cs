using System.Diagnostics;
using System.Globalization;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>startup [--scene N]</c>: time to the first drawn frame, the launch path of the game's executable
/// (data folder, scene catalogue, engine with settings and log on disk, scene build, window, one frame)
/// measured from this process's start and from <c>Main</c> entry. Run it in a fresh process each time.
/// </summary>
internal static class StartupMode
{
    public static int Run(BenchArgs a, long mainEntry)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup");
        var t0 = Stopwatch.GetTimestamp();
        if (DataFolder.Prepare(dataDir) is string error) throw new IOException(error);
        var catalogue = new GameSceneCatalogue();
        var scene = a.Scene ?? SceneIndex.RybLevel;
        if (!catalogue.Contains(scene)) throw new ArgumentException($"scene {scene} is not built");
        using var engine = GameBoot.Create(dataDir, null, false);
        var t1 = Stopwatch.GetTimestamp();
        engine.LoadSceneNow(scene);
        var t2 = Stopwatch.GetTimestamp();
        using var window = new RaylibWindow(engine);
        var t3 = Stopwatch.GetTimestamp();
        window.RunFrame();
        var t4 = Stopwatch.GetTimestamp();
        var now = DateTime.Now;
        var sinceStart = (now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

        Console.WriteLine(Inv($"scene {scene}: first frame drawn {sinceStart:0} ms after process start, {Ms(mainEntry, t4):0} ms after Main entry"));
        Console.WriteLine(Inv($"  runtime start to Main     {sinceStart - Ms(mainEntry, t4):0} ms"));
        Console.WriteLine(Inv($"  Main to launch path       {Ms(mainEntry, t0):0.0} ms"));
        Console.WriteLine(Inv($"  data folder, engine       {Ms(t0, t1):0.0} ms"));
        Console.WriteLine(Inv($"  scene build               {Ms(t1, t2):0.0} ms"));
        Console.WriteLine(Inv($"  window, fonts, shader     {Ms(t2, t3):0.0} ms"));
        Console.WriteLine(Inv($"  first RunFrame            {Ms(t3, t4):0.0} ms"));
        return 0;
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
