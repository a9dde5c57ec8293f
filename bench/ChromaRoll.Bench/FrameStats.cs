/*
 * Converts Stopwatch ticks to sorted milliseconds, then reads percentiles and the maximum by
 * position.
 */
namespace ChromaRoll.Bench;

/// <summary>Percentiles of a run of frame times, in milliseconds (nearest rank).</summary>
internal readonly record struct FrameStats(int Frames, double P50, double P95, double P99, double Max, double Mean)
{
    /// <summary>
    /// Needs a count of at least 1; only the first count ticks are read, so a part-filled buffer
    /// works.
    /// </summary>
    public static FrameStats FromTicks(long[] ticks, int count)
    {
        var ms = new double[count];
        for (var i = 0; i < count; i++) ms[i] = ticks[i] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        Array.Sort(ms);
        var sum = 0.0;
        for (var i = 0; i < count; i++) sum += ms[i];
        return new FrameStats(count, Rank(ms, 0.50), Rank(ms, 0.95), Rank(ms, 0.99), ms[^1], sum / count);
    }

    private static double Rank(double[] sorted, double p)
    {
        // With 10 frames, 0.95 gives ceiling 10, index 9: the slowest frame.
        var i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
