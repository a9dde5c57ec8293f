/*
 * Checks what DevLog does when its file cannot be opened or written, and two rules for a healthy
 * file: an error line reaches it at once, and its name carries the UTC time of the launch.
 * OpenBroken turns a breakage name into a log on a spoiled folder or a failing stream, and one
 * theory takes that log through its whole life. A StringWriter takes the place of standard error,
 * so the test can count what was said.
 */
using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

/// <summary>A log file that cannot be had or written never stops the game, and standard error hears of it once.</summary>
public class DevLogFailureTests
{
    public static TheoryData<string> Breakages => ["a file named logs", "a full disk", "a data folder that is a file"];

    /// <summary>
    /// The names must match those in Breakages, since a name without an arm throws. Two arms put a
    /// file where a folder is needed; the full disk instead swaps the stream that the log writes
    /// to.
    /// </summary>
    private static DevLog OpenBroken(string breakage, TempFolder dir, TextWriter stderr) => breakage switch
    {
        "a file named logs" => OpenWith(() => File.WriteAllText(dir.File("logs"), "not a folder"), dir.Path, stderr),
        "a full disk" => DevLog.Open(dir.Path, console: false, stderr, path => new FullDiskStream(path)),
        "a data folder that is a file" => OpenWith(() => File.WriteAllText(dir.File("data"), ""), dir.File("data"), stderr),
        _ => throw new ArgumentException(breakage),
    };

    private static DevLog OpenWith(Action prepare, string folder, TextWriter stderr)
    {
        prepare();
        return DevLog.Open(folder, console: false, stderr);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Writing_flushing_and_closing_a_broken_log_never_throws_and_says_so_once(string breakage)
    {
        using var dir = new TempFolder();
        var stderr = new StringWriter();

        var log = OpenBroken(breakage, dir, stderr);
        log.Capture = true;
        // These 20,000 lines, the error line and the one written after Dispose make the 20,002
        // counted below. The capture's closing line reports 10,002 as left out, so 10,000 are
        // kept.
        for (var i = 0; i < 20_000; i++) log.Write("a line every frame " + i.ToString(CultureInfo.InvariantCulture));
        log.WriteError("settings: could not save");
        log.Flush();
        log.Dispose();
        // A second Dispose and a later Write must not throw, nor add another message to standard
        // error.
        log.Dispose();
        log.Write("after the end");

        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(said);
        Assert.StartsWith("ChromaRoll: the log file ", line, StringComparison.Ordinal);
        Assert.EndsWith("the game goes on without a log file", line.TrimEnd(), StringComparison.Ordinal);
        Assert.NotNull(log.FileProblem);
        // the game's own use of the log goes on: counting and the automation's capture, which keeps a bounded number
        Assert.Equal(20_002, log.LineCount);
        var captured = log.TakeCaptured();
        Assert.Equal(DevLog.CapturedKept + 1, captured.Count);
        Assert.Equal("(10002 more log lines since the last snapshot are in the log file only)", captured[^1]);
    }

    [Fact]
    public void A_line_that_reports_an_error_is_in_the_file_at_once()
    {
        using var dir = new TempFolder();
        using var log = DevLog.Open(dir.Path, console: false, TextWriter.Null);
        log.Write("coontrol-------------------0");
        log.WriteError("settings: could not save (disk full)");

        // The log still has the file open for writing, so the reader must share write access.
        // There is no Flush before this: WriteError has to bring out its own line and the ordinary
        // one before it.
        using var reader = new FileStream(log.FilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(reader).ReadToEnd();
        Assert.Equal("coontrol-------------------0\nsettings: could not save (disk full)\n", text.ReplaceLineEndings("\n"));
        Assert.Null(log.FileProblem);
    }

    [Fact]
    public void Logs_are_named_in_UTC_and_this_launch_keeps_its_own_even_when_older_names_sort_after_it()
    {
        using var dir = new TempFolder();
        var logs = Path.Combine(dir.Path, "logs");
        Directory.CreateDirectory(logs);
        // left by launches while the clock was a year ahead
        for (var i = 0; i < 6; i++) File.WriteAllText(Path.Combine(logs, $"chromaroll-2099010{i}-000000-000.log"), "from the future");

        var before = DateTime.UtcNow;
        string path;
        using (var log = DevLog.Open(dir.Path, console: false, TextWriter.Null))
        {
            log.Write("start");
            path = log.FilePath!;
        }

        var after = DateTime.UtcNow;
        Assert.True(File.Exists(path), "the newest launch's log was pruned");
        Assert.Equal(DevLog.FilesKept, Directory.GetFiles(logs).Length);
        var stamp = DateTime.ParseExact(Path.GetFileNameWithoutExtension(path)["chromaroll-".Length..], "yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // The stamp is cut to whole milliseconds, so it can fall just before the time taken ahead
        // of Open; the second of slack covers that.
        Assert.InRange(stamp, before.AddSeconds(-1), after.AddSeconds(1));
    }
}
