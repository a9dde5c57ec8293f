using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>The window's play runs in frames of exactly 1/60 s, as many per drawn frame as real time owes.</summary>
public sealed class FramePacerTests
{
    private const float F = FramePacer.FrameSeconds;

    [Theory]
    [InlineData(new[] { 0f, F, F, F, F }, new[] { 1, 1, 1, 1, 1 })]                  // on time
    [InlineData(new[] { F * 1.1f, F * 0.9f, F * 1.12f, F * 0.88f }, new[] { 1, 1, 1, 1 })] // vsync's jitter runs one each
    [InlineData(new[] { F, F * 2f, F, F * 3f }, new[] { 1, 2, 1, 3 })]                // a slow frame is made up
    [InlineData(new[] { 1f, F }, new[] { FramePacer.MaxFrames, 1 })]                  // a long stall: at most eight, the rest let go
    [InlineData(new[] { F * 0.25f, F * 0.25f }, new[] { 1, 1 })]                      // never none
    public void Drawn_frames_run_what_real_time_owes(float[] real, int[] expected)
    {
        var pacer = new FramePacer();
        var frames = real.Select(pacer.FramesFor).ToArray();
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Over_a_minute_frames_on_time_run_one_each_and_stalls_are_made_up()
    {
        var pacer = new FramePacer();
        var random = new Random(3);
        long frames = 0;
        for (var i = 0; i < 3600; i++)
        {
            // within a fifth of a frame of 1/60 s, and a stall of three frames every five seconds
            var t = (F * (float)(0.8 + (random.NextDouble() * 0.4))) + (i % 300 == 299 ? 3 * F : 0f);
            frames += pacer.FramesFor(t);
        }

        Assert.Equal(3600 + (12 * 3), frames);
        Assert.Equal(12, pacer.CatchUps);
    }
}
