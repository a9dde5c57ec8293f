using System.Globalization;
using System.Text;

namespace ChromaRoll.Engine;

/// <summary>
/// The developer log: one file per launch in the data folder's logs/ (the last five kept), written in
/// batches so that a line every frame costs next to nothing; a line that reports an error is flushed at once.
/// Lines go out exactly as the game writes them. The log never stops the game: when its file cannot be
/// made or written (no such folder, no permission, a full disk) standard error says so once and play goes
/// on without a log file.
/// </summary>
public sealed class DevLog : IDisposable
{
    public const int FilesKept = 5;

    /// <summary>Most lines kept for the automation snapshot between two takes; the rest are only counted.</summary>
    public const int CapturedKept = 10_000;
    private const double FlushInterval = 2.0;

    private readonly bool _console;
    private readonly TextWriter? _stderr;
    private readonly List<string> _captured = [];

    // a scene can be built on another thread while the window comes up, and both write lines
    private readonly Lock _gate = new();
    private StreamWriter? _writer;
    private double _sinceFlush;
    private bool _disposed;
    private bool _consoleLost;
    private long _capturedDropped;

    /// <summary>A log that keeps lines in memory only (tests, benchmarks).</summary>
    public DevLog(bool console = false) => _console = console;

    private DevLog(StreamWriter? writer, string? path, bool console, TextWriter? stderr)
    {
        _writer = writer;
        FilePath = path;
        _console = console;
        _stderr = stderr;
    }

    /// <summary>A log in memory only for a launch without a data folder; problems still reach <paramref name="stderr"/>.</summary>
    public static DevLog InMemory(bool console, TextWriter? stderr = null) => new(null, null, console, stderr ?? Console.Error);

    /// <summary>Path of this launch's log file, or null when the log is in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Why this launch has no (more) log file, or null while the file is fine.</summary>
    public string? FileProblem { get; private set; }

    /// <summary>When true, lines are also kept for the automation snapshot until taken.</summary>
    public bool Capture { get; set; }

    /// <summary>Number of lines written since launch.</summary>
    public long LineCount { get; private set; }

    /// <summary>
    /// Opens a new log file in <paramref name="folder"/>/logs and removes all but the newest five (with
    /// <paramref name="pruneLater"/>, not now but at <see cref="PruneOldFiles"/>: a launch whose window waits for
    /// its log leaves that to a worker thread). Never throws: without a file the log keeps going in memory and
    /// <paramref name="stderr"/> (standard error unless given) is told once.
    /// </summary>
    public static DevLog Open(string folder, bool console, TextWriter? stderr = null, Func<string, Stream>? openFile = null, bool pruneLater = false)
    {
        stderr ??= Console.Error;
        string? path = null;
        try
        {
            var dir = Path.Combine(folder, "logs");
            Directory.CreateDirectory(dir);
            // UTC, so that the names sort by launch even when the clock steps back an hour
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            path = Path.Combine(dir, $"chromaroll-{stamp}.log");
            Stream? stream = null;
            // two launches in the same millisecond: the one that finds the name taken takes the next one
            for (var n = 1; stream is null; n++)
            {
                try
                {
                    if (!File.Exists(path))
                    {
                        stream = openFile is null
                            ? new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1 << 16)
                            : openFile(path);
                        // another launch's pruning can remove the file between its making and this launch's hold
                        // on it (the hold comes a moment after): the name may be someone else's by now
                        if (n < 50 && stream is FileStream file && NativeFiles.IsUnlinked(file.SafeFileHandle))
                        {
                            stream.Dispose();
                            stream = null;
                        }
                        else
                        {
                            break;
                        }
                    }
                }
                catch (IOException) when (n < 50)
                {
                    // taken between the look and the create (and maybe pruned again by its own launch since)
                }

                path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"chromaroll-{stamp}-{n}.log"));
            }

            var writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
            if (!pruneLater) Prune(dir, path);
            return new DevLog(writer, path, console, stderr);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var log = new DevLog(null, path, console, stderr);
            log.LoseFile($"the log file {path ?? Path.Combine(folder, "logs")} cannot be created ({e.Message})");
            return log;
        }
    }

    /// <summary>
    /// Removes all but the newest five log files beside this launch's own (which is never one of them), for a
    /// log opened with its pruning left for later. A folder that cannot be listed keeps its files.
    /// </summary>
    public void PruneOldFiles()
    {
        if (FilePath is not { } path || Path.GetDirectoryName(path) is not { } dir) return;
        try { Prune(dir, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Prune(string dir, string current)
    {
        var files = Directory.GetFiles(dir, "chromaroll-*.log");
        Array.Sort(files, ByLaunch);
        var extra = files.Length - FilesKept;
        // this launch's own file is never the one to go, whatever the clock said when it was named, and neither is
        // one that another launch is still writing: a log is only taken from a game that has ended
        for (var i = 0; i < files.Length && extra > 0; i++)
        {
            if (files[i] == current) continue;
            if (RemoveUnlessInUse(files[i])) extra--;
        }
    }

    /// <summary>
    /// Oldest launch first: by the time in the name, then by the number that a launch in the same millisecond
    /// added to it (the plain name came first, then -1, -2, ... -10), which the names' own order gets wrong.
    /// </summary>
    private static int ByLaunch(string a, string b)
    {
        var (stampA, numberA) = LaunchOf(a);
        var (stampB, numberB) = LaunchOf(b);
        var byStamp = string.CompareOrdinal(stampA, stampB);
        return byStamp != 0 ? byStamp : numberA.CompareTo(numberB);
    }

    private const string NamePrefix = "chromaroll-";
    private const int StampLength = 19; // yyyyMMdd-HHmmss-fff

    private static (string Stamp, long Number) LaunchOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var rest = name.StartsWith(NamePrefix, StringComparison.Ordinal) ? name[NamePrefix.Length..] : name;
        if (rest.Length > StampLength + 1 && rest[StampLength] == '-'
            && long.TryParse(rest.AsSpan(StampLength + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return (rest[..StampLength], number);
        return (rest, 0);
    }

    /// <summary>
    /// Removes an old log file unless a running launch still has it open, and says whether it is gone (or could
    /// not be removed for good). The running launch holds its file shared for reading only: a handle that shares
    /// nothing (on Windows: nothing but deleting) cannot be had while it does. The file is removed while that
    /// handle is held, so that a launch that has just made the file under this name and not yet taken its hold
    /// fails to, and takes the next name.
    /// </summary>
    private static bool RemoveUnlessInUse(string path)
    {
        try
        {
            using var held = new FileStream(path, FileMode.Open, FileAccess.Read, OperatingSystem.IsWindows() ? FileShare.Delete : FileShare.None);
            File.Delete(path);
            return true;
        }
        catch (FileNotFoundException)
        {
            return true; // another launch's pruning was first
        }
        catch (IOException)
        {
            return false; // in use
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// Called with every line as it is written, on the writing thread and under the log's lock (the automation's
    /// wait for a line); the span overload makes a string for it only while someone listens.
    /// </summary>
    public event Action<string>? LineWritten;

    /// <summary>Writes one line to the developer log.</summary>
    public void Write(string line)
    {
        lock (_gate) WriteLocked(line);
    }

    /// <summary>Writes one line given as characters, without making a string of them (unless lines are captured).</summary>
    public void Write(ReadOnlySpan<char> line)
    {
        lock (_gate)
        {
            LineCount++;
            if (!_disposed && _writer is not null)
            {
                try { _writer.WriteLine(line); }
                catch (Exception e) when (e is not OutOfMemoryException) { LoseFile(WriteFailure(e)); }
            }

            EchoLocked(line);
        }
    }

    private void WriteLocked(string line)
    {
        LineCount++;
        if (!_disposed && _writer is not null)
        {
            try { _writer.WriteLine(line); }
            catch (Exception e) when (e is not OutOfMemoryException) { LoseFile(WriteFailure(e)); }
        }

        EchoLocked(line);
    }

    /// <summary>The copies of a line: on standard error with --log-console, and for the automation's snapshot.</summary>
    private void EchoLocked(ReadOnlySpan<char> line)
    {
        if (_console && !_consoleLost)
        {
            // a full or closed standard error is given up after its first failure; the game plays on
            try { Console.Error.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { _consoleLost = true; }
        }

        if (Capture)
        {
            if (_captured.Count < CapturedKept) _captured.Add(line.ToString());
            else _capturedDropped++;
        }

        LineWritten?.Invoke(line.ToString());
    }

    /// <summary>Writes a line that reports an error and flushes the file at once, so it survives a crash that follows.</summary>
    public void WriteError(string line)
    {
        lock (_gate)
        {
            WriteLocked(line);
            FlushLocked();
        }
    }

    /// <summary>Lines written since the previous call (only while <see cref="Capture"/> is on).</summary>
    public List<string> TakeCaptured()
    {
        lock (_gate)
        {
            var lines = new List<string>(_captured);
            _captured.Clear();
            if (_capturedDropped > 0)
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"({_capturedDropped} more log lines since the last snapshot are in the log file only)"));
            _capturedDropped = 0;
            return lines;
        }
    }

    /// <summary>Called once a frame: flushes the file every couple of seconds of real time.</summary>
    internal void Tick(float unscaledDelta)
    {
        _sinceFlush += unscaledDelta;
        if (_sinceFlush < FlushInterval) return;
        _sinceFlush = 0;
        Flush();
    }

    public void Flush()
    {
        lock (_gate) FlushLocked();
    }

    private void FlushLocked()
    {
        if (_disposed || _writer is null) return;
        try { _writer.Flush(); }
        catch (Exception e) when (e is not OutOfMemoryException) { LoseFile(WriteFailure(e)); }
    }

    /// <summary>Writes an error line to the log and tells standard error too, for what the player must hear as the game ends.</summary>
    public void Announce(string line)
    {
        WriteError(line);
        if (_console) return;
        try { _stderr?.WriteLine("ChromaRoll: " + line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            FlushLocked();
            _disposed = true;
            CloseQuietly();
        }
    }

    private string WriteFailure(Exception e) => $"the log file {FilePath} cannot be written ({e.Message})";

    /// <summary>Drops the file for the rest of the run and says so once on standard error.</summary>
    private void LoseFile(string why)
    {
        CloseQuietly();
        if (FileProblem is not null) return;
        FileProblem = why;
        try { _stderr?.WriteLine($"ChromaRoll: {why}; the game goes on without a log file"); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private void CloseQuietly()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        // the writer's buffer still holds what could not be written: dropping the stream under it keeps the
        // dispose from trying again
        try { writer.BaseStream.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        try { writer.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
