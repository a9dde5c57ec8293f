/*
 * Runs one set of tests over two level scripts, with ListLevelProbe giving both the same face.
 * States are numbered t from 0 to 5: t / 2 is the ball, Targets[t] the colour shown and Names[t]
 * the object that makes it. A test either jumps to a state with SetState or plays up to it, then
 * creates an object with a chosen name, hands it to the script and often runs a frame before
 * reading the outcome. What counts as an outcome is the score, the ball and swatch, the panels,
 * the time scale and the stored progress.
 */
using System.Globalization;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>
/// The list-driven rules of the tertiary and CMY levels through their scenes: each ball colour makes the two
/// targets of its pair, T(i) by hitting N(i), from the scene's own lists. Contacts are fed to the script directly.
/// </summary>
public class ListLevelLogicTests
{
    private static readonly int[] Levels = [SceneIndex.TertiaryLevel, SceneIndex.CmyLevel];

    /// <summary>
    /// Progress is written through the settings callback given to the run's constructor. With null
    /// nothing is written, which stands for a player with no stored level.
    /// </summary>
    private static GameRun Level(int scene, int? levelReached = null) =>
        new(scene, s =>
        {
            if (levelReached is int v) s.SetInt(SettingsKeys.LevelReached, v);
        });

    /// <summary>
    /// A bare object with a name and no mesh or collider: the rules tell contacts apart by name, so
    /// this is enough to stand for a piece.
    /// </summary>
    private static GameObject Thing(GameRun run, string name) => new(run.Scene, name);

    /// <summary>Every state of both tables, with the right object and with a wrong one.</summary>
    public static TheoryData<int, int, bool> States()
    {
        // Two scenes, six states and two outcomes make 24 cases.
        var data = new TheoryData<int, int, bool>();
        foreach (var scene in Levels)
        {
            for (var t = 0; t < 6; t++)
            {
                data.Add(scene, t, true);
                data.Add(scene, t, false);
            }
        }

        return data;
    }

    /// <summary>
    /// Puts the level straight into state t, makes one contact and checks the whole outcome. A
    /// wrong contact has to leave score, ball and swatch as they were and cost a life; a right one
    /// has to move on to the next state, or win from the last.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void Each_state_answers_only_its_own_object(int scene, int t, bool right)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        // Integer division pairs the targets: 0 and 1 belong to ball 0, 2 and 3 to ball 1, 4 and 5
        // to ball 2.
        var ball = t / 2; // the ball of target t's pair
        l.SetState(ball, t);
        // The wrong object is picked by a differing name, not by another index, because a name may
        // occur more than once in the list and would then be right after all.
        var name = right ? l.Names[t] : l.Names.First(n => n != l.Names[t]);
        // Read before the contact, since a wrong hit moves the ball.
        var z = l.Logic.GameObject.Position.Z;
        var thing = Thing(run, name);
        l.Touch(thing);
        run.Host.RunFrame();

        if (!right)
        {
            Assert.False(thing.IsDestroyed);
            Assert.Equal(0, l.Score());
            // The state survives the wrong hit, so after Restart the same target is asked for with
            // the same ball.
            Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[t].ToColor()));
            Assert.Equal(l.BallName(ball), l.Ball.Material.Name);
            Assert.True(l.RestartPanel.ActiveSelf);
            Assert.Equal("Remaining lives :\t2", l.RemainingLives.Value);
            Assert.Equal("Lives 2", run.Component<Text>("Canvas/Hud/StatusPanel/Lives").Value); // published to the HUD
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(l.Pause.Enabled);
            // The ball is set back 7.5 along the track from where it was hit. Time is stopped by
            // then, so the frame run in between does not carry it forward again. The comparison is
            // to three decimals.
            Assert.Equal(z - 7.5f, l.Logic.GameObject.Position.Z, 3);
            return;
        }

        Assert.True(thing.IsDestroyed);
        Assert.Equal(1, l.Score());
        Assert.Equal("1", l.ScoreText.Value);
        Assert.Equal("Found 1 / 6", run.Component<Text>("Canvas/Hud/StatusPanel/Found").Value);
        Assert.False(l.RestartPanel.ActiveSelf);
        // States 0 to 4 have a successor. From t = 1 the swatch goes to target 2 and the ball from
        // 0 to 1; from t = 2 the swatch goes to target 3 and the ball stays at 1.
        if (t < 5)
        {
            Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[t + 1].ToColor()));
            // after the second target of its pair the ball takes the next material
            Assert.Equal(l.BallName(t % 2 == 1 ? ball + 1 : ball), l.Ball.Material.Name);
            Assert.Equal(1f, run.Engine.Time.TimeScale);
            Assert.False(l.WonPanel.ActiveSelf);
        }
        else
        {
            // After the sixth hit there is no next row, so swatch and ball keep showing the last
            // state instead of running past the end of the lists.
            Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[5].ToColor()));
            Assert.Equal(l.BallName(2), l.Ball.Material.Name);
            Assert.True(l.WonPanel.ActiveSelf);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(l.Pause.Enabled);
            Assert.Equal(l.NextLevel, run.Settings.GetInt(SettingsKeys.LevelReached));
        }
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    public void Six_right_hits_in_list_order_win_from_the_level_s_start(int scene)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        for (var t = 0; t < 6; t++)
        {
            // The state is checked before each hit as well, so a wrong step shows up at the hit
            // that caused it and not just as a missing win at the end.
            Assert.Equal(l.BallName(t / 2), l.Ball.Material.Name);
            Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[t].ToColor()));
            Assert.False(l.WonPanel.ActiveSelf);
            l.Touch(Thing(run, l.Names[t]));
            run.Host.RunFrame();
            Assert.Equal(t + 1, l.Score());
        }

        Assert.True(l.WonPanel.ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    public void When_a_ball_s_two_targets_are_the_same_colour_the_first_of_the_pair_always_decides(int scene)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        // With both targets alike, a hit on N(0) moves the swatch to T(1), which looks just like
        // T(0), so the first row matches again. Three hits on N(0) therefore score 1, 2 and 3 with
        // the first ball still showing, and N(1) counts as wrong. This holds because the state is
        // read from ball and swatch and not from a counter.
        l.Targets[1] = l.Targets[0];
        for (var i = 1; i <= 3; i++)
        {
            l.Touch(Thing(run, l.Names[0]));
            run.Host.RunFrame();
            Assert.Equal(i, l.Score());
            Assert.Equal(l.BallName(0), l.Ball.Material.Name); // the second row of the pair is never reached
        }

        l.Touch(Thing(run, l.Names[1]));
        Assert.True(l.RestartPanel.ActiveSelf);
        Assert.Equal(3, l.Score());
    }

    /// <summary>Ball and swatch pairs no row knows: a ball of another level, or a swatch outside the ball's pair.</summary>
    public static TheoryData<int, string, int> Unknown => new()
    {
        { SceneIndex.TertiaryLevel, "Red", 0 },     // the red ball acts only at T(4) and T(5)
        { SceneIndex.TertiaryLevel, "Yellow", 1 },
        { SceneIndex.TertiaryLevel, "Cyan", 0 },    // no row for a cyan ball
        { SceneIndex.CmyLevel, "Magenta", 1 },     // green is made by the cyan and yellow balls only
        { SceneIndex.CmyLevel, "Cyan", 2 },
        { SceneIndex.CmyLevel, "Red", 0 },          // no row for a red ball
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void A_ball_and_swatch_no_row_knows_leave_every_contact_without_effect(int scene, string ball, int t)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        // A ball from the level's own list is reused; a name missing there gets a new material,
        // red whatever its name.
        l.Ball.Material = l.Balls.FirstOrDefault(m => m.Name == ball) ?? new Material(ball, NamedColors.Red);
        l.Swatch.Color = l.Targets[t].ToColor();
        // Takes in the level's own pieces, which would score in some other state, and two further
        // names. Distinct drops names that the list holds twice.
        var things = l.Names.Distinct().Append("Wall").Append("Blue").Select(n => Thing(run, n)).ToList();
        foreach (var thing in things) l.Touch(thing);
        run.Host.RunFrame();
        Assert.All(things, o => Assert.False(o.IsDestroyed));
        Assert.Equal(0, l.Score());
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.False(l.RestartPanel.ActiveSelf);
        Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[t].ToColor()));
    }

    [Fact]
    public void The_CMY_swatch_is_judged_by_colour_so_a_colour_made_twice_is_the_state_of_the_ball_showing()
    {
        // blue is T(0) for the cyan ball and T(3) for the magenta ball: with the magenta ball it is T(3)
        using var run = Level(SceneIndex.CmyLevel);
        var l = ListLevelProbe.Of(run);
        // Confirms what the test rests on: if the two targets stopped being equal, the steps below
        // would prove nothing.
        Assert.Equal(l.Targets[0], l.Targets[3]);
        // The magenta ball with the colour of T(0), which is the same as T(3). N(0) would be right
        // for the cyan ball but costs a life here, and N(3) scores and leads on to T(4) with the
        // third ball.
        l.SetState(1, 0);
        l.Touch(Thing(run, l.Names[0]));
        Assert.True(l.RestartPanel.ActiveSelf); // magenta is not what the magenta ball needs
        Assert.True(run.Tap(l.Restart));
        l.Touch(Thing(run, l.Names[3]));
        Assert.Equal(1, l.Score());
        Assert.Equal(l.BallName(2), l.Ball.Material.Name);
        Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[4].ToColor()));
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, "Platform")]
    [InlineData(SceneIndex.TertiaryLevel, "Cube")]
    [InlineData(SceneIndex.TertiaryLevel, "Cube1")]
    [InlineData(SceneIndex.CmyLevel, "Platform")]
    [InlineData(SceneIndex.CmyLevel, "Cube")]
    [InlineData(SceneIndex.CmyLevel, "Cube1")]
    public void Platform_and_rails_never_cost_a_life(int scene, string name)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        // Uses the object that stands in the scene, not a bare one, so a renamed platform or rail
        // would be noticed.
        l.Touch(run.Object(name));
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.False(l.RestartPanel.ActiveSelf);
        Assert.Equal(0, l.Score());
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, "Blue (Instance)")]
    [InlineData(SceneIndex.CmyLevel, "Cyan (Instance)")]
    public void The_level_starts_at_time_scale_one_on_the_first_target_with_the_first_ball(int scene, string ball)
    {
        using var run = Level(scene);
        run.Engine.Time.TimeScale = 0f; // left paused by the pause menu's way out
        // The scene is loaded again while time is stopped, so its start has to set the scale back
        // to 1 or the level would begin frozen. The probe is taken after the load because the
        // earlier scene's objects are no longer the ones in play.
        run.Engine.LoadSceneNow(scene);
        var l = ListLevelProbe.Of(run);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal(ball, l.Ball.Material.Name);
        Assert.True(ColorIdentity.Equal(l.Swatch.Color, l.Targets[0].ToColor()));
        Assert.False(l.RestartPanel.ActiveSelf);
        Assert.False(l.FinalPanel.ActiveSelf);
        Assert.False(l.WonPanel.ActiveSelf);
        Assert.True(l.Pause.Enabled);
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, true)]
    [InlineData(SceneIndex.CmyLevel, false)]
    public void Only_the_tertiary_start_hides_the_panels_the_CMY_scene_holds_them_hidden(int scene, bool startHides)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        l.RestartPanel.SetActive(true);
        l.WonPanel.SetActive(true);
        // Both panels are switched on by hand and Start is called again to see whether it touches
        // them. The tertiary script has to hide them; the CMY script has to leave them showing, so
        // its scene must be built with them hidden.
        l.Logic.Start();
        Assert.Equal(!startHides, l.RestartPanel.ActiveSelf);
        Assert.Equal(!startHides, l.WonPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneIndex.TertiaryLevel)]
    [InlineData(SceneIndex.CmyLevel)]
    public void Three_wrong_hits_end_on_the_final_panel_with_the_colours_found_out_of_six(int scene)
    {
        using var run = Level(scene);
        var l = ListLevelProbe.Of(run);
        // One right hit first, so the final line has a found colour to show. The level is then in
        // state 1, which is why the wrong name is chosen against Names[1].
        l.Touch(Thing(run, l.Names[0]));
        run.Host.RunFrame();
        var wrong = l.Names.First(n => n != l.Names[1]);
        foreach (var left in new[] { 2, 1, 0 })
        {
            l.Touch(Thing(run, wrong));
            run.Host.RunFrame();
            Assert.Equal("Remaining lives :\t" + left.ToString(CultureInfo.InvariantCulture), l.RemainingLives.Value);
            Assert.Equal(left > 0, l.RestartPanel.ActiveSelf);
            Assert.Equal(left == 0, l.FinalPanel.ActiveSelf);
            // Restart puts the level back in play between wrong hits. With no lives left the final
            // panel is up in place of the restart panel, so there is nothing to tap.
            if (left > 0) Assert.True(run.Tap(l.Restart));
        }

        Assert.Equal("Colors found :\t1/6", l.FinalScore.Value);
        Assert.True(l.FinalScore.IsLive); // drawn, on the final panel
        Assert.Equal(l.FinalPanel, l.FinalScore.GameObject.Parent);
    }

    /// <summary>
    /// The stored value ends as the larger of the old one and the level this win opens. For the
    /// tertiary level, which opens 3, a stored 2 becomes 3 and a stored 5 stays 5; with nothing
    /// stored the opened level is written.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.TertiaryLevel, null, 3)]
    [InlineData(SceneIndex.TertiaryLevel, 2, 3)]
    [InlineData(SceneIndex.TertiaryLevel, 3, 3)]
    [InlineData(SceneIndex.TertiaryLevel, 5, 5)]
    [InlineData(SceneIndex.CmyLevel, null, 4)]
    [InlineData(SceneIndex.CmyLevel, 3, 4)]
    [InlineData(SceneIndex.CmyLevel, 5, 5)]
    [InlineData(SceneIndex.CmyLevel, 6, 6)]
    public void Winning_stores_the_next_level_and_never_lowers_the_progress(int scene, int? stored, int expected)
    {
        using var run = Level(scene, stored);
        var l = ListLevelProbe.Of(run);
        // Jumps to the last state, so a single right hit wins.
        l.SetState(2, 5);
        l.Touch(Thing(run, l.Names[5]));
        Assert.True(l.WonPanel.ActiveSelf);
        Assert.Equal(expected, run.Settings.GetInt(SettingsKeys.LevelReached));
    }

    [Fact]
    public void The_tertiary_won_panel_shows_the_bare_score_in_the_one_final_score_line()
    {
        using var run = Level(SceneIndex.TertiaryLevel);
        var l = ListLevelProbe.Of(run);
        run.Host.RunFrame();
        // Counted before the win and again after it: the one text line has to be moved to the won
        // panel, not copied there.
        Assert.Single(run.Scene.AllObjects(), o => o.Name == "FinalScore" && o.GetComponent<Text>() is not null);
        for (var t = 0; t < 6; t++)
        {
            l.Touch(Thing(run, l.Names[t]));
            run.Host.RunFrame();
        }

        Assert.Equal("6", l.FinalScore.Value);
        Assert.Equal(l.WonPanel, l.FinalScore.GameObject.Parent);
        Assert.True(l.FinalScore.IsLive);
        Assert.False(l.FinalPanel.ActiveSelf);
        var card = l.WonPanel.Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
        // The position is measured from the panel's middle, so the line's centre has to lie within
        // half the card's height either way.
        Assert.InRange(l.FinalScore.Transform.LocalPosition.Y, -card.Size.Y / 2f, card.Size.Y / 2f);
        Assert.Single(run.Scene.AllObjects(), o => o.Name == "FinalScore" && o.GetComponent<Text>() is not null);
    }
}
