using ChromaRoll.Automation;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>`wait-log TEXT` runs frames until the developer log says TEXT, and fails when it never does.</summary>
public sealed class WaitLogTests
{
    [Fact]
    public void It_ends_in_the_frame_the_line_is_written()
    {
        using var run = new GameRun(SceneIndex.MainMenu);
        var before = run.Engine.Time.FrameCount;
        // the level's movement script says which control it reads as the level starts, one frame from now
        run.Engine.LoadScene(SceneIndex.RybLevel);

        var outcome = ScriptOutcome.Play(run.Host, "wait-log coontrol\nexpect-scene 4");

        Assert.Equal(0, outcome.Status);
        Assert.Equal($"1: wait-log coontrol -> frame {before + 1}", outcome.StdoutLines[0]);
    }

    [Fact]
    public void In_the_tutorial_it_waits_for_the_hint_to_close()
    {
        using var run = new GameRun(SceneIndex.Tutorial);
        var close = run.Component<ChromaRoll.Engine.Button>("Canvas/HintPanel/Close");
        run.Host.RunFrames(30);
        Assert.True(run.Engine.Ui.QueueTap(close)); // handled by the next frame, the first of the wait

        var outcome = ScriptOutcome.Play(run.Host, "wait-log tutorial: hint closed");

        Assert.Equal(0, outcome.Status);
        Assert.False(run.Object("Canvas/HintPanel").ActiveSelf);
    }

    [Fact]
    public void A_line_that_never_comes_fails_after_sixty_seconds_of_play()
    {
        using var run = new GameRun(SceneIndex.MainMenu);
        var before = run.Engine.Time.FrameCount;

        var outcome = ScriptOutcome.Play(run.Host, "wait-log never said\nframes 1");

        Assert.Equal(1, outcome.Status);
        Assert.Contains("fixture.txt line 1: wait-log never said: the developer log did not say \"never said\" within 60 s", outcome.Stderr, StringComparison.Ordinal);
        Assert.InRange(run.Engine.Time.FrameCount - before, 3599, 3601);
    }
}
