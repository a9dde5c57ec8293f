/*
 * Plays scenes frame by frame through GameRun, with assist settings written in its setup callback,
 * and checks what they change and what they must leave alone. The speed tests run the same scene
 * at full and at reduced speed and compare the two by frames and by game time. The tests of lives,
 * steering and bests set an assist, run few frames or none, and read the result from the scene or
 * the settings. A run is disposed with its test or helper, so two runs under comparison get their
 * settings separately.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

/// <summary>The assists: a slower game clock that keeps every rule, five lives, the steering aid, and bests kept apart.</summary>
public sealed class AssistTests
{
    /// <summary>
    /// Frames are counted from 1 after loading, so a ReleaseFrame of 0 means the ball was never let
    /// go before the judgement.
    /// </summary>
    private sealed record Run(int ReleaseFrame, int JudgedFrame, Verdict Verdict, int Score, int Lives, float BallZ, float BallX, double GameSeconds);

    /// <summary>Rolls straight ahead without steering until the first judgement after the start.</summary>
    private static Run RollToFirstJudgement(int scene, int speed)
    {
        using var run = new GameRun(scene, s =>
        {
            // At 100 the key is left unwritten, so the full-speed run is the game without the
            // assist rather than with an assist set to 100.
            if (speed != 100) s.SetInt(SettingsKeys.AssistSpeed, speed);
        });
        // The ball is found by its JudgementChannel, so one helper serves scenes whose balls carry
        // different scripts; First throws if a scene has none.
        var channel = run.Scene.AllObjects().Select(o => o.GetComponent<JudgementChannel>()).First(c => c is not null)!;
        var ball = channel.GameObject;
        var body = ball.GetComponent<Rigidbody>()!;
        Judgement? first = null;
        channel.Judged += j =>
        {
            // Begin is passed over because it comes from the start and not from a hit. Only the
            // first judgement after it is kept, even if one frame raises several.
            if (first is null && j.Verdict != Verdict.Begin) first = j;
        };
        var release = 0;
        var frames = 0;
        var startGame = run.Engine.Time.ElapsedTime;
        // The frame limit turns a ball that is never judged into a failed NotNull below instead of
        // an endless loop.
        while (first is null && frames < 6000)
        {
            run.Host.RunFrame();
            frames++;
            // The body is kinematic while the countdown holds the ball, so the first frame that
            // leaves it non-kinematic marks the release.
            if (release == 0 && !body.IsKinematic) release = frames;
        }

        Assert.NotNull(first);
        var p = ball.Transform.Position;
        return new Run(release, frames, first.Value.Verdict, first.Value.Score, first.Value.Lives, p.Z, p.X, run.Engine.Time.ElapsedTime - startGame);
    }

    [Theory]
    [InlineData(SceneIndex.RybLevel, 60)]
    [InlineData(SceneIndex.RybLevel, 80)]
    [InlineData(SceneIndex.EndlessMode1, 60)]
    [InlineData(SceneIndex.EndlessMode2, 60)]
    [InlineData(SceneIndex.EndlessMode3, 70)]
    [InlineData(SceneIndex.CmyLevel, 60)]
    public void A_slower_game_speed_takes_longer_in_frames_and_plays_the_same(int scene, int speed)
    {
        var full = RollToFirstJudgement(scene, 100);
        var slow = RollToFirstJudgement(scene, speed);
        // At 60 the stretch is about 1.67, so a release at frame 180 would be expected near frame
        // 300; at 80 it is 1.25.
        var stretch = 100.0 / speed;

        // the countdown and the roll to the first row take 1/speed as many frames
        Assert.InRange(slow.ReleaseFrame, (full.ReleaseFrame * stretch) - 2, (full.ReleaseFrame * stretch) + 2);
        Assert.InRange(slow.JudgedFrame, (full.JudgedFrame * stretch) - 3, (full.JudgedFrame * stretch) + 3);
        // and the same game time: the same hit, at the same place, judged by the same rule
        Assert.InRange(slow.GameSeconds, full.GameSeconds - 0.05, full.GameSeconds + 0.05);
        Assert.Equal(full.Verdict, slow.Verdict);
        Assert.Equal(full.Score, slow.Score);
        Assert.Equal(full.Lives, slow.Lives);
        // The position gets some slack because the frames of the two runs end at different points
        // of game time.
        Assert.InRange(slow.BallZ, full.BallZ - 0.3f, full.BallZ + 0.3f);
    }

    [Fact]
    public void The_accelerating_run_speeds_up_as_much_per_second_of_game_time()
    {
        // The loop waits on game time, not on a frame count: 3.5 seconds at speed 60 take about
        // 5.8 seconds' worth of frames. A force that grew per frame would therefore come out
        // larger in the slow run.
        float ForceAfter(int speed, double gameSeconds)
        {
            using var run = new GameRun(SceneIndex.EndlessMode2, s => s.SetInt(SettingsKeys.AssistSpeed, speed));
            var move = run.Script<BlackHoleMovement>();
            var start = run.Engine.Time.ElapsedTime;
            while (run.Engine.Time.ElapsedTime - start < gameSeconds) run.Host.RunFrame();
            return move.forwardforce;
        }

        var full = ForceAfter(100, 3.5);
        var slow = ForceAfter(60, 3.5);
        Assert.InRange(slow, full * 0.99f, full * 1.01f);
    }

    [Fact]
    public void With_every_assist_off_a_level_is_built_and_timed_as_always()
    {
        using var run = new GameRun(SceneIndex.EndlessMode1);
        Assert.Empty(run.Engine.Behaviours.OfType<AssistPlay>());
        Assert.Empty(run.Engine.Behaviours.OfType<SteeringAid>());
        // Inactive objects are searched too, so a tag that was built but hidden would also fail.
        Assert.Null(run.Scene.Find(AssistPlay.TagName, includeInactive: true));
        Assert.Equal(1f, run.Engine.Time.GameSpeed);
    }

    [Fact]
    public void The_game_speed_leaves_the_menus_at_full_speed()
    {
        using var run = new GameRun(SceneIndex.RybLevel, s => s.SetInt(SettingsKeys.AssistSpeed, 60));
        Assert.Equal(0.6f, run.Engine.Time.GameSpeed);
        Assert.Equal(1f, run.Engine.Time.TimeScale); // the time scale keeps its meaning
        run.Engine.LoadScene(SceneIndex.LevelSelector);
        // A frame is played in the menu before the check, so the speed asserted is the one the
        // menu runs at.
        run.Host.RunFrame();
        Assert.Equal(1f, run.Engine.Time.GameSpeed);
    }

    [Theory]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.Tutorial)]
    [InlineData(SceneIndex.ColorLogicLevel)]
    [InlineData(SceneIndex.MultiColorLevel)]
    [InlineData(SceneIndex.EndlessMode3)]
    public void Five_lives_at_the_start_with_the_lives_assist_and_the_tag_on_the_hud(int scene)
    {
        // Lives are read from the channel without running a frame here, so no hit can have cost
        // one yet.
        int LivesAtStart(bool assist)
        {
            using var run = new GameRun(scene, s =>
            {
                if (assist) s.SetInt(SettingsKeys.AssistLives, PlayerOptions.AssistedLives);
            });
            var lives = -1;
            var channel = run.Scene.AllObjects().Select(o => o.GetComponent<JudgementChannel>()).First(c => c is not null)!;
            lives = channel.Lives;
            var tag = run.Scene.Find(AssistPlay.TagName, includeInactive: true);
            Assert.Equal(assist, tag is not null && tag.ActiveInHierarchy);
            return lives;
        }

        Assert.Equal(3, LivesAtStart(false));
        Assert.Equal(5, LivesAtStart(true));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, -1f)]      // a little right of the middle: eased back left
    [InlineData(-0.2f, 0.5f)]
    [InlineData(2.2f, 2f)]       // nearer the right lane's middle at 3: eased right, but no faster than half the steering
    [InlineData(-1.4f, 3.25f)]
    public void The_steering_aid_eases_toward_the_lane_middle(float x, float expected)
    {
        // The expected speeds fit 2.5 times the distance to the nearest lane middle, limited to
        // half of 6.5. From 2.2 the middle at 3 is 0.8 away, giving 2; from -1.4 the middle at 0
        // would give 3.5, which is cut to 3.25.
        Assert.Equal(expected, SteeringAid.Ease(x, 3f, 6.5f), 3);
    }

    [Fact]
    public void The_steering_aid_brings_an_unsteered_ball_to_its_lane_middle_and_a_steer_overrides_it()
    {
        using var run = new GameRun(SceneIndex.RybLevel, s => s.SetInt(SettingsKeys.AssistSteering, 1));
        var ball = run.Script<Movement>();
        run.Host.RunSeconds(3.1);
        // The steer must carry the ball past 0.5 yet keep it within 1.5, half a lane; beyond that
        // the aid would ease it to the next lane and the last check would fail.
        run.Engine.Input.ScriptedSteer = 0.3f;
        run.Host.RunFrames(20);
        var steered = ball.Transform.Position.X;
        Assert.True(steered > 0.5f, $"the steer did not move the ball ({steered})");
        run.Engine.Input.ScriptedSteer = 0f;
        run.Host.RunFrames(60);
        Assert.InRange(ball.Transform.Position.X, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(SceneIndex.EndlessMode1, "HighScore_Mode1")]
    [InlineData(SceneIndex.EndlessMode3, "HighScore_Mode3")]
    public void An_assisted_best_never_replaces_the_mode_s_best(int scene, string key)
    {
        using var run = new GameRun(scene, s =>
        {
            // The stored best of 4 lies below the 9 scored later, so an unassisted run would have
            // replaced it.
            s.SetInt(key, 4);
            s.SetInt(SettingsKeys.AssistSpeed, 70);
        });
        var high = run.Script<HighScore>();
        high.getScore = 0;
        SetScore(run, 9);
        run.Host.RunFrame();

        // The default of -1 keeps a missing key from passing for a stored score.
        Assert.Equal(4, run.Settings.GetInt(key, -1));
        Assert.Equal(9, run.Settings.GetInt(key + SettingsKeys.HighScoreAssistSuffix, -1));
        Assert.Equal(HighScore.Label + "9", high.highscoreText.Value);
    }

    [Fact]
    public void Without_an_assist_the_best_goes_under_the_mode_s_own_key_only()
    {
        using var run = new GameRun(SceneIndex.EndlessMode2, s => s.SetInt(SettingsKeys.HighScoreMode2, 4));
        SetScore(run, 9);
        run.Host.RunFrame();
        Assert.Equal(9, run.Settings.GetInt(SettingsKeys.HighScoreMode2, -1));
        Assert.False(run.Settings.HasKey(SettingsKeys.HighScoreMode2 + SettingsKeys.HighScoreAssistSuffix));
    }

    private static void SetScore(GameRun run, int score)
    {
        // The modes keep their score in different scripts: PlayerCollision is used where the scene
        // has one, InfintePrimaryandTertiary otherwise.
        if (run.Engine.Behaviours.OfType<PlayerCollision>().FirstOrDefault() is { } p) p.score = score;
        else run.Script<InfintePrimaryandTertiary>().score = score;
    }
}
