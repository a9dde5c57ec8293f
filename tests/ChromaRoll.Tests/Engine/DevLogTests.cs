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
        for (var i = 0; i < 8; i++) File.WriteAllText(Path.Combine(logs, $"chromaroll-2020010{i}-000000-000.log"), "old");
        using (var log = DevLog.Open(dir.Path, console: false)) log.Write("new");
        var files = Directory.GetFiles(logs).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(DevLog.FilesKept, files.Length);
        Assert.DoesNotContain("chromaroll-20200100-000000-000.log", files);
        Assert.DoesNotContain("chromaroll-20200103-000000-000.log", files);
    }

    [Fact]
    public void Captured_lines_are_handed_out_once()
    {
        var log = new DevLog { Capture = true };
        log.Write("a");
        log.Write("b");
        Assert.Equal(["a", "b"], log.TakeCaptured());
        Assert.Empty(log.TakeCaptured());
    }

    [Fact]
    public void Launches_in_the_same_millisecond_each_get_a_log_file_of_their_own()
    {
        for (var round = 0; round < 20; round++)
        {
            // a folder of its own each round: four launches stay under the five kept, so none is pruned
            using var dir = new TempFolder();
            var logs = new DevLog[4];
            using var start = new Barrier(logs.Length);
            Parallel.For(0, logs.Length, new ParallelOptions { MaxDegreeOfParallelism = logs.Length }, i =>
            {
                start.SignalAndWait();
                logs[i] = DevLog.Open(dir.Path, console: false, TextWriter.Null);
            });

            Assert.All(logs, l => Assert.Null(l.FileProblem));
            Assert.Equal(logs.Length, logs.Select(l => l.FilePath).Distinct().Count());
            foreach (var l in logs) l.Dispose();
        }
    }
}
