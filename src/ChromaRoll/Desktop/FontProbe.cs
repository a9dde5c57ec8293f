using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// A font the game has not used before is tried first in a short-lived child process of the game: the child
/// loads the file and renders every glyph the game draws, at a small and a large size, with the same
/// rasteriser the window uses. A font whose tables look sound but still crash the rasteriser (offsets out of
/// range inside a table, random outline bytes) then takes the child down, never the window. The verdict is
/// remembered per font file (path, size, modification time) in the data folder, so later launches cost
/// nothing, and within one run of the program.
/// </summary>
public static class FontProbe
{
    /// <summary>The child's command line: the game run with this option and the font files.</summary>
    public const string ChildOption = "--font-probe";

    /// <summary>The file in the data folder that remembers the verdicts.</summary>
    public const string FileName = "fonts-checked.json";

    /// <summary>Verdicts kept in the file at most; the oldest go first.</summary>
    public const int Kept = 32;

    /// <summary>
    /// How long the child may take before it is stopped and the font judged unusable: a sound font renders in
    /// well under a tenth of a second, while random outline bytes can keep the rasteriser busy for ever.
    /// </summary>
    public static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(10);

    private static readonly int[] Sizes = [12, 34, FontSet.LargeFaceSize + 32];
    private static readonly Dictionary<Key, bool> Known = [];
    private static readonly Lock Gate = new();

    /// <summary>What is known of one file.</summary>
    public enum Verdict
    {
        /// <summary>The child rendered every glyph.</summary>
        Sound,

        /// <summary>The child died, hung or reported failure: the file never reaches the window.</summary>
        Crashes,

        /// <summary>No verdict this time (the child could not be started): not remembered.</summary>
        Unknown,
    }

    private readonly record struct Key(string Path, long Size, long Modified);

    private sealed record Entry(string Path, long Size, long Modified, bool Sound);

    /// <summary>
    /// The verdict on <paramref name="path"/>, from memory, from <paramref name="dataFolder"/>'s file, or from a
    /// child run now (and then remembered). <paramref name="why"/> says what the child did when it was not sound.
    /// </summary>
    public static Verdict Check(string path, string? dataFolder, out string? why)
    {
        why = null;
        Key key;
        try
        {
            var info = new FileInfo(path);
            key = new Key(Path.GetFullPath(path), info.Length, info.LastWriteTimeUtc.Ticks);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = "cannot be looked at: " + e.Message;
            return Verdict.Unknown;
        }

        lock (Gate)
        {
            if (Known.TryGetValue(key, out var known) || Remembered(dataFolder, key, out known))
            {
                Known[key] = known;
                if (!known) why = "it crashed the font check of an earlier launch";
                return known ? Verdict.Sound : Verdict.Crashes;
            }
        }

        var verdict = RunChild(key.Path, out why);
        if (verdict == Verdict.Unknown) return verdict;
        lock (Gate)
        {
            Known[key] = verdict == Verdict.Sound;
            Remember(dataFolder, key, verdict == Verdict.Sound);
        }

        return verdict;
    }

    /// <summary>Child processes started so far in this run.</summary>
    public static int ChildRuns => _childRuns;

    private static int _childRuns;

    /// <summary>Forgets what this run learned (tests that change a file within one run).</summary>
    public static void ForgetThisRun()
    {
        lock (Gate) Known.Clear();
    }

    private static Verdict RunChild(string path, out string? why)
    {
        why = null;
        var start = ChildStart();
        if (start is null)
        {
            why = "the game's own program cannot be found to run the font check";
            return Verdict.Unknown;
        }

        Interlocked.Increment(ref _childRuns);
        start.ArgumentList.Add(ChildOption);
        start.ArgumentList.Add(path);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                why = "the font check could not be started";
                return Verdict.Unknown;
            }

            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(ChildLimit))
            {
                child.Kill(entireProcessTree: true);
                why = string.Create(CultureInfo.InvariantCulture, $"rendering its glyphs did not finish in {ChildLimit.TotalSeconds:0} s in the font check");
                return Verdict.Crashes;
            }

            if (child.ExitCode == 0) return Verdict.Sound;
            why = child.ExitCode > 128
                ? string.Create(CultureInfo.InvariantCulture, $"rendering its glyphs crashed the font check (signal {child.ExitCode - 128})")
                : string.Create(CultureInfo.InvariantCulture, $"rendering its glyphs failed in the font check (status {child.ExitCode})");
            return Verdict.Crashes;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            why = "the font check could not be started: " + e.Message;
            return Verdict.Unknown;
        }
    }

    /// <summary>How to start this program again: its own executable, or the .NET host with its assembly.</summary>
    private static ProcessStartInfo? ChildStart()
    {
        var exe = Environment.ProcessPath;
#pragma warning disable IL3000 // empty in the single-file player build, which is what the "" cases below are for
        var assembly = typeof(FontProbe).Assembly.Location;
#pragma warning restore IL3000
        if (exe is not null && Path.GetFileNameWithoutExtension(exe) == Path.GetFileNameWithoutExtension(assembly is "" ? exe : assembly))
            return new ProcessStartInfo(exe);
        if (assembly.Length == 0 || !File.Exists(assembly)) return null;
        var host = exe is not null && Path.GetFileNameWithoutExtension(exe) == "dotnet"
            ? exe
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(assembly);
        return start;
    }

    /// <summary>
    /// The child: reads and checks the file, then renders every glyph the game draws at each size, without a
    /// window. Status 0 when all went through; a damaged file may instead end this process in native code.
    /// </summary>
    public static unsafe int RunInChild(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var data = FontCheck.Load(path, out _);
        if (data is null) return 3;
        foreach (var size in Sizes)
        {
            var codepoints = FontSet.Codepoints(latin: size < FontSet.LargeFaceSize);
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null) return 4;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 0);
                var drawn = atlas.Data != null;
                Raylib.UnloadImage(atlas);
                if (recs != null) Raylib.MemFree(recs);
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                if (!drawn) return 5;
            }
        }

        return 0;
    }

    private static bool Remembered(string? folder, Key key, out bool sound)
    {
        sound = false;
        foreach (var e in ReadAll(folder))
        {
            if (e.Path == key.Path && e.Size == key.Size && e.Modified == key.Modified)
            {
                sound = e.Sound;
                return true;
            }
        }

        return false;
    }

    private static List<Entry> ReadAll(string? folder)
    {
        if (folder is null) return [];
        var path = Path.Combine(folder, FileName);
        try
        {
            if (FileCheck.KindOf(path, out var size) != FileKind.Regular || size > 1 << 20) return [];
            return JsonSerializer.Deserialize<List<Entry>>(File.ReadAllBytes(path)) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            // a damaged list only means the fonts are checked again
            return [];
        }
    }

    private static void Remember(string? folder, Key key, bool sound)
    {
        if (folder is null) return;
        var entries = ReadAll(folder);
        entries.RemoveAll(e => e.Path == key.Path);
        entries.Add(new Entry(key.Path, key.Size, key.Modified, sound));
        if (entries.Count > Kept) entries.RemoveRange(0, entries.Count - Kept);
        var path = Path.Combine(folder, FileName);
        var tmp = string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}.tmp");
        try
        {
            File.WriteAllBytes(tmp, JsonSerializer.SerializeToUtf8Bytes(entries));
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not remembered: the next launch checks again
            try { File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }
}
