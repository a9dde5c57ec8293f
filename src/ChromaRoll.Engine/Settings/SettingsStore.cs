using System.Globalization;
using System.Text;
using System.Text.Json;

namespace ChromaRoll.Engine;

/// <summary>
/// Persistent string-keyed 32-bit integers in one small JSON file. A save writes a temporary file of its
/// own, flushes it to the disk, renames it over the store and flushes the folder, so the file is always a
/// whole store, across a power cut too; a save with nothing changed touches no file. Loads and saves take
/// the folder's lock, so a second game on the same folder waits its turn; a save writes the file as it is
/// on the disk with this run's changes on top, and a key that records progress keeps the higher of the two
/// values, so two games never undo each other's progress. A file that is damaged (does not parse, too big,
/// not a file at all) is moved aside, the last five such copies are kept, and play starts from the defaults;
/// a value of the wrong kind drops that key alone. A file that is there but cannot be read (locked by another
/// program, no permission) is left where it is and never saved over: play starts from the defaults and the
/// store reports that it is not saving. A save that fails stays pending and is tried again at the next save,
/// at scene changes and before the game quits.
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
    private readonly HashSet<string> _highest = new(StringComparer.Ordinal);
    private readonly DevLog _log;
    private bool _failureLogged;

    // set while the file is there but could not be read, so nothing may be written over it
    private string? _unreadable;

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

    /// <summary>
    /// Why what the player did in this run is not on the disk, or null while everything is saved: a save
    /// failed and is pending, or the file could not be read and is not written over.
    /// </summary>
    public string? UnsavedReason => _unreadable ?? (_changes.Count > 0 ? LastSaveError : null);

    /// <summary>Where this run kept a damaged settings file aside, or null when it kept none.</summary>
    public string? DamagedCopy { get; private set; }

    /// <summary>
    /// Marks <paramref name="key"/> as progress: at every save it takes the higher of this run's value and the
    /// one on the disk, so a game with an old view of the file never lowers what another game reached.
    /// </summary>
    public void KeepHighest(string key) => _highest.Add(key);

    /// <summary>
    /// Makes a store that keeps everything in memory and says why it cannot save (no data folder at all).
    /// </summary>
    public static SettingsStore Unsaved(DevLog log, string why) => new(log) { _unreadable = why };

    private string Folder => Path.GetDirectoryName(FilePath!)!;

    /// <summary>Opens the store in <paramref name="folder"/>; never throws on a bad file.</summary>
    public static SettingsStore Open(string folder, DevLog log)
    {
        var store = new SettingsStore(Path.Combine(folder, FileName), log);
        store.Load();
        return store;
    }

    /// <summary>
    /// What opening <paramref name="folder"/>'s store would find under <paramref name="key"/> (null for nothing, as
    /// with no file, a damaged or an unreadable one), read now, without the folder's lock and with nothing
    /// logged, moved aside or written. A save replaces the file whole, so what is read is always a file that
    /// opening the store could find: the window reads the one choice it opens with this way while the store
    /// itself is opened.
    /// </summary>
    public static int? Peek(string folder, string key) =>
        Read(Path.Combine(folder, FileName), out var values, out _, out _) == ReadOutcome.Read && values.TryGetValue(key, out var value) ? value : null;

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
            var outcome = Read(FilePath!, out var read, out var why, out var dropped);
            if (outcome == ReadOutcome.Read)
            {
                foreach (var kv in read) _values[kv.Key] = kv.Value;
                LogDropped(dropped);
            }
            else if (outcome == ReadOutcome.Unavailable)
            {
                // the file is there and may be whole: it stays as it is, and nothing is written over it
                _unreadable = why;
                _log.WriteError($"settings: {FilePath} is there but cannot be read ({why}); starting from defaults, and it is not saved over");
            }
            else if (outcome == ReadOutcome.Damaged && held is null)
            {
                // another game holds the folder: this file may be half way through its hands, so it stays
                _log.WriteError($"settings: {FilePath} could not be read ({why}) while another game holds the folder; starting from defaults");
            }
            else if (outcome == ReadOutcome.Damaged)
            {
                MoveAside(why);
            }
        }
    }

    private enum ReadOutcome
    {
        Missing,
        Read,

        /// <summary>Not a settings file: it does not parse, is too big or is not a file at all.</summary>
        Damaged,

        /// <summary>There, but it could not be opened or read (locked, no permission): it may be whole.</summary>
        Unavailable,
    }

    /// <summary>
    /// Reads a store file without ever trusting it: its kind and size first, then strict UTF-8 and JSON. A value
    /// that is not a 32-bit integer leaves out that key alone, named in <paramref name="dropped"/>.
    /// </summary>
    private static ReadOutcome Read(string path, out Dictionary<string, int> values, out string why, out List<string>? dropped)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        why = "";
        dropped = null;
        byte[] bytes;
        try
        {
            switch (NativeFiles.KindOf(path, out var size))
            {
                case FileKind.Missing:
                    return ReadOutcome.Missing;
                case FileKind.Directory:
                    why = "it is a folder";
                    return ReadOutcome.Damaged;
                case FileKind.Special:
                    why = "it is not a regular file";
                    return ReadOutcome.Damaged;
                case FileKind.NoAccess:
                    why = "no permission to reach the settings file";
                    return ReadOutcome.Unavailable;
                default:
                    if (size > MaxFileBytes)
                    {
                        why = string.Create(CultureInfo.InvariantCulture, $"{size} bytes is too big for a settings file");
                        return ReadOutcome.Damaged;
                    }

                    break;
            }

            bytes = FileCheck.ReadAtMost(path, MaxFileBytes) ?? throw new FormatException("the file grew too big while it was read");
        }
        catch (FormatException e)
        {
            why = e.Message;
            return ReadOutcome.Damaged;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            why = Unavailable(e);
            return ReadOutcome.Unavailable;
        }

        try
        {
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
                {
                    (dropped ??= []).Add(Shown(name) + " holds " + Shown(p.Value.GetRawText()) + ", not a 32-bit integer");
                    values.Remove(name);
                    continue;
                }

                values[name] = v;
            }

            return ReadOutcome.Read;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            values.Clear();
            dropped = null;
            why = e.Message;
            return ReadOutcome.Damaged;
        }
    }

    /// <summary>Why a file that is there could not be read, in a few words.</summary>
    private static string Unavailable(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to read the settings file",
        // a sharing violation: another program holds the file's lock
        IOException io when io.HResult is 11 or unchecked((int)0x80070020) or unchecked((int)0x80070021) => "the settings file is locked by another program",
        _ => ShortReason(e),
    };

    /// <summary>An exception's message without the path that the runtime appends to it.</summary>
    internal static string ShortReason(Exception e)
    {
        var m = e.Message;
        var cut = m.IndexOf(" : '", StringComparison.Ordinal);
        if (cut > 0) m = m[..cut];
        m = m.TrimEnd('.', ' ');
        return m.Length > 120 ? m[..120] + "…" : m;
    }

    /// <summary>A key or value from the file as the log shows it: short, quoted, no control characters.</summary>
    private static string Shown(string text)
    {
        var b = new StringBuilder("\"");
        foreach (var c in text.Length > 40 ? text[..40] : text) b.Append(char.IsControl(c) || char.IsSurrogate(c) ? '?' : c);
        if (text.Length > 40) b.Append('…');
        return b.Append('"').ToString();
    }

    private void LogDropped(List<string>? dropped)
    {
        if (dropped is null) return;
        foreach (var d in dropped) _log.WriteError($"settings: in {FilePath}, {d}; that key is left out and the rest kept");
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
            DamagedCopy = aside;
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
    /// succeeds again. A save that would make the file bigger than its reader takes is refused: the keys it
    /// would add are dropped again, the rest is saved, and false is returned with the reason.
    /// </summary>
    public bool Save()
    {
        if (_changes.Count == 0 || FilePath is null)
        {
            _changes.Clear();
            LastSaveError = _unreadable;
            return _unreadable is null;
        }

        string? refused;
        try
        {
            refused = WriteChanges();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LastSaveError = ShortReason(e);
            if (!_failureLogged)
                _log.WriteError($"settings: could not save {FilePath} ({LastSaveError}); the change is kept for this run and saved when it can be");
            _failureLogged = true;
            return false;
        }

        WriteCount++;
        if (_failureLogged) _log.Write($"settings: {FilePath} saved again");
        _failureLogged = false;
        _unreadable = null;
        LastSaveError = refused;
        return refused is null;
    }

    /// <summary>Tries a pending save again, when there is one (at scene changes); true when nothing is left unsaved.</summary>
    public bool RetryPending() => _changes.Count == 0 ? _unreadable is null : Save();

    /// <summary>
    /// The last tries before the game quits: a pending save is tried again for up to <paramref name="limit"/>.
    /// Returns why the progress is still not on the disk, or null when it is (or nothing was pending).
    /// </summary>
    public string? SaveBeforeQuit(TimeSpan limit)
    {
        if (_changes.Count == 0 || FilePath is null) return _changes.Count == 0 ? null : UnsavedReason;
        var saved = Polling.Until(() => Save() || _changes.Count == 0 ? this : null, RetryPause, limit);
        return saved is null ? UnsavedReason ?? LastSaveError : null;
    }

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(250);

    /// <summary>One save under the folder's lock; returns why keys were refused, or null; throws when nothing could be written.</summary>
    private string? WriteChanges()
    {
        string? tmp = null;
        string? refused = null;
        try
        {
            using (var held = WaitForLock() ?? throw new IOException("another game has held the data folder for over three seconds"))
            {
                DeleteStaleTemporaries();
                var outcome = Read(FilePath!, out var onDisk, out var why, out _);
                // a file that is there but cannot be read may be whole: it is never written over
                if (outcome == ReadOutcome.Unavailable) throw new IOException($"{FileName} is there but cannot be read ({why})");
                // damaged since it was read: kept aside like any unreadable file, and this run's store written whole
                if (outcome == ReadOutcome.Damaged) MoveAside(why);
                var fromDisk = outcome == ReadOutcome.Read;
                var content = Merged(fromDisk ? onDisk : new Dictionary<string, int>(_values, StringComparer.Ordinal), fromDisk);
                var bytes = Serialise(content);
                if (bytes.Length > MaxFileBytes)
                {
                    refused = string.Create(CultureInfo.InvariantCulture, $"the settings file would grow to {bytes.Length} bytes, over the {MaxFileBytes} it may hold");
                    // the longest keys this run would add go first, until the file fits its reader again
                    var added = _changes.Where(c => c.Value is not null && !(fromDisk && onDisk.ContainsKey(c.Key)))
                        .Select(c => c.Key).OrderByDescending(k => k.Length).ToList();
                    foreach (var key in added)
                    {
                        _changes.Remove(key);
                        _values.Remove(key);
                        content.Remove(key);
                        bytes = Serialise(content);
                        if (bytes.Length <= MaxFileBytes) break;
                    }

                    _log.WriteError($"settings: a save refused: {refused}; the keys it would add are left out");
                    if (bytes.Length > MaxFileBytes) throw new IOException(refused);
                }

                tmp = string.Create(CultureInfo.InvariantCulture, $"{FilePath}.{Environment.ProcessId}-{Interlocked.Increment(ref _tempCounter)}{TempSuffix}");
                using (var fs = OpenTemporary(tmp))
                {
                    fs.Write(bytes);
                    fs.Flush(flushToDisk: true);
                }

                File.Move(tmp, FilePath!, overwrite: true);
                tmp = null;
                NativeFiles.FlushFolder(Folder);

                // the store now holds what the file holds: another game's progress and options included
                _changes.Clear();
                _values.Clear();
                foreach (var (key, value) in content) _values[key] = value;
            }

            return refused;
        }
        finally
        {
            if (tmp is not null) TryDelete(tmp);
        }
    }

    /// <summary>This run's changes on top of <paramref name="content"/>; progress keys keep the higher value.</summary>
    private Dictionary<string, int> Merged(Dictionary<string, int> content, bool fromDisk)
    {
        var merged = new Dictionary<string, int>(content, StringComparer.Ordinal);
        foreach (var (key, value) in _changes)
        {
            if (value is not int v) merged.Remove(key);
            else if (fromDisk && _highest.Contains(key) && merged.TryGetValue(key, out var there)) merged[key] = Math.Max(there, v);
            else merged[key] = v;
        }

        return merged;
    }

    private static byte[] Serialise(Dictionary<string, int> content) =>
        JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, int>(content, StringComparer.Ordinal), SettingsJson.Options);

    /// <summary>Opens a save's temporary file (a new file at the path given); tests put a failing stream here to play a full disk.</summary>
    public Func<string, FileStream> OpenTemporary { get; set; } =
        path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    /// <summary>The folder's lock, waited for a few seconds; null when another game kept it all that time.</summary>
    private IDisposable? WaitForLock() => Polling.Until(() => NativeFiles.TryLockFolder(Folder), LockRetry, LockWait);

    /// <summary>Temporary files of saves (and folder checks) that were killed half way; only called while the lock is held, so none is in use.</summary>
    private void DeleteStaleTemporaries()
    {
        foreach (var stale in Directory.EnumerateFiles(Folder, FileName + ".*" + TempSuffix)) TryDelete(stale);
        DataFolder.DeleteStaleProbes(Folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
