using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ChromaRoll.Engine;

namespace ChromaRoll.Bench;

/// <summary>
/// <c>settings-soak [--seconds S] [--runs N] [--seed N] [--data-dir DIR]</c>: N copies of the built game
/// (headless scripts) share one data folder and keep winning: each raises <c>levelReached</c> and a best score
/// save after save, and each also stores lower values now and then, as a game with an old view of the file
/// would. Every few dozen milliseconds one of them is killed (most of their time is spent saving, so many
/// kills land inside a save) and started again. Meanwhile this process reads the file over and over. At the end
/// one line says how many reads found the file torn (missing once it existed, or not a JSON object of
/// integers), how many found a progress value lower than one read before it (backwards), and how many files
/// were moved aside as damaged. All three must be 0.
/// </summary>
internal static class SettingsSoakMode
{
    private static readonly string[] Progress = ["levelReached", "HighScore_Mode1", "HighScore_Mode2", "HighScore_Mode3"];

    public static int Run(BenchArgs a)
    {
        var instances = Math.Clamp(a.Runs, 1, 8);
        var dataDir = a.DataDir ?? Path.Combine(Path.GetTempPath(), "chromaroll-settings-soak-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        var scripts = Path.Combine(dataDir, "scripts");
        Directory.CreateDirectory(scripts);
        var dll = Path.Combine(AppContext.BaseDirectory, "ChromaRoll.dll");
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"settings-soak: the game is not built next to the bench: {dll}");
            return 1;
        }

        var random = new Random(a.Seed ?? 1);
        var games = new Process?[instances];
        var launches = new int[instances];
        var kills = 0;
        var reads = 0L;
        var versions = 0L;
        var torn = new List<string>();
        var backwards = new List<string>();
        var highest = new Dictionary<string, int>(StringComparer.Ordinal);
        var file = Path.Combine(dataDir, SettingsStore.FileName);
        var seen = false;
        byte[]? last = null;
        var clock = Stopwatch.StartNew();
        var nextKill = NextKill(random);
        while (clock.Elapsed.TotalSeconds < a.Seconds)
        {
            for (var i = 0; i < instances; i++)
            {
                if (games[i] is { HasExited: false }) continue;
                games[i]?.Dispose();
                games[i] = Start(dll, dataDir, Script(scripts, i, launches[i]++));
            }

            if (clock.Elapsed >= nextKill)
            {
                var victim = games[random.Next(instances)];
                if (victim is { HasExited: false })
                {
                    try
                    {
                        victim.Kill();
                        kills++;
                    }
                    catch (InvalidOperationException)
                    {
                        // it ended by itself just now
                    }
                }

                nextKill = clock.Elapsed + NextKill(random);
            }

            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (FileNotFoundException)
            {
                if (seen) torn.Add($"{clock.Elapsed.TotalSeconds:0.000} s: the file was missing");
                continue;
            }
            catch (IOException)
            {
                continue;
            }

            reads++;
            seen = true;
            if (last is not null && bytes.AsSpan().SequenceEqual(last)) continue;
            last = bytes;
            versions++;
            Check(bytes, clock.Elapsed, highest, torn, backwards);
        }

        foreach (var g in games)
        {
            if (g is { HasExited: false }) g.Kill();
            g?.WaitForExit();
            g?.Dispose();
        }

        var aside = Directory.GetFileSystemEntries(dataDir, SettingsStore.FileName + ".corrupt-*").Length;
        foreach (var line in torn.Take(5).Concat(backwards.Take(5))) Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"settings-soak: {clock.Elapsed.TotalSeconds:0} s, {instances} games, {launches.Sum()} launches, {kills} kills, {reads} reads, {versions} file versions; torn {torn.Count}, backwards {backwards.Count}, moved aside {aside}; final {string.Join(", ", highest.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + " " + kv.Value))}"));
        if (a.DataDir is null)
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }

        return torn.Count == 0 && backwards.Count == 0 && aside == 0 ? 0 : 1;
    }

    private static TimeSpan NextKill(Random random) => TimeSpan.FromMilliseconds(20 + random.Next(180));

    private static void Check(byte[] bytes, TimeSpan at, Dictionary<string, int> highest, List<string> torn, List<string> backwards)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var key in Progress)
            {
                if (!doc.RootElement.TryGetProperty(key, out var v)) continue;
                var value = v.GetInt32();
                if (highest.TryGetValue(key, out var was) && value < was)
                    backwards.Add(string.Create(CultureInfo.InvariantCulture, $"{at.TotalSeconds:0.000} s: {key} went from {was} to {value}"));
                if (!highest.TryGetValue(key, out was) || value > was) highest[key] = value;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            torn.Add(string.Create(CultureInfo.InvariantCulture, $"{at.TotalSeconds:0.000} s: {bytes.Length} bytes that are not a settings file ({e.Message})"));
        }
    }

    /// <summary>
    /// One launch's play: level after level won (the level climbs 1 to 6 and starts over, as a game that began
    /// on an old view of the file would store it), a best score that climbs from where this game's last launch
    /// left it, now and then a low score, and the player's control scheme.
    /// </summary>
    private static string Script(string folder, int game, int launch)
    {
        var path = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"game{game}-{launch}.txt"));
        var mode = (game % 3) + 1;
        var lines = new List<string>();
        for (var k = 0; k < 400; k++)
        {
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"pref levelReached {1 + ((k + game) % 6)}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"pref HighScore_Mode{mode} {(launch * 400) + k + 1}"));
            if (k % 7 == 0) lines.Add(string.Create(CultureInfo.InvariantCulture, $"pref HighScore_Mode{mode} 1"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"pref Control {k % 3}"));
        }

        File.WriteAllLines(path, lines);
        return path;
    }

    private static Process Start(string dll, string dataDir, string script)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--script", script, "--headless", "--scene", "0", "--data-dir", dataDir }) start.ArgumentList.Add(arg);
        var p = Process.Start(start)!;
        // the game's lines are not wanted, but must be read so a full pipe never holds it up
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
