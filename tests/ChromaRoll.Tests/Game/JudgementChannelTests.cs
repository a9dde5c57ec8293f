/*
 * Listens to the level's judgement channel while contacts are handed to the level logic, and
 * compares what was heard with the expected verdicts, touched objects, scores and lives. The
 * channel also keeps the latest score, lives and whether the run is over, which the tests read
 * directly. Listeners join after the level has started, so its opening verdict is heard only when
 * a test starts it again.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The level publishes every judged contact once, with the score and lives after it.</summary>
public class JudgementChannelTests
{
    /// <summary>
    /// The caller owns the returned run and must dispose of it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (GameRun Run, RYBLogic Logic, List<Judgement> Heard) Level()
    {
        var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var heard = new List<Judgement>();
        JudgementChannel.Of(logic)!.Judged += heard.Add;
        return (run, logic, heard);
    }

    private static GameObject Thing(GameRun run, string name) => new(run.Scene, name);

    [Fact]
    public void Right_wrong_and_won_are_published_with_the_touched_object_the_score_and_the_lives()
    {
        var (run, logic, heard) = Level();
        using var _ = run;
        string[] hits = ["Yellow", "Red", "Blue", "Blue", "Red", "Red", "Yellow"];
        var touched = new List<GameObject>();
        foreach (var hit in hits)
        {
            var thing = Thing(run, hit);
            touched.Add(thing);
            logic.OnCollisionEnter(thing);
            run.Host.RunFrame();
            // Only the wrong Red opens this panel; tapping restart lets the chain go on with its
            // score kept.
            if (logic.restartPanel.ActiveSelf) run.Tap(logic.restart);
        }

        Assert.Equal(
            [Verdict.Right, Verdict.Wrong, Verdict.Right, Verdict.Right, Verdict.Right, Verdict.Right, Verdict.Won],
            heard.Select(j => j.Verdict));
        Assert.Equal(touched, heard.Select(j => j.Touched));
        // Score and lives are those after the judgement: the second hit, a wrong Red, leaves the
        // score at 1 and takes the lives from 3 to 2.
        Assert.Equal([1, 1, 2, 3, 4, 5, 6], heard.Select(j => j.Score));
        Assert.Equal([3, 2, 2, 2, 2, 2, 2], heard.Select(j => j.Lives));
        var channel = JudgementChannel.Of(logic)!;
        Assert.True(channel.IsOver);
        Assert.Equal(6, channel.Score);
        Assert.Equal(6, channel.Total);
    }

    [Theory]
    [InlineData("Platform")]
    [InlineData("Cube")]
    [InlineData("Cube1")]
    public void Scenery_and_states_no_row_knows_publish_nothing(string name)
    {
        var (run, logic, heard) = Level();
        using var _ = run;
        // Scenery is tried while the state still has a row, so the silence comes from the object's
        // name.
        logic.OnCollisionEnter(Thing(run, name));
        logic.target.Color = NamedColors.Green; // red ball, green swatch: no row
        logic.OnCollisionEnter(Thing(run, "Red"));
        Assert.Empty(heard);
    }

    [Fact]
    public void The_level_start_is_published_with_the_lives_from_the_holder()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var channel = JudgementChannel.Of(logic)!;
        // The first start has already been published, so the channel holds its lives before anyone
        // listens.
        Assert.Equal(3, channel.Lives);
        var heard = new List<Judgement>();
        channel.Judged += heard.Add;
        logic.life.lives = 5;
        logic.Start();
        // Single also proves that the second start publishes just one judgement, with no touched
        // object and a score of 0.
        Assert.Equal(new Judgement(Verdict.Begin, null, 0, 5), Assert.Single(heard));
        Assert.False(channel.IsOver);
    }

    [Fact]
    public void The_last_life_lost_ends_the_run_on_the_channel()
    {
        var (run, logic, heard) = Level();
        using var _ = run;
        for (var i = 0; i < 3; i++)
        {
            logic.OnCollisionEnter(Thing(run, "Red"));
            run.Host.RunFrame();
            Assert.Equal(i == 2, JudgementChannel.Of(logic)!.IsOver);
            // No restart is tapped after the third loss, since the run is then over.
            if (i < 2) run.Tap(logic.restart);
        }

        Assert.Equal([2, 1, 0], heard.Select(j => j.Lives));
        // Losing the last life is still an ordinary Wrong verdict; the end shows in IsOver and in
        // the lives reaching 0.
        Assert.All(heard, j => Assert.Equal(Verdict.Wrong, j.Verdict));
    }
}
