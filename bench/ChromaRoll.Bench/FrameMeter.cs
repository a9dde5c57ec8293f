using System.Diagnostics;

namespace ChromaRoll.Bench;

/// <summary>
/// Collects the wall time of frames, and the bytes allocated on this thread inside them, over several
/// blocks: runs that are compared are measured in alternating blocks, so that a slow spell of the machine
/// falls on all of them alike.
/// </summary>
internal sealed class FrameMeter(string name, int capacity)
{
    private readonly long[] _ticks = new long[capacity];
    private int _count;
    private long _bytes;
    private int _gen0;

    public string Name { get; } = name;

    /// <summary>Runs <paramref name="frames"/> measured frames; <paramref name="after"/> runs after each, outside the clock.</summary>
    public void Run(int frames, Action frame, Action? after = null)
    {
        var gen0 = GC.CollectionCount(0);
        for (var i = 0; i < frames && _count < _ticks.Length; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            frame();
            var t1 = Stopwatch.GetTimestamp();
            _bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
            _ticks[_count++] = t1 - t0;
            after?.Invoke();
        }

        _gen0 += GC.CollectionCount(0) - gen0;
    }

    public FrameRun Result() => new(Name, FrameStats.FromTicks(_ticks, _count), _bytes, _gen0);
}
