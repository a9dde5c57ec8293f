/*
 * Checks the 3-2-1 that runs between Resume and play. Paused gives a run whose ball has been
 * rolling and is now paused; tapping Resume sets the time scale to 1 at once, while Time.Held
 * keeps game time still until the count ends. The tests follow both values, because the pause menu
 * works through the time scale and the count through the hold. They also cover a count cut short
 * by another pause, by a scene load, and one that overlaps Continue's own count.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Game;

public sealed class ResumeCountdownTests
{
    private static (GameRun Run, Gamepaused Menu, Text Countdown) Paused(int scene)
    {
        var run = new GameRun(scene);
        // The start's count takes 180 of these frames; the other 80 give the ball a speed and
        // position worth keeping.
        run.Host.RunFrames(260); // past the start's own count, the ball rolling
        var menu = run.Script<Gamepaused>();
        Assert.True(run.Tap(menu.pause));
        var countdown = run.Component<Text>("Canvas/Hud/Countdown");
        return (run, menu, countdown);
    }

    [Theory]
    [InlineData(SceneIndex.RybLevel)]
    [InlineData(SceneIndex.EndlessMode2)]
    public void After_resume_game_time_stays_held_through_a_3_2_1_at_time_scale_one_and_the_ball_then_rolls_on_as_it_was(int scene)
    {
        var (run, menu, countdown) = Paused(scene);
        using var _ = run;
        var body = run.Script<ResumeCountdown>().GameObject.Scene.FindPath("Player")!.GetComponent<Rigidbody>()!;
        var z = body.GameObject.Position.Z;
        // Taken while paused, to be compared with the velocity on the very frame the hold ends.
        var speed = body.Velocity;
        Assert.True(run.Tap(menu.resume));
        Assert.False(menu.pausePanel.ActiveSelf);
        Assert.True(run.Engine.Time.Held);

        var shown = new List<string>();
        // The count needs about 180 frames. The limit of 200 ends the loop if the hold is never
        // let go, and the Held check after it then fails.
        for (var frame = 0; frame < 200 && run.Engine.Time.Held; frame++)
        {
            Assert.Equal(1f, run.Engine.Time.TimeScale); // the pause menu's Resume set it, and the count leaves it
            // Adds a text only when it differs from the last, so 60 frames of "3" leave one entry
            // and the list shows the order of the count.
            if (countdown.IsLive && (shown.Count == 0 || shown[^1] != countdown.Value)) shown.Add(countdown.Value);
            Assert.Equal(z, body.GameObject.Position.Z); // not a step of the ball during the count
            run.Host.RunFrame();
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(run.Engine.Time.Held);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.False(countdown.IsLive);
        Assert.Equal(speed, body.Velocity); // it keeps the speed it had
        run.Host.RunFrames(10);
        Assert.True(body.GameObject.Position.Z > z);
    }

    [Fact]
    public void The_count_takes_three_seconds_of_real_time()
    {
        var (run, menu, _) = Paused(SceneIndex.RybLevel);
        using var __ = run;
        run.Tap(menu.resume);
        // Still held after 177 frames and free after 181, which places the end at three seconds
        // with a few frames of leeway.
        run.Host.RunFrames(3 * 60 - 3);
        Assert.True(run.Engine.Time.Held);
        run.Host.RunFrames(4);
        Assert.False(run.Engine.Time.Held);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }

    [Fact]
    public void Pausing_again_during_the_count_stops_it_and_the_next_resume_counts_from_three()
    {
        var (run, menu, countdown) = Paused(SceneIndex.RybLevel);
        using var _ = run;
        run.Tap(menu.resume);
        // 70 frames are past the first second, so the text is "2". The next resume has to show "3"
        // again, which proves the count restarts and does not carry on.
        run.Host.RunFrames(70);
        Assert.Equal("2", countdown.Value);
        run.Tap(menu.pause);
        run.Host.RunFrames(300);
        Assert.True(menu.pausePanel.ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(run.Engine.Time.Held); // the pause menu holds the time now
        Assert.False(countdown.IsLive);
        run.Tap(menu.resume);
        Assert.Equal("3", countdown.Value);
        Assert.True(countdown.IsLive);
    }

    [Fact]
    public void A_continue_count_stopped_by_the_pause_shows_again_after_the_resume_count()
    {
        var (run, menu, countdown) = Paused(SceneIndex.RybLevel);
        using var _ = run;
        run.Tap(menu.resume);
        run.Host.RunFrames(200);
        run.Script<RYBLogic>().GameOver(); // a life lost: the restart panel
        run.Host.RunFrame();
        run.Tap(run.Component<Button>("Canvas/RestartPanel/Restart")); // Continue's 3-2-1 begins
        // Half a second into Continue's count, so its "3" still has time left when the pause
        // comes.
        run.Host.RunFrames(30);
        Assert.Equal("3", countdown.Value);
        run.Tap(menu.pause);
        run.Tap(menu.resume);
        // Long enough for the whole resume count and two frames more. Both counts use the same
        // text, so it must be handed back with Continue's "3"; had that count run on meanwhile, it
        // would be over by now.
        run.Host.RunFrames(3 * 60 + 2);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(countdown.IsLive);
        Assert.Equal("3", countdown.Value); // Continue's count goes on from where the pause found it
    }

    [Fact]
    public void New_game_during_the_count_starts_the_level_with_game_time_running()
    {
        var (run, menu, _) = Paused(SceneIndex.RybLevel);
        using var __ = run;
        run.Tap(menu.resume);
        run.Host.RunFrames(30);
        Assert.True(run.Engine.Time.Held);
        // Loads the scene while the hold is on. The engine's time outlives the scene, so a hold
        // left behind would freeze the new level from its first frame.
        run.Engine.LoadScene(SceneIndex.RybLevel);
        run.Host.RunFrame();
        Assert.False(run.Engine.Time.Held);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
    }
}
