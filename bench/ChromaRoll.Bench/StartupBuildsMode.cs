using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using ChromaRoll.Desktop;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>startup-builds --published DIR [--runs N] [--scene N]</c>: start to first drawn frame of the published
/// self-contained game (DIR/ChromaRoll) beside the framework-dependent build (<c>dotnet ChromaRoll.dll</c>)
/// in one run, the two launched in turn, each a fresh process that quits after its first frame. The times
/// come from the game's own startup line in its log; the whole process, start to exit, is timed from outside.
/// </summary>
internal static partial class StartupBuildsMode
{
    /// <summary>The phases of the game's start-up line, in the order <see cref="StartupLine"/> captures them after the total.</summary>
    internal static readonly string[] LinePhases = ["runtime", "command line", "settings and log", "engine", "scene (beside window)", "window and GL context", "renderer", "first frame"];

    private static readonly string[] Phases = ["first frame drawn", .. LinePhases, "process start to exit"];

    public static int Run(BenchArgs a, string? published, int runs)
    {
        if (published is null || !File.Exists(Path.Combine(published, "ChromaRoll")))
            throw new ArgumentException("--published DIR must hold the published game (packaging/package.sh linux-x64, unpacked; or dotnet publish -p:PlayerPackage=true)");
        var scene = a.Scene ?? 4;
        var frameworkDependent = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll");
        var builds = new (string Name, string File, string? Dll)[]
        {
            ("published (self-contained, ReadyToRun, trimmed)", Path.Combine(published, "ChromaRoll"), null),
            ("framework-dependent (dotnet ChromaRoll.dll)", "dotnet", frameworkDependent),
        };
        var samples = builds.Select(_ => Phases.ToDictionary(p => p, _ => new List<double>())).ToArray();
        var data = Path.Combine(Path.GetTempPath(), "chromaroll-bench-startup-builds");

        for (var run = -1; run < runs; run++)
        {
            for (var b = 0; b < builds.Length; b++)
            {
                var (line, wall) = Launch(builds[b].File, builds[b].Dll, scene, data);
                if (run < 0) continue; // one warm-up launch of each: the files are in the page cache after it
                var m = StartupLine().Match(line);
                if (!m.Success) throw new InvalidOperationException($"no startup line from {builds[b].Name}: {line}");
                // a build from before the settings and log were timed on their own has no such phase
                var values = m.Groups.Values.Skip(1).Select(g => g.Success ? double.Parse(g.Value, CultureInfo.InvariantCulture) : double.NaN).Append(wall).ToArray();
                for (var p = 0; p < Phases.Length; p++)
                {
                    if (!double.IsNaN(values[p])) samples[b][Phases[p]].Add(values[p]);
                }
            }
        }

        Console.WriteLine(Inv($"scene {scene}, {runs} launches of each build, alternating; median (min–max) ms"));
        Console.WriteLine(Inv($"{"",-24}") + string.Concat(builds.Select(b => Inv($"{b.Name,52}"))));
        foreach (var phase in Phases)
        {
            Console.Write(Inv($"{phase,-24}"));
            foreach (var s in samples)
            {
                var v = s[phase].Order().ToArray();
                Console.Write(Inv($"{(v.Length == 0 ? "–" : $"{v[v.Length / 2]:0} ({v[0]:0}–{v[^1]:0})"),52}"));
            }

            Console.WriteLine();
        }

        return 0;
    }

    /// <summary>
    /// One launch of the game as a player's (no console echo of its log, which would make raylib talk too), quit
    /// after its first frame; its start-up line is read from the log file it wrote in <paramref name="data"/>.
    /// </summary>
    internal static (string Line, double WallMs) Launch(string file, string? dll, int scene, string data)
    {
        var logs = Path.Combine(data, "logs");
        var before = Directory.Exists(logs) ? Directory.GetFiles(logs, "*.log").ToHashSet() : [];
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (dll is not null) start.ArgumentList.Add(dll);
        foreach (var arg in new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", "1", "--data-dir", data })
            start.ArgumentList.Add(arg);
        var watch = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        var stderr = "";
        var errors = new Thread(() => stderr = p.StandardError.ReadToEnd()) { IsBackground = true };
        errors.Start();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        errors.Join();
        var wall = watch.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} exited with {p.ExitCode}: {stderr}");
        var written = Directory.GetFiles(logs, "*.log").Where(f => !before.Contains(f)).Order(StringComparer.Ordinal).LastOrDefault()
            ?? throw new InvalidOperationException($"{file} wrote no log in {logs}: {stderr}");
        var line = File.ReadLines(written).FirstOrDefault(l => l.StartsWith(StartupClock.LinePrefix, StringComparison.Ordinal)) ?? File.ReadAllText(written);
        return (line, wall);
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms after process start: runtime (-?\d+), command line (\d+), (?:settings and log (\d+), )?engine (\d+), scene (\d+) beside window and GL context (\d+), renderer (\d+), first frame (\d+) ms")]
    internal static partial Regex StartupLine();

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
