/*
 * Drives RYBLogic by calling OnCollisionEnter with bare named objects, so the rules are tested
 * without rolling a ball into anything. Each test builds its own level, makes contacts, and then
 * reads the score, panels, time scale, swatch and stored progress. The level opens with a red ball
 * and an orange swatch, for which "Yellow" is the right object, and the tests choose their right
 * and wrong hits from that state. A wrong hit stops time until the restart button is tapped, so
 * tests that go on after one must tap it.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The RYB decision table, fed with contacts directly (the physics is covered elsewhere).</summary>
public class RybLogicTests
{
    /// <summary>
    /// The stored progress goes in through the settings callback of GameRun. With null the key is
    /// not written at all, which differs from storing a number.
    /// </summary>
    private static GameRun Level(int? levelReached = null) =>
        new(SceneIndex.RybLevel, s =>
        {
            if (levelReached is int v) s.SetInt(SettingsKeys.LevelReached, v);
        });

    /// <summary>
    /// The object gets a name and no collider or material from here, so the name is what these
    /// tests give the rules to judge.
    /// </summary>
    private static GameObject Thing(GameRun run, string name) => new(run.Scene, name);

    [Fact]
    public void Level_start_hides_the_panels_sets_time_scale_one_and_an_orange_swatch()
    {
        using var run = Level();
        // Time is stopped before the reload, so the later check for 1 proves that loading the
        // level sets the scale, not that it was 1 already.
        run.Engine.Time.TimeScale = 0f;
        run.Engine.LoadSceneNow(SceneIndex.RybLevel);
        var logic = run.Script<RYBLogic>();
        Assert.False(logic.restartPanel.ActiveSelf);
        Assert.False(logic.gamepanel.ActiveSelf);
        Assert.False(logic.gameWonPanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(ColorIdentity.Equal(logic.target.Color, NamedColors.Orange));
        Assert.Equal("Red (Instance)", logic.player.Material.Name);
    }

    [Fact]
    public void The_full_chain_scores_six_and_wins()
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        // Read together with balls: at step i the ball has colour balls[i] and hits[i] is right
        // for it. Each ball colour takes two hits, so red takes "Yellow" and then "Blue" before
        // the ball turns yellow.
        string[] hits = ["Yellow", "Blue", "Blue", "Red", "Red", "Yellow"];
        string[] balls = ["Red", "Red", "Yellow", "Yellow", "Blue", "Blue"];
        for (var i = 0; i < hits.Length; i++)
        {
            Assert.Equal(balls[i] + " (Instance)", logic.player.Material.Name);
            var thing = Thing(run, hits[i]);
            logic.OnCollisionEnter(thing);
            // The checks wait for a frame, so they also hold if the hit object is removed after
            // the contact call has returned.
            run.Host.RunFrame();
            Assert.True(thing.IsDestroyed);
            Assert.Equal(i + 1, logic.score);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), logic.scoreText.Value);
        }

        Assert.True(logic.gameWonPanel.ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(logic.pause.Enabled);
        Assert.True(ColorIdentity.Equal(logic.target.Color, NamedColors.Green));
        Assert.Equal(2, run.Settings.GetInt(SettingsKeys.LevelReached));
    }

    /// <summary>
    /// The result is the larger of the stored value and 2: nothing stored or 1 becomes 2, while 3
    /// and 6 stay.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    public void Winning_never_lowers_the_progress(int? stored, int expected)
    {
        using var run = Level(stored);
        var logic = run.Script<RYBLogic>();
        logic.GameWon();
        Assert.Equal(expected, run.Settings.GetInt(SettingsKeys.LevelReached));
    }

    [Fact]
    public void Three_wrong_hits_count_the_lives_down_and_end_on_the_final_panel()
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        // This leaves the ball red and makes "Blue" the next right object, so each "Red" below is
        // wrong. It also gives the final panel a score of 1 to show.
        logic.OnCollisionEnter(Thing(run, "Yellow")); // one right hit first
        foreach (var left in new[] { 2, 1, 0 })
        {
            // Read before the contact, because the contact itself moves the ball back by 7.5 along
            // Z and leaves X alone.
            var ball = logic.GameObject.Position;
            var wrong = Thing(run, "Red");
            logic.OnCollisionEnter(wrong);
            Assert.Equal("Remaining lives :\t" + left, logic.remainingLives.Value);
            Assert.Equal(ball.Z - 7.5f, logic.GameObject.Position.Z, 4);
            Assert.Equal(ball.X, logic.GameObject.Position.X, 4);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(logic.pause.Enabled);
            run.Host.RunFrame();
            Assert.False(wrong.IsDestroyed);
            Assert.Equal(left > 0, logic.restartPanel.ActiveSelf);
            Assert.Equal(left == 0, logic.gamepanel.ActiveSelf);
            // The tap resumes the run before the next wrong hit. After the last life the restart
            // panel is hidden, so there is nothing to tap.
            if (left > 0) Assert.True(run.Tap(logic.restart));
        }

        Assert.Equal("Colors found :\t1/6", logic.FinalScore.Value);
        Assert.False(logic.restartPanel.ActiveSelf);
    }

    [Fact]
    public void The_restart_button_resumes_where_the_ball_was_put()
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        // "Blue" is wrong for the opening state, which needs "Yellow".
        logic.OnCollisionEnter(Thing(run, "Blue"));
        // Read after the contact, so this is the place the ball was set back to, and resuming must
        // not move it from there.
        var z = logic.GameObject.Position.Z;
        run.Host.RunFrame();
        Assert.True(run.Tap(logic.restart));
        Assert.False(logic.restartPanel.ActiveSelf);
        Assert.True(logic.pause.Enabled);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal(z, logic.GameObject.Position.Z, 3);
    }

    [Theory]
    [InlineData("Platform")]
    [InlineData("Cube")]
    [InlineData("Cube1")]
    public void Scenery_never_costs_a_life(string name)
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        logic.OnCollisionEnter(Thing(run, name));
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.False(logic.restartPanel.ActiveSelf);
        Assert.Equal(0, logic.score);
    }

    [Fact]
    public void A_ball_and_swatch_pair_no_row_knows_ignores_every_contact()
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        logic.target.Color = NamedColors.Green; // red ball, green swatch
        // No state matches this pair, so a contact is neither right nor wrong: the score stays 0
        // and time keeps running, even for names that are right elsewhere in the table.
        foreach (var name in new[] { "Red", "Yellow", "Blue", "Wall" }) logic.OnCollisionEnter(Thing(run, name));
        Assert.Equal(0, logic.score);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void With_no_lives_in_the_holder_the_first_wrong_hit_ends_the_level()
    {
        using var run = Level();
        var logic = run.Script<RYBLogic>();
        Assert.Equal(3, logic.life.lives);
        logic.life.lives = 0; // as if the scene data held 0: the copy is taken at level start
        // Start is run again by hand so that the script takes the changed number of lives. One
        // wrong hit then gives 0 - 1 = -1, which must end the level just as 0 does.
        logic.Start();
        logic.OnCollisionEnter(Thing(run, "Red"));
        run.Host.RunFrame();
        Assert.True(logic.gamepanel.ActiveSelf);
        Assert.Equal("Remaining lives :\t-1", logic.remainingLives.Value);
    }
}
