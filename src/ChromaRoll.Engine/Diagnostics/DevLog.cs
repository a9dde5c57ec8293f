using System.Text;

namespace ChromaRoll.Engine;

/// <summary>
/// The developer log: one file per launch in the data folder's logs/ (the last five kept), written in
/// batches so that a line every frame costs next to nothing. Lines go out exactly as the game writes them.
/// </summary>
public sealed class DevLog : IDisposable
{
    public const int FilesKept = 5;
    private const double FlushInterval = 2.0;

    private readonly StreamWriter? _writer;
    private readonly bool _console;
    private readonly List<string> _captured = [];
    private double _sinceFlush;
    private bool _disposed;

    /// <summary>A log that keeps lines in memory only (tests, benchmarks).</summary>
    public DevLog(bool console = false) => _console = console;

    private DevLog(StreamWriter writer, string path, bool console)
    {
        _writer = writer;
        FilePath = path;
        _console = console;
    }

    /// <summary>Path of this launch's log file, or null when the log is in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>When true, lines are also kept for the automation snapshot until taken.</summary>
    public bool Capture { get; set; }

    /// <summary>Number of lines written since launch.</summary>
    public long LineCount { get; private set; }

    /// <summary>Opens a new log file in <paramref name="folder"/>/logs and removes all but the newest five.</summary>
    public static DevLog Open(string folder, bool console)
    {
        var dir = System.IO.Path.Combine(folder, "logs");
        Directory.CreateDirectory(dir);
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(dir, $"chromaroll-{stamp}.log");
        for (var n = 1; File.Exists(path); n++) path = System.IO.Path.Combine(dir, $"chromaroll-{stamp}-{n}.log");
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, 1 << 16);
        var writer = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
        Prune(dir);
        return new DevLog(writer, path, console);
    }

    private static void Prune(string dir)
    {
        var files = Directory.GetFiles(dir, "chromaroll-*.log");
        Array.Sort(files, StringComparer.Ordinal);
        for (var i = 0; i < files.Length - FilesKept; i++)
        {
            try { File.Delete(files[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Writes one line to the developer log.</summary>
    public void Write(string line)
    {
        LineCount++;
        if (!_disposed && _writer is not null)
        {
            // a full disk must not stop the game: the line is lost, play goes on
            try { _writer.WriteLine(line); }
            catch (IOException) { }
        }

        if (_console) Console.Error.WriteLine(line);
        if (Capture) _captured.Add(line);
    }

    /// <summary>Lines written since the previous call (only while <see cref="Capture"/> is on).</summary>
    public List<string> TakeCaptured()
    {
        var lines = new List<string>(_captured);
        _captured.Clear();
        return lines;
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
        if (_disposed) return;
        try { _writer?.Flush(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _writer?.Dispose();
    }
}
