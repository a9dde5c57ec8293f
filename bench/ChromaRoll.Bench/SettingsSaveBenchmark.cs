using BenchmarkDotNet.Attributes;
using ChromaRoll.Engine;

namespace ChromaRoll.Bench;

/// <summary>
/// One save of a changed value, as the high-score script does when the score passes the record: the folder's
/// lock, the file read back, a temporary file written and flushed to the disk, the rename and the folder flushed.
/// Against the floor of writing the same bytes to a file and flushing it, which is all a durable save cannot skip.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBenchmark
{
    private string _folder = null!;
    private SettingsStore _store = null!;
    private byte[] _bytes = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "chromaroll-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_folder);
        _store = SettingsStore.Open(_folder, new DevLog());
        foreach (var key in new[] { "Control", "levelReached", "HighScore_Mode1", "HighScore_Mode2", "HighScore_Mode3" }) _store.SetInt(key, 1);
        _store.Save();
        _bytes = File.ReadAllBytes(Path.Combine(_folder, SettingsStore.FileName));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool Save()
    {
        _store.SetInt("HighScore_Mode1", ++_value);
        return _store.Save();
    }

    [Benchmark(Baseline = true)]
    public void WriteAndFlushFloor()
    {
        using var fs = new FileStream(Path.Combine(_folder, "floor.json"), FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(_bytes);
        fs.Flush(flushToDisk: true);
    }
}
