using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>startup [--scene N] [--runs N] [--published DIR]</c>: time to the first drawn frame. First the launch path
/// of the game's executable followed in this fresh process (data folder, scene catalogue, engine with settings
/// and log on disk, scene build, window, one frame), measured from this process's start and from <c>Main</c>
/// entry. Then the game against an empty Raylib-cs window (the same size and flags, one cleared frame with one
/// text), each a fresh child process, launched in turn, in two builds: as the players get them (published
/// self-contained, ReadyToRun, trimmed, one file: both with the same settings, src/ChromaRoll/PlayerPackage.props;
/// published into a temporary folder unless <c>--published DIR</c> holds both already) and framework-dependent
/// as built beside the bench (<c>dotnet ChromaRoll.dll</c>, <c>dotnet ChromaRoll.EmptyWindow.dll</c>, JIT).
/// </summary>
internal static class StartupMode
{
    /// <summary>The empty window's line on standard output.</summary>
    public const string EmptyLine = "empty window: first frame drawn ";

    public static int Run(BenchArgs a, long mainEntry)
    {
        var scene = a.Scene ?? SceneIndex.RybLevel;
        InProcess(scene, mainEntry);
        var published = a.Published ?? Publish();
        var here = AppContext.BaseDirectory;
        var builds = new[]
        {
            new Build("published (self-contained, ReadyToRun, trimmed, single file)", Path.Combine(published, "ChromaRoll"), null, Path.Combine(published, "ChromaRoll.EmptyWindow"), null),
            new Build("framework-dependent (dotnet, JIT)", "dotnet", Path.Combine(here, "ChromaRoll.dll"), "dotnet", Path.Combine(here, "ChromaRoll.EmptyWindow.dll")),
        };
        AgainstEmptyWindow(scene, a.Runs, builds);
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

    private static readonly string[] Phases = StartupBuildsMode.LinePhases;

    /// <summary>One build of the game and of the empty window: the file to start and, for the .NET host, the assembly.</summary>
    private sealed record Build(string Name, string Game, string? GameDll, string Empty, string? EmptyDll);

    /// <summary>
    /// Publishes the game and the empty window for this machine's platform, as the players' download is built,
    /// into a temporary folder (about half a minute each).
    /// </summary>
    private static string Publish()
    {
        var root = AppContext.BaseDirectory;
        while (root is not null && !File.Exists(Path.Combine(root, "ChromaRoll.slnx"))) root = Path.GetDirectoryName(root.TrimEnd(Path.DirectorySeparatorChar));
        if (root is null) throw new InvalidOperationException("the repository is not above the bench's folder: give --published DIR");
        var rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        var output = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup-published");

        // a second publish over the first one's folder left the game without its native libraries: start empty
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
        foreach (var project in new[] { "src/ChromaRoll/ChromaRoll.csproj", "bench/ChromaRoll.EmptyWindow/ChromaRoll.EmptyWindow.csproj" })
        {
            Console.WriteLine($"publishing {project} for {rid} into {output} ...");
            var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, UseShellExecute = false };
            foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", rid, "-p:PlayerPackage=true", "-o", output, "--nologo", "-v", "quiet" })
                start.ArgumentList.Add(arg);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed ({p.ExitCode})");
        }

        Console.WriteLine();
        return output;
    }

    /// <summary>
    /// Each build's game and empty window, launched <paramref name="runs"/> times in turn (game, empty window,
    /// the next build's game, ...) after one unmeasured launch of each; medians of the times from process start
    /// to the first frame, and the game's own breakdown from its start-up line.
    /// </summary>
    private static void AgainstEmptyWindow(int scene, int runs, Build[] builds)
    {
        var data = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup-game");
        var ours = builds.Select(_ => new List<double>()).ToArray();
        var empty = builds.Select(_ => new List<double>()).ToArray();
        var phases = builds.Select(_ => Phases.Select(_ => new List<double>()).ToArray()).ToArray();
        var loadBefore = DrawnMode.LoadAverage();
        for (var run = -1; run < runs; run++)
        {
            for (var b = 0; b < builds.Length; b++)
            {
                var (line, _) = StartupBuildsMode.Launch(builds[b].Game, builds[b].GameDll, scene, data);
                var m = StartupBuildsMode.StartupLine().Match(line);
                if (!m.Success) throw new InvalidOperationException($"no startup line from the game: {line}");
                var e = LaunchEmpty(builds[b].Empty, builds[b].EmptyDll);
                if (run < 0) continue; // the files are in the page cache after one launch of each
                ours[b].Add(Number(m.Groups[1].Value));
                for (var p = 0; p < Phases.Length; p++)
                {
                    // a build from before the settings and log were timed on their own has no such phase
                    if (m.Groups[p + 2].Success) phases[b][p].Add(Number(m.Groups[p + 2].Value));
                }
                empty[b].Add(e);
            }
        }

        Console.WriteLine();
        Console.WriteLine(Inv($"fresh processes, {runs} launches of each in turn, median (min–max) ms, load average {loadBefore}–{DrawnMode.LoadAverage()}:"));
        for (var b = 0; b < builds.Length; b++)
        {
            Console.WriteLine(Inv($"{builds[b].Name}:"));
            Console.WriteLine(Inv($"  game, scene {scene}, start to first frame   {Summary(ours[b])}"));
            for (var p = 0; p < Phases.Length; p++) Console.WriteLine(Inv($"    {Phases[p],-30}{Summary(phases[b][p])}"));
            Console.WriteLine(Inv($"  empty Raylib-cs window, start to first frame   {Summary(empty[b])}"));
        }

        Console.WriteLine();
        for (var b = 0; b < builds.Length; b++)
            Console.WriteLine(Inv($"{builds[b].Name}: start to first frame / empty Raylib-cs window = {Median(ours[b]):0} / {Median(empty[b]):0} = {Median(ours[b]) / Median(empty[b]):0.00}"));
    }

    private static double LaunchEmpty(string file, string? dll)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll is not null) start.ArgumentList.Add(dll);
        foreach (var arg in new[] { RaylibWindow.StartWidth.ToString(CultureInfo.InvariantCulture), RaylibWindow.StartHeight.ToString(CultureInfo.InvariantCulture), GameInfo.Title })
            start.ArgumentList.Add(arg);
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

    private static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static double Median(List<double> v)
    {
        var sorted = v.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static string Summary(List<double> v) => v.Count == 0 ? "–" : Inv($"{Median(v):0} ({v.Min():0}–{v.Max():0})");

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
