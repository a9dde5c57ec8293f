using System.Text.Json;

namespace ChromaRoll.Engine;

/// <summary>
/// Persistent string-keyed 32-bit integers in one small JSON file. A save replaces the file atomically
/// (temporary file, flush, rename), and a save with nothing changed touches no file. A corrupt file is
/// moved aside and play starts from the defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DevLog _log;
    private bool _dirty;

    /// <summary>A store kept in memory only.</summary>
    public SettingsStore(DevLog log) => _log = log;

    private SettingsStore(string path, DevLog log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Number of times a save actually wrote the file.</summary>
    public int WriteCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Opens the store in <paramref name="folder"/>; never throws on a bad file.</summary>
    public static SettingsStore Open(string folder, DevLog log)
    {
        var store = new SettingsStore(System.IO.Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
            var read = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    throw new FormatException($"\"{p.Name}\" is not a 32-bit integer");
                read[p.Name] = v;
            }

            foreach (var kv in read) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            MoveAside(path, e.Message);
        }
    }

    private void MoveAside(string path, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            _log.Write($"settings: {path} could not be read ({why}); kept as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"settings: {path} could not be read ({why}) nor moved aside ({e.Message}); starting from defaults");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    /// <summary>Writes the store if anything changed; a failed write is logged and retried at the next save.</summary>
    public void Save()
    {
        if (!_dirty || FilePath is null)
        {
            _dirty = false;
            return;
        }

        var tmp = FilePath + ".tmp";
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(_values, SettingsJson.Options);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, FilePath, overwrite: true);
            _dirty = false;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"settings: could not save {FilePath} ({e.Message}); the change is kept for this run");
        }
    }
}
