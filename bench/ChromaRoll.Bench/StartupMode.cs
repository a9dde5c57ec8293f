using System.Diagnostics;
using System.Globalization;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using Raylib_cs;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>startup [--scene N] [--runs N]</c>: time to the first drawn frame. First the launch path of the game's
/// executable followed in this fresh process (data folder, scene catalogue, engine with settings and log on
/// disk, scene build, window, one frame), measured from this process's start and from <c>Main</c> entry. Then
/// the game itself (<c>dotnet ChromaRoll.dll --frames 1</c>) against an empty Raylib-cs window (the same
/// size and flags, one cleared frame with one text), each a fresh child process, launched in turn.
/// </summary>
internal static class StartupMode
{
    /// <summary>The empty window's line on standard output.</summary>
    public const string EmptyLine = "empty window: first frame drawn ";

    public static int Run(BenchArgs a, long mainEntry)
    {
        var scene = a.Scene ?? SceneIndex.RybLevel;
        InProcess(scene, mainEntry);
        AgainstEmptyWindow(scene, a.Runs);
        return 0;
    }

    private static void InProcess(int scene, long mainEntry)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup");
        var t0 = Stopwatch.GetTimestamp();
        if (DataFolder.Prepare(dataDir) is string error) throw new IOException(error);
        var catalogue = new GameSceneCatalogue();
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

        Console.WriteLine(Inv($"in this process, one after another (load average {DrawnMode.LoadAverage()}):"));
        Console.WriteLine(Inv($"scene {scene}: first frame drawn {sinceStart:0} ms after process start, {Ms(mainEntry, t4):0} ms after Main entry"));
        Console.WriteLine(Inv($"  runtime start to Main     {sinceStart - Ms(mainEntry, t4):0} ms"));
        Console.WriteLine(Inv($"  Main to launch path       {Ms(mainEntry, t0):0.0} ms"));
        Console.WriteLine(Inv($"  data folder, engine       {Ms(t0, t1):0.0} ms"));
        Console.WriteLine(Inv($"  scene build               {Ms(t1, t2):0.0} ms"));
        Console.WriteLine(Inv($"  window, fonts, shader     {Ms(t2, t3):0.0} ms"));
        Console.WriteLine(Inv($"  first RunFrame            {Ms(t3, t4):0.0} ms"));
    }

    private static readonly string[] Phases = ["runtime", "command line", "settings and log", "engine", "scene (beside window)", "window and GL context", "renderer", "first frame"];

    /// <summary>
    /// The game (framework-dependent, as built beside the bench) and the empty window, each launched
    /// <paramref name="runs"/> times in turn after one unmeasured launch of each; medians of the times from
    /// process start to the first frame, and the game's own breakdown from its start-up line.
    /// </summary>
    private static void AgainstEmptyWindow(int scene, int runs)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll");
        var bench = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.Bench.dll");
        var data = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup-game");
        var ours = new List<double>();
        var empty = new List<double>();
        var phases = Phases.Select(_ => new List<double>()).ToArray();
        var loadBefore = DrawnMode.LoadAverage();
        for (var run = -1; run < runs; run++)
        {
            var (line, _) = StartupBuildsMode.Launch("dotnet", game, scene, data);
            var m = StartupBuildsMode.StartupLine().Match(line);
            if (!m.Success) throw new InvalidOperationException($"no startup line from the game: {line}");
            var e = LaunchEmpty(bench);
            if (run < 0) continue; // the files are in the page cache after one launch of each
            ours.Add(Number(m.Groups[1].Value));
            for (var p = 0; p < Phases.Length; p++) phases[p].Add(Number(m.Groups[p + 2].Value));
            empty.Add(e);
        }

        Console.WriteLine();
        Console.WriteLine(Inv($"fresh processes, {runs} launches of each in turn, median (min–max) ms, load average {loadBefore}–{DrawnMode.LoadAverage()}:"));
        Console.WriteLine(Inv($"  game, scene {scene}, start to first frame   {Summary(ours)}"));
        for (var p = 0; p < Phases.Length; p++) Console.WriteLine(Inv($"    {Phases[p],-30}{Summary(phases[p])}"));
        Console.WriteLine(Inv($"  empty Raylib-cs window, start to first frame   {Summary(empty)}"));
        Console.WriteLine(Inv($"start to first frame / empty Raylib-cs window = {Median(ours):0} / {Median(empty):0} = {Median(ours) / Median(empty):0.00}"));
    }

    private static double LaunchEmpty(string bench)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(bench);
        start.ArgumentList.Add("empty-window");
        using var p = Process.Start(start)!;
        var stderr = "";
        var errors = new Thread(() => stderr = p.StandardError.ReadToEnd()) { IsBackground = true };
        errors.Start();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        errors.Join();
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith(EmptyLine, StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null) throw new InvalidOperationException($"the empty window exited with {p.ExitCode}: {stdout} {stderr}");
        return Number(line[EmptyLine.Length..].Split(' ')[0]);
    }

    /// <summary>
    /// <c>empty-window</c>: the floor of a start-up, run as a child process. A window of the game's size and
    /// flags, one frame cleared with one text in raylib's own font, then the time from the process's start.
    /// </summary>
    public static int EmptyWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(RaylibWindow.StartWidth, RaylibWindow.StartHeight, GameInfo.Title);
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.DrawText(GameInfo.Title, 40, 40, 40, Raylib_cs.Color.DarkGray);
        Raylib.EndDrawing();
        double sinceStart;
        using (var self = Process.GetCurrentProcess())
        {
            sinceStart = (DateTime.Now - self.StartTime).TotalMilliseconds;
        }

        Console.WriteLine(Inv($"{EmptyLine}{sinceStart:0} ms after process start"));
        Raylib.CloseWindow();
        return 0;
    }

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static double Median(List<double> v)
    {
        var sorted = v.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Summary(List<double> v) => Inv($"{Median(v):0} ({v.Min():0}–{v.Max():0})");

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
