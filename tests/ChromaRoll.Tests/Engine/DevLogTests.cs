/*
 * Tests DevLog's normal work: writing lines to a file for each launch, pruning the files of older
 * launches, and handing captured lines to a caller. The pruning tests fill a logs folder with
 * hand-named files, open a log on its parent folder and look at which names are left. Names decide
 * the age of a file, so the tests pick stamps from 2020 to be older than the new log and from 2099
 * to be newer. The last tests add logs that are still open, and several opened at once.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class DevLogTests
{
    [Fact]
    public void Lines_go_to_the_file_exactly_as_written()
    {
        using var dir = new TempFolder();
        string path;
        // The block closes the log before the file is read back, so the lines need no Flush.
        using (var log = DevLog.Open(dir.Path, console: false))
        {
            log.Write("coontrol-------------------0");
            log.Write("-------------------3");
            path = log.FilePath!;
        }

        Assert.Equal(["coontrol-------------------0", "-------------------3"], File.ReadAllLines(path));
    }

    [Fact]
    public void Only_the_last_five_launch_logs_are_kept()
    {
        using var dir = new TempFolder();
        var logs = Path.Combine(dir.Path, "logs");
        Directory.CreateDirectory(logs);
        // Makes the stamps 20200100 to 20200107. With the new log there are nine files, and
        // keeping five leaves 04 to 07 and the new one, so 03 is the newest that must go.
        for (var i = 0; i < 8; i++) File.WriteAllText(Path.Combine(logs, $"chromaroll-2020010{i}-000000-000.log"), "old");
        using (var log = DevLog.Open(dir.Path, console: false)) log.Write("new");
        var files = Directory.GetFiles(logs).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(DevLog.FilesKept, files.Length);
        Assert.DoesNotContain("chromaroll-20200100-000000-000.log", files);
        Assert.DoesNotContain("chromaroll-20200103-000000-000.log", files);
    }

    [Fact]
    public void A_log_opened_to_prune_later_keeps_the_old_files_until_it_is_asked()
    {
        using var dir = new TempFolder();
        var logs = Path.Combine(dir.Path, "logs");
        Directory.CreateDirectory(logs);
        for (var i = 0; i < 8; i++) File.WriteAllText(Path.Combine(logs, $"chromaroll-2020010{i}-000000-000.log"), "old");
        using var log = DevLog.Open(dir.Path, console: false, TextWriter.Null, pruneLater: true);
        // Eight old files and the new log: opening with pruneLater has removed nothing yet.
        Assert.Equal(9, Directory.GetFiles(logs).Length);

        log.PruneOldFiles();
        log.Write("new");
        log.Flush();

        var files = Directory.GetFiles(logs).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["chromaroll-20200104-000000-000.log", "chromaroll-20200105-000000-000.log", "chromaroll-20200106-000000-000.log", "chromaroll-20200107-000000-000.log", Path.GetFileName(log.FilePath!)], files);
        Assert.Equal(["new"], File.ReadAllLines(log.FilePath!));
    }

    [Fact]
    public void Captured_lines_are_handed_out_once()
    {
        var log = new DevLog { Capture = true };
        log.Write("a");
        log.Write("b");
        // Taking the lines also empties the capture, so the second call finds none.
        Assert.Equal(["a", "b"], log.TakeCaptured());
        Assert.Empty(log.TakeCaptured());
    }

    [Fact]
    public void Launches_in_the_same_millisecond_go_in_the_order_they_were_named()
    {
        using var dir = new TempFolder();
        var logs = Path.Combine(dir.Path, "logs");
        Directory.CreateDirectory(logs);
        // seven launches of one millisecond, named in turn; by the names' own order -10 would come before -2
        string[] old = ["", "-1", "-2", "-3", "-9", "-10", "-11"];
        foreach (var n in old) File.WriteAllText(Path.Combine(logs, $"chromaroll-20200101-000000-000{n}.log"), "old");

        string own;
        using (var log = DevLog.Open(dir.Path, console: false, TextWriter.Null)) own = Path.GetFileName(log.FilePath!);

        var kept = Directory.GetFiles(logs).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Eight files are cut to five: the new log and the suffixes -3, -9, -10 and -11. Plain
        // ordinal order would have kept -2, -3, -9 and the name without a suffix, so the suffix
        // must be compared as a number.
        string[] newest = ["chromaroll-20200101-000000-000-10.log", "chromaroll-20200101-000000-000-11.log", "chromaroll-20200101-000000-000-3.log", "chromaroll-20200101-000000-000-9.log", own];
        // Both sides are sorted the same way, so this compares which files are left and not the
        // order in which they were pruned.
        Assert.Equal(newest.Order(StringComparer.Ordinal), kept);
    }

    [Fact]
    public void A_log_that_a_running_launch_still_writes_is_never_pruned()
    {
        using var dir = new TempFolder();
        var logs = Path.Combine(dir.Path, "logs");
        using var running = DevLog.Open(dir.Path, console: false, TextWriter.Null);
        // files named by a clock that has since stepped back: the running launch's file now looks oldest
        for (var i = 0; i < DevLog.FilesKept; i++) File.WriteAllText(Path.Combine(logs, $"chromaroll-2099010{i}-000000-000.log"), "old");

        // This Open finds seven files and must drop two. The running log has the oldest stamp but
        // is in use, so the choice passes to 20990100 and 20990101.
        using (var next = DevLog.Open(dir.Path, console: false, TextWriter.Null)) next.Write("next");

        running.Write("still here");
        running.Flush();
        // Reading by path matters: on Linux an open log can go on writing to a deleted file, and
        // only the missing name would show it.
        Assert.Equal(["still here"], File.ReadAllLines(running.FilePath!));
        Assert.Equal(DevLog.FilesKept, Directory.GetFiles(logs).Length);
        Assert.DoesNotContain(Path.Combine(logs, "chromaroll-20990100-000000-000.log"), Directory.GetFiles(logs));
        Assert.DoesNotContain(Path.Combine(logs, "chromaroll-20990101-000000-000.log"), Directory.GetFiles(logs));
    }

    [Fact]
    public void Launches_in_the_same_millisecond_each_get_a_log_file_of_their_own()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "logs");
        Directory.CreateDirectory(folder);
        // logs named by a clock ahead of this one fill the folder, so every launch's pruning reaches the files
        // that the others have just made first
        for (var i = 0; i < DevLog.FilesKept; i++) File.WriteAllText(Path.Combine(folder, $"chromaroll-2099010{i}-000000-000.log"), "old");

        for (var round = 0; round < 20; round++)
        {
            var logs = new DevLog[4];
            using var start = new Barrier(logs.Length);
            // threads of their own, so that all four reach the barrier however busy the thread pool is
            var launches = Enumerable.Range(0, logs.Length).Select(i => new Thread(() =>
            {
                // Holds each thread until all four have arrived, so their calls to Open overlap
                // and may ask for the same file name.
                start.SignalAndWait();
                // Each thread fills only its own slot, and the array is read after the Joins, so
                // it needs no lock.
                logs[i] = DevLog.Open(dir.Path, console: false, TextWriter.Null);
            })).ToList();
            foreach (var t in launches) t.Start();
            foreach (var t in launches) t.Join();

            Assert.All(logs, l => Assert.Null(l.FileProblem));
            Assert.Equal(logs.Length, logs.Select(l => l.FilePath).Distinct().Count());
            foreach (var l in logs)
            {
                l.Write("round " + round);
                l.Flush();
            }

            // Exactly one line in each file shows that no two logs share one. The logs stay open
            // until this check, so none of them counts as a finished launch before then.
            Assert.All(logs, l => Assert.Equal(["round " + round], File.ReadAllLines(l.FilePath!)));
            foreach (var l in logs) l.Dispose();
        }
    }
}
