/*
 * Pins the text FrameRateLine makes from a frame time, and that repeated rates cost no allocation.
 * For returns the text itself, while WriteTo puts it into a DevLog; each has its own allocation
 * test, which warms the object up first and then measures the bytes allocated on the current
 * thread. Those tests must stay on one thread, since the counter sees no other.
 */
using System.Globalization;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Endless;

public class FrameRateLineTests
{
    /// <summary>
    /// Worked cases: 1 / 0.0172 is 58.139..., written "58.1", and a whole rate has no decimal.
    /// Zero, negative, NaN and infinite times all read "0".
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, "60")]
    [InlineData(1f / 30f, "30")]
    [InlineData(0.016f, "62.5")]
    [InlineData(0.0172f, "58.1")]
    [InlineData(1f / 3f, "3")]
    [InlineData(0f, "0")]
    [InlineData(-0.01f, "0")]
    [InlineData(float.NaN, "0")]
    [InlineData(float.PositiveInfinity, "0")]
    public void The_rate_is_one_over_the_frame_to_a_tenth_and_never_infinite(float delta, string line)
    {
        var text = new FrameRateLine().For(delta);
        Assert.Equal(line, text);
        Assert.True(double.IsFinite(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_shortest_frame_still_reads_as_a_finite_number()
    {
        // float.Epsilon is about 1.4e-45, so its rate is near 7e44, beyond the largest float
        // (about 3.4e38). The bound of 1e40 therefore fails if the division is done or clamped in
        // float.
        var rate = double.Parse(new FrameRateLine().For(float.Epsilon), NumberStyles.Float, CultureInfo.InvariantCulture);
        Assert.True(double.IsFinite(rate) && rate > 1e40);
    }

    [Fact]
    public void A_rate_met_again_writes_the_same_text_without_building_it()
    {
        var rates = new FrameRateLine();
        // The remainder gives 100 rates, 55.0 to 64.9 in steps of 0.1, each met twice.
        var deltas = Enumerable.Range(0, 200).Select(i => 1f / (55f + (i % 100 * 0.1f))).ToArray();
        foreach (var d in deltas) rates.For(d); // every rate of the band met once
        var first = "";
        // the quietest of three stretches counts: the runtime may recompile the loop once on a busy machine,
        // which allocates on this thread, while a line that builds its text allocates in every stretch
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 50; round++)
            {
                foreach (var d in deltas) first = rates.For(d);
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Same compares references, so an equal but newly built string fails.
        Assert.Same(rates.For(deltas[^1]), first);
    }

    [Fact]
    public void Rates_of_a_window_without_its_frame_cap_are_written_without_building_strings()
    {
        var rates = new FrameRateLine();
        using var log = new ChromaRoll.Engine.DevLog();
        var deltas = Enumerable.Range(0, 500).Select(i => 1f / (130f + (i * 1.37f))).ToArray();
        // One call before measuring keeps first-use allocations out of the count. The other rates,
        // up to about 813.6, are met for the first time inside the stretches.
        rates.WriteTo(log, deltas[0]);
        var least = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var d in deltas) rates.WriteTo(log, d);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);

        // Capture is turned on only after the measuring, to read back what WriteTo wrote; 1 /
        // 0.0013 is 769.23..., hence "769.2".
        log.Capture = true;
        rates.WriteTo(log, 1f / 250f);
        rates.WriteTo(log, 0.0013f);
        Assert.Equal(["250", "769.2"], log.TakeCaptured());
    }
}
