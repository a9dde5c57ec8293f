/*
 * Checks when the steps of a sequence run against scaled game time. A probe starts the sequence
 * from its start callback, each step logs its name and frame, and the tests advance the host by
 * whole frames and count the entries.
 */
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Engine;

public class SequenceTests
{
    /// <summary>
    /// Each yielded number is the wait in seconds before the next step.
    /// </summary>
    private static IEnumerator<float> Steps(List<(string Step, long Frame)> log, GameEngine engine)
    {
        log.Add(("a", engine.Time.FrameCount));
        yield return 1f;
        log.Add(("b", engine.Time.FrameCount));
        yield return 0.5f;
        log.Add(("c", engine.Time.FrameCount));
    }

    private static (HeadlessHost Host, List<(string Step, long Frame)> Log) Run()
    {
        var log = new List<(string, long)>();
        var host = new TestCatalogue().With(0, s =>
        {
            var p = new GameObject(s, "P").AddComponent<Probe>();
            p.OnStart = probe => probe.StartSequence(Steps(log, probe.EngineForTest));
        }).Start(0);
        return (host, log);
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_waits_count_scaled_seconds()
    {
        var (host, log) = Run();
        Assert.Equal(["a"], log.Select(l => l.Step));
        // At 60 frames a second, 59 frames are just short of the first one-second wait.
        host.RunFrames(59);
        Assert.Single(log);
        host.RunFrame(); // the sixtieth frame completes one second
        Assert.Equal(2, log.Count);
        // Half a second is 30 frames, counted from the step that began the wait.
        host.RunFrames(30);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_wait_stands_still_at_time_scale_zero()
    {
        var (host, log) = Run();
        // The 600 frames would cover both waits if time ran; afterwards the full second is still
        // to be waited.
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(600);
        Assert.Single(log);
        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(60);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_sequence_ends_with_its_scene()
    {
        var log = new List<(string, long)>();
        var host = new TestCatalogue()
            .With(0, s =>
            {
                var p = new GameObject(s, "P").AddComponent<Probe>();
                p.OnStart = probe => probe.StartSequence(Steps(log, probe.EngineForTest));
            })
            .With(1, _ => { })
            .Start(0);
        host.Engine.LoadScene(1);
        // The waits total 1.5 seconds, or 90 frames, so a surviving sequence would have logged all
        // its steps by now.
        host.RunFrames(200);
        Assert.Single(log);
        Assert.Equal(0, host.Engine.Sequences.Count);
    }
}
