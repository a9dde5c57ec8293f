/*
 * Plays the endless scenes frame by frame on the headless host to pin down row and platform
 * recycling, the loss of lives, the 3-2-1 resume, the accelerating speed and the frame-rate log.
 * Losing a life puts the ball back and stops time at once, the restart or final panel appears on
 * the next frame, and a tap on restart begins a countdown of 180 frames. Tests that need exact
 * positions stop time first and place the ball and rows by hand. Frame counts stand for time at 60
 * frames a second.
 */
using System.Globalization;
using System.Numerics;
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Endless;

/// <summary>Recycling, lost lives and the resume countdown of the endless runs, on their real scenes.</summary>
public class EndlessRunTests
{
    public static TheoryData<int> Scenes => [SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3];

    /// <summary>Holds the world still (time scale 0: the frame routine runs, the ball does not move).</summary>
    private static EndlessRun Stopped(int scene)
    {
        var run = new EndlessRun(scene);
        // The ball is released before time stops, so tests built on this meet the frame routine of
        // a run in play and not the opening countdown.
        run.PastStart();
        run.Engine.Time.TimeScale = 0f;
        return run;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_start_copies_the_lives_sets_time_scale_one_and_a_purple_target(int scene)
    {
        using var run = new EndlessRun(scene);
        run.Engine.Time.TimeScale = 0f; // left through the pause menu
        run.Engine.LoadSceneNow(scene);
        // Looked up afresh because the run's own Primary and Tertiary were fetched once, before
        // this reload.
        var logic = run.Engine.Behaviours.First(b => b is PlayerCollision or InfintePrimaryandTertiary);
        var life = run.Game.Script<PlayerLife>();
        Assert.Equal(3, life.lives);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        var target = logic is PlayerCollision p ? p.target : ((InfintePrimaryandTertiary)logic).target;
        Assert.True(ColorIdentity.Equal(NamedColors.Purple, target.Color));
        // The height the ball is put back to must lie above the fall line, or putting it back
        // would count as another fall.
        Assert.True(run.Ypos > run.MaxYpos);
    }

    /// <summary>
    /// The limit is strict: at exactly 2.0 past the row nothing moves, at 2.01 it does.
    /// </summary>
    [Theory]
    [InlineData(2.0f, false)]
    [InlineData(2.01f, true)]
    [InlineData(30f, true)]
    public void A_row_moves_100_on_with_new_colours_once_the_ball_is_more_than_2_past_it(float past, bool moves)
    {
        using var run = Stopped(SceneIndex.EndlessMode1);
        var row = run.Rows[0];
        var z = row.Position.Z;
        run.Place(1.5f, z + past);
        // Kept by reference, so that a row that stays put can be shown to hold the same three
        // materials.
        var before = Enumerable.Range(0, 3).Select(i => row.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial).ToArray();
        run.Host.RunFrame();
        Assert.Equal(moves ? z + 100f : z, row.Position.Z, 3);
        for (var i = 0; i < 3; i++)
        {
            var m = row.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
            // Tests membership rather than change, so a row that is dealt its old colours again
            // still passes.
            if (moves) Assert.Contains(m, run.ObstacleMaterial);
            else Assert.Same(before[i], m);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void One_row_of_each_group_and_at_most_one_platform_move_in_a_frame(int scene)
    {
        using var run = Stopped(scene);
        var rows = run.Rows;

        // past obs2 and obs4 of the first group and obs8 of the second, and far along platform 1
        rows[1].Position = rows[1].Position with { Z = 10f };
        rows[3].Position = rows[3].Position with { Z = 11f };
        rows[7].Position = rows[7].Position with { Z = 12f };
        var p2 = run.Platform2.Position.Z;
        // At z 14.5 the ball is 4.5 past obs2, 3.5 past obs4 and 2.5 past obs8, all beyond the
        // limit of 2.
        run.Place(1.5f, 14.5f);
        // The other rows are parked well ahead of the ball, so none of them can use up a group's
        // move.
        foreach (var i in new[] { 0, 2, 4, 5, 6, 8, 9 }) rows[i].Position = rows[i].Position with { Z = 40f + i };
        run.Platform1.Position = run.Platform1.Position with { Z = 14.5f - 60f };

        // Each group stops at its first row that is due. In the first frame obs2 goes from 10 to
        // 110 and obs8 from 12 to 112; obs4 and the platform, though also due, have to wait for
        // the second.
        run.Host.RunFrame();
        Assert.Equal(110f, rows[1].Position.Z, 3); // obs2 first
        Assert.Equal(11f, rows[3].Position.Z, 3);
        Assert.Equal(112f, rows[7].Position.Z, 3);
        Assert.Equal(14.5f - 60f, run.Platform1.Position.Z, 3); // obs8 went first: no platform this frame

        run.Host.RunFrame();
        Assert.Equal(111f, rows[3].Position.Z, 3); // obs4 a frame later
        // A platform jumps 200, not 100: here from -45.5 to 154.5.
        Assert.Equal(14.5f - 60f + 200f, run.Platform1.Position.Z, 3);
        Assert.Equal(p2, run.Platform2.Position.Z, 3);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Wrong_touches_count_the_lives_down_put_the_ball_back_and_end_on_the_final_panel(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        run.SetState("Red", 0);
        var good = run.Rows[2].Transform.GetChild(0).GameObject;
        good.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset("Blue");
        // Scored before any loss, so the final panel must show 1, which proves that wrong touches
        // leave the score alone.
        run.Touch(good); // one point first
        foreach (var left in new[] { 2, 1, 0 })
        {
            // A red piece is wrong for a red ball whose first target is purple. The state is set
            // each time because earlier touches and restarts may have changed it.
            run.SetState("Red", 0);
            var wrong = run.Rows[5].Transform.GetChild(2).GameObject;
            wrong.GetComponent<MeshRenderer>()!.SharedMaterial = run.Asset("Red");
            // Read before the touch, because the ball is put back 9 behind the place where it was
            // hit.
            var at = run.Ball.Position;
            run.Touch(wrong);
            Assert.Equal("Remaining lives:\t" + left.ToString(CultureInfo.InvariantCulture), run.RemainingLives.Value);
            Assert.Equal(new Vector3(1.6f, run.Ypos, at.Z - 9f), run.Ball.Position);
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(run.Pause.Enabled);
            // The position, lives text and stopped time are checked straight after the touch, but
            // the panels need a frame.
            run.Host.RunFrame();
            Assert.Equal(left > 0, run.RestartPanel.ActiveSelf);
            Assert.Equal(left == 0, run.FinalPanel.ActiveSelf);
            if (left > 0)
            {
                Assert.True(run.Game.Tap(run.Restart));
                // Outlasts the 180-frame countdown, so the next wrong touch hits a run in play.
                run.Host.RunFrames(200);
            }
        }

        Assert.Equal("Score:\t1", run.FinalScore.Value);
        Assert.Equal(1, run.Score);
        run.Host.RunFrames(120);
        Assert.Equal(0f, run.Engine.Time.TimeScale); // the run is over: it stays stopped
        Assert.True(run.FinalPanel.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_fall_off_the_side_costs_a_life_with_its_own_words(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        run.Host.RunFrames(30);
        run.Place(7f, run.Ball.Position.Z); // beside the platform
        // The drop takes a number of physics frames, so the test polls for the panel instead of
        // counting on a fixed frame.
        Assert.True(run.Host.RunUntil(() => run.RestartPanel.ActiveSelf, 240), "the fall was never noticed");
        Assert.Equal("Ugh, you fell out of the platform", run.WrongText.Value);
        Assert.Equal(2, run.Lives);
        Assert.Equal(1.6f, run.Ball.Position.X);
        Assert.Equal(run.Ypos, run.Ball.Position.Y);
        run.Host.RunFrames(30);
        Assert.Equal(2, run.Lives); // put back above the fall line: no second life lost
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_restart_tap_freezes_the_ball_through_3_2_1_with_the_pause_button_off_then_plays(int scene)
    {
        using var run = new EndlessRun(scene);
        run.PastStart();
        run.Host.RunFrames(20);
        // Puts the chart button in a spent state, so the checks below prove that the restart tap
        // resets it.
        run.ChartButton.Interactable = false;
        run.ChartButton.Label!.Value = "Color chart: no ad";
        run.Gameover();
        run.Host.RunFrame();
        // Taken after the loss has moved the ball, as the spot it must hold through the whole
        // countdown.
        var putBack = run.Ball.Position;

        // No frame runs between the tap and the checks that follow, so the tap itself must do all
        // of this.
        Assert.True(run.Game.Tap(run.Restart));
        Assert.False(run.RestartPanel.ActiveSelf);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal(RigidbodyConstraints.FreezeAll, run.Body.Constraints);
        Assert.True(run.ChartButton.Interactable);
        Assert.Equal("Color Chart (Watch a video ad)", run.ChartButton.Label!.Value);
        Assert.True(run.CountdownText.Enabled);

        foreach (var digit in new[] { "3", "2", "1" })
        {
            Assert.Equal(digit, run.CountdownText.Value);
            for (var f = 0; f < 60; f++)
            {
                Assert.False(run.Pause.Enabled);
                Assert.Equal(RigidbodyConstraints.FreezeAll, run.Body.Constraints);
                Assert.Equal(putBack, run.Ball.Position);
                // The last frame of each digit is left unchecked, which allows the text to change
                // one frame early.
                if (f < 59) Assert.Equal(digit, run.CountdownText.Value);
                run.Host.RunFrame();
            }
        }

        Assert.True(run.Pause.Enabled);
        Assert.Equal(RigidbodyConstraints.None, run.Body.Constraints);
        Assert.False(run.CountdownText.Enabled);
        run.Host.RunFrames(60);
        Assert.True(run.Ball.Position.Z > putBack.Z + 2f, "the ball should roll on after the countdown");
        Assert.Equal(2, run.Lives);
    }

    [Fact]
    public void The_accelerating_speed_holds_through_the_resume_countdown_and_never_goes_below_zero()
    {
        using var run = new EndlessRun(SceneIndex.EndlessMode2);
        var move = run.Game.Script<BlackHoleMovement>();
        Assert.Empty(run.Engine.Behaviours.OfType<Movement>());
        run.PastStart();
        // Two seconds of play let the speed build up before the life is lost.
        run.Host.RunFrames(120);
        run.Gameover();
        run.Host.RunFrames(600); // the restart panel is up for ten seconds
        var held = move.forwardforce;
        Assert.True(run.Game.Tap(run.Restart));
        var during = new List<float>();
        // The frozen constraints mark the countdown, so the number of samples is its length in
        // frames: 180, give or take one.
        while (run.Body.Constraints == RigidbodyConstraints.FreezeAll)
        {
            during.Add(move.forwardforce);
            run.Host.RunFrame();
        }

        Assert.InRange(during.Count, 179, 181);
        Assert.All(during, f => Assert.Equal(held, f));

        // paused while frozen (an ad over the countdown, say): the speed falls, but not below standing still
        run.Gameover();
        run.Host.RunFrame();
        run.Game.Tap(run.Restart);
        run.Engine.Time.TimeScale = 0f;
        // Long enough for the falling speed to reach its floor, so an exact 0 is expected.
        run.Host.RunFrames(60_000);
        Assert.Equal(0f, move.forwardforce);
        run.Engine.Time.TimeScale = 1f;
        var z = run.Ball.Position.Z;
        // Covers whatever is left of the countdown, at most about 180 frames, and leaves time for
        // the released ball to roll.
        run.Host.RunFrames(400);
        Assert.True(run.Ball.Position.Z >= z, "the ball rolled backwards");
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1, true)]
    [InlineData(SceneIndex.EndlessMode2, true)]
    [InlineData(SceneIndex.EndlessMode3, false)]
    public void Modes_1_and_2_log_the_frame_rate_once_a_second_never_while_paused_and_mode_3_logs_nothing(int scene, bool logs)
    {
        using var run = new EndlessRun(scene);
        run.Host.RunFrames(1);
        // Throws away what starting the scene logged, so the counts cover only the frames run
        // below.
        run.Engine.Log.TakeCaptured();
        run.Host.RunFrames(300);
        var playing = run.Engine.Log.TakeCaptured();
        run.Engine.Time.TimeScale = 0f;
        run.Host.RunFrames(600);
        var paused = run.Engine.Log.TakeCaptured();
        run.Engine.Time.TimeScale = 1f;
        // Adds 59 frames of a sixtieth and then one of a thirtieth. The line falls due on the slow
        // frame and must read 30; an average over the second would stay near 60.
        run.Host.RunFrames(59);
        run.Engine.Frame(1f / 30f);
        var resumed = run.Engine.Log.TakeCaptured();
        if (!logs)
        {
            Assert.Empty(playing.Concat(paused).Concat(resumed));
            return;
        }

        // five seconds of play: five lines, each the rate of the frame that wrote it
        Assert.Equal(5, playing.Count);
        Assert.All(playing, l => Assert.Equal(60f, float.Parse(l, NumberStyles.Float, CultureInfo.InvariantCulture), 2));
        Assert.Empty(paused);
        Assert.Equal(30f, float.Parse(Assert.Single(resumed), NumberStyles.Float, CultureInfo.InvariantCulture), 2);
    }
}
