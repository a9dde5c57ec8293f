using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ChromaRoll.Engine;

/// <summary>
/// Persistent string-keyed 32-bit integers in one small JSON file. A save writes a temporary file of its
/// own, flushes it to the disk, renames it over the store and flushes the folder, so the file is always a
/// whole store, across a power cut too; a save with nothing changed touches no file. Loads and saves take
/// the folder's lock, so a second game on the same folder waits its turn; a save writes the file as it is
/// on the disk with this run's changes on top, so two games never undo each other's progress. A file that
/// cannot be read (damaged, too big, not a file at all) is moved aside, the last five such copies are kept,
/// and play starts from the defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file is a few hundred bytes; anything past this is not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Copies of unreadable files kept beside the store.</summary>
    public const int AsideKept = 5;

    private const string AsideInfix = ".corrupt-";
    private const string TempSuffix = ".tmp";
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan LockRetry = TimeSpan.FromMilliseconds(5);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static int _tempCounter;

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    // this run's changes since the last good save: a value, or null for a deleted key
    private readonly Dictionary<string, int?> _changes = new(StringComparer.Ordinal);
    private readonly DevLog _log;
    private bool _failureLogged;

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

    /// <summary>Why the last save failed, or null when it succeeded (or there was nothing to save).</summary>
    public string? LastSaveError { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    private string Folder => Path.GetDirectoryName(FilePath!)!;

    /// <summary>Opens the store in <paramref name="folder"/>; never throws on a bad file.</summary>
    public static SettingsStore Open(string folder, DevLog log)
    {
        var store = new SettingsStore(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    private void Load()
    {
        IDisposable? held;
        try
        {
            held = WaitForLock();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.WriteError($"settings: cannot open the folder of {FilePath} ({e.Message}); starting from defaults");
            return;
        }

        using (held)
        {
            var outcome = Read(FilePath!, out var read, out var why);
            if (outcome == ReadOutcome.Read)
            {
                foreach (var kv in read) _values[kv.Key] = kv.Value;
            }
            else if (outcome == ReadOutcome.Unreadable && held is null)
            {
                // another game holds the folder: this file may be half way through its hands, so it stays
                _log.WriteError($"settings: {FilePath} could not be read ({why}) while another game holds the folder; starting from defaults");
            }
            else if (outcome == ReadOutcome.Unreadable)
            {
                MoveAside(why);
            }
        }
    }

    private enum ReadOutcome
    {
        Missing,
        Read,
        Unreadable,
    }

    /// <summary>Reads a store file without ever trusting it: its kind and size first, then strict UTF-8 and JSON.</summary>
    private static ReadOutcome Read(string path, out Dictionary<string, int> values, out string why)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        why = "";
        try
        {
            switch (NativeFiles.KindOf(path, out var size))
            {
                case FileKind.Missing:
                    return ReadOutcome.Missing;
                case FileKind.Directory:
                    why = "it is a folder";
                    return ReadOutcome.Unreadable;
                case FileKind.Special:
                    why = "it is not a regular file";
                    return ReadOutcome.Unreadable;
                default:
                    if (size > MaxFileBytes)
                    {
                        why = string.Create(CultureInfo.InvariantCulture, $"{size} bytes is too big for a settings file");
                        return ReadOutcome.Unreadable;
                    }

                    break;
            }

            var bytes = ReadAtMost(path, MaxFileBytes);
            ReadOnlySpan<byte> body = bytes;
            if (body.StartsWith("\uFEFF"u8)) body = body[3..];
            // invalid UTF-8 anywhere (a Latin-1 hand edit, stray bytes) is damage, not a key to keep
            _ = StrictUtf8.GetCharCount(body);
            using var doc = JsonDocument.Parse(body.ToArray());
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var name = p.Name;
                if (HasLoneSurrogate(name)) throw new FormatException("a key holds half of a character");
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    throw new FormatException($"\"{name}\" is not a 32-bit integer");
                values[name] = v;
            }

            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            values.Clear();
            why = e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    private static byte[] ReadAtMost(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096);
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, n);
            if (ms.Length > limit) throw new FormatException("the file grew too big while it was read");
        }

        return ms.ToArray();
    }

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }

        return false;
    }

    private void MoveAside(string why)
    {
        var path = FilePath!;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = path + AsideInfix + stamp;
        for (var n = 1; Exists(aside); n++) aside = path + AsideInfix + stamp + "-" + n.ToString("D3", CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null) Directory.Move(path, aside);
            else File.Move(path, aside);
            _log.WriteError($"settings: {path} could not be read ({why}); kept as {aside}, starting from defaults");
            PruneAside();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.WriteError($"settings: {path} could not be read ({why}) nor moved aside ({e.Message}); starting from defaults");
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Keeps the newest few copies of unreadable files; the names sort by the time they were kept.</summary>
    private void PruneAside()
    {
        var prefix = FileName + AsideInfix;
        var kept = new DirectoryInfo(Folder).EnumerateFileSystemInfos(prefix + "*")
            .OrderByDescending(f => f.Name, StringComparer.Ordinal)
            .Skip(AsideKept);
        foreach (var old in kept)
        {
            try
            {
                if (old is DirectoryInfo d && d.LinkTarget is null) d.Delete(recursive: true);
                else old.Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // a copy that will not go stays; the next one kept aside tries again
            }
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _changes[key] = value;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _changes[key] = null;
    }

    /// <summary>
    /// Writes this run's changes if there are any. Returns false when the file could not be written: the
    /// change is kept in memory and tried again at the next save, and the failure is logged once until a save
    /// succeeds again.
    /// </summary>
    public bool Save()
    {
        if (_changes.Count == 0 || FilePath is null)
        {
            _changes.Clear();
            LastSaveError = null;
            return true;
        }

        string? tmp = null;
        try
        {
            using (var held = WaitForLock() ?? throw new IOException("another game has held the data folder for over three seconds"))
            {
                DeleteStaleTemporaries();
                var outcome = Read(FilePath, out var onDisk, out var why);
                // damaged since it was read: kept aside like any unreadable file, and this run's store written whole
                if (outcome == ReadOutcome.Unreadable) MoveAside(why);
                var content = outcome == ReadOutcome.Read ? onDisk : new Dictionary<string, int>(_values, StringComparer.Ordinal);
                foreach (var (key, value) in _changes)
                {
                    if (value is int v) content[key] = v;
                    else content.Remove(key);
                }

                var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(content, StringComparer.Ordinal), SettingsJson.Options);
                tmp = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref _tempCounter)}{TempSuffix}");
                using (var fs = OpenTemporary(tmp))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }

                File.Move(tmp, FilePath, overwrite: true);
                tmp = null;
                NativeFiles.FlushFolder(Folder);
            }

            _changes.Clear();
            WriteCount++;
            LastSaveError = null;
            if (_failureLogged) _log.Write($"settings: {FilePath} saved again");
            _failureLogged = false;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LastSaveError = e.Message;
            if (tmp is not null) TryDelete(tmp);
            if (!_failureLogged)
                _log.WriteError($"settings: could not save {FilePath} ({e.Message}); the change is kept for this run and saved when it can be");
            _failureLogged = true;
            return false;
        }
    }

    /// <summary>Opens a save's temporary file (a new file at the path given); tests put a failing stream here to play a full disk.</summary>
    public Func<string, FileStream> OpenTemporary { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>The folder's lock, waited for a few seconds; null when another game kept it all that time.</summary>
    private IDisposable? WaitForLock() => Polling.Until(() => NativeFiles.TryLockFolder(Folder), LockRetry, LockWait);

    /// <summary>Temporary files of saves that were killed half way; only called while the lock is held, so none is in use.</summary>
    private void DeleteStaleTemporaries()
    {
        foreach (var stale in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix)) TryDelete(stale);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
