/*
 * Checks what the player is told about lives, colours found and the end of the track. Each test
 * builds its own level run, then feeds contacts straight to the level logic or publishes on its
 * judgement channel, so no ball has to be steered into a piece. The results are read back from the
 * HUD texts, the panels and the verdicts heard on the channel. A wrong hit opens the restart
 * panel, which has to be tapped away before the next contact.
 */
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Game.Scenes;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The HUD's lives and colours found, and the end of the track, driven by the level's judgements.</summary>
public class FairPlayTests
{
    /// <summary>
    /// The new object carries nothing but its name, so the name alone decides how the level judges
    /// the contact.
    /// </summary>
    private static GameObject Thing(GameRun run, string name) => new(run.Scene, name);

    private static (Text Lives, Text Found) Hud(GameRun run) =>
        (run.Component<Text>("Canvas/Hud/StatusPanel/Lives"), run.Component<Text>("Canvas/Hud/StatusPanel/Found"));

    [Fact]
    public void The_HUD_shows_lives_and_colours_found_of_the_total_from_the_start_and_after_every_judgement()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Host.RunFrame();
        var logic = run.Script<RYBLogic>();
        var (lives, found) = Hud(run);
        Assert.Equal("Lives 3", lives.Value);
        Assert.Equal("Found 0 / 6", found.Value);
        Assert.True(lives.IsLive && found.IsLive);

        (string Hit, string Lives, string Found)[] steps =
        [
            ("Yellow", "Lives 3", "Found 1 / 6"),
            ("Red", "Lives 2", "Found 1 / 6"),
            ("Blue", "Lives 2", "Found 2 / 6"),
            ("Red", "Lives 1", "Found 2 / 6"),
        ];
        // The steps build on each other: a right hit raises only the found count, and a wrong one
        // takes only a life, so the second Red leaves 1 life and 2 found.
        foreach (var (hit, l, f) in steps)
        {
            logic.OnCollisionEnter(Thing(run, hit));
            run.Host.RunFrame();
            Assert.Equal(l, lives.Value);
            Assert.Equal(f, found.Value);
            if (logic.restartPanel.ActiveSelf) run.Tap(logic.restart);
        }
    }

    [Fact]
    public void The_HUD_starts_from_the_lives_the_scene_holds()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        logic.life.lives = 5;
        // The level was already started with 3 lives when the run was built, so it must start
        // again to take up the 5 and show them.
        logic.Start();
        Assert.Equal("Lives 5", Hud(run).Lives.Value);
    }

    [Theory]
    [InlineData(false, false, true)]  // playing: the end of the track ends the run
    [InlineData(true, false, false)]  // won: nothing more happens
    [InlineData(false, true, false)]  // out of lives: the final panel is already up
    public void The_end_of_the_track_ends_a_run_still_in_play_only(bool won, bool outOfLives, bool ends)
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        run.Host.RunFrames(200); // the start count is over, the ball rolls
        var logic = run.Script<RYBLogic>();
        var heard = new List<Verdict>();
        // Subscribed only after the level has started, so the verdict of that first start is not
        // in the list.
        JudgementChannel.Of(logic)!.Judged += j => heard.Add(j.Verdict);
        if (won)
        {
            // These six hits are the whole chain in order, and the last one wins.
            foreach (var hit in new[] { "Yellow", "Blue", "Blue", "Red", "Red", "Yellow" }) logic.OnCollisionEnter(Thing(run, hit));
            Assert.True(logic.gameWonPanel.ActiveSelf);
            run.Engine.Time.TimeScale = 1f; // as a level that plays on behind its won panel
        }

        if (outOfLives)
        {
            // With a single life, read in by the restart, one wrong Red is enough to end the run.
            logic.life.lives = 1;
            logic.Start();
            logic.OnCollisionEnter(Thing(run, "Red"));
            run.Engine.Time.TimeScale = 1f;
        }

        // Drops the verdicts from the set-up hits, so only what crossing the end publishes is
        // judged.
        heard.Clear();
        var end = run.Script<TrackEnd>();
        // Puts the ball 0.1 past the end line, so the next frame finds it there without rolling
        // the whole track.
        logic.GameObject.Position = new Vector3(1.5f, logic.GameObject.Position.Y, end.endZ + 0.1f);
        run.Host.RunFrame();
        Assert.Equal(ends, heard.Contains(Verdict.TrackEnd));
        // An open panel alone does not say why the run ended, so its heading is compared too.
        Assert.Equal(ends, logic.gamepanel.ActiveSelf && logic.gamepanel.Transform.Find("Heading")!.GameObject.GetComponent<Text>()!.Value == "End of the track");
        if (ends)
        {
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(logic.pause.Enabled);
            // Nothing was hit in this case, so the score stays at 0 and all 3 lives remain:
            // reaching the end costs no life.
            Assert.Equal("Colors found :\t0/6", logic.FinalScore.Value);
            Assert.False(logic.restartPanel.ActiveSelf);
            Assert.Equal(3, JudgementChannel.Of(logic)!.Lives);
        }
    }

    [Fact]
    public void The_end_of_the_track_lies_before_the_barrier_and_after_the_last_row()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var end = run.Script<TrackEnd>();
        var wall = run.Object("Wall");
        // Max throws on an empty sequence, so a scene without these pieces fails here rather than
        // passing.
        var lastRow = run.Scene.AllObjects().Where(o => o.Name is "Red" or "Yellow" or "Blue").Max(o => o.Position.Z);
        Assert.InRange(end.endZ, lastRow + 1.2f, wall.Position.Z - 0.5f - (2f * LevelFrameBuilder.BallRadius)); // a ball's width before the barrier's face
    }

    [Fact]
    public void The_restart_panel_says_whether_the_life_went_to_a_wrong_colour_or_a_fall()
    {
        using var run = new GameRun(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        var heading = run.Component<Text>("Canvas/RestartPanel/Heading");
        var channel = JudgementChannel.Of(logic)!;
        // Publishing directly is enough because the heading follows the channel; no fall has to be
        // played.
        channel.Publish(Verdict.Fall, null, 0, 2); // as a level with a fall test reports one
        Assert.Equal("Off the platform!", heading.Value);
        logic.OnCollisionEnter(Thing(run, "Red"));
        Assert.Equal("Wrong colour!", heading.Value);
        // A right verdict must leave the heading as the last lost life set it.
        channel.Publish(Verdict.Right, Thing(run, "Yellow"), 1, 1);
        Assert.Equal("Wrong colour!", heading.Value);
    }
}
