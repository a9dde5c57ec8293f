/*
 * Plays the two rewarded offers, the extra life and the colour chart, through button taps in a
 * small level scene and checks what the player is left with. The scene starts with the restart
 * panel up, time scale 0, 3 lives in the holder and 2 in the level script, which is where the
 * expected numbers come from. A test taps an offer, waits for the ad to open, then watches it to
 * its reward or closes it early. Each AdScene start moves a process-wide counter, so the class
 * belongs to the collection that does not run in parallel.
 */
using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Ads;

/// <summary>The rewarded ads: the extra life and the colour chart, one request one reward, and what each event does.</summary>
[Collection(AdScriptCollection.Name)]
public class LifeRewardedAdsTests
{
    /// <summary>
    /// Each flow through each of its events: what the button says and whether it takes taps, what was
    /// granted, which panels are up, the time scale, how many ads were shown and how many handlers are left.
    /// </summary>
    [Theory]
    [InlineData("life", "watched", AdTexts.ExtraLife, true, 1, false, false, 1f, 1)]
    [InlineData("life", "closedEarly", AdTexts.ExtraLife, true, 0, false, true, 0f, 1)]
    [InlineData("life", "loadFails", AdTexts.FailedToLoad, false, 0, false, true, 0f, 0)]
    [InlineData("life", "showFails", AdTexts.FailedToShow, false, 0, false, true, 0f, 0)]
    [InlineData("life", "neverReady", AdTexts.FailedToLoad, true, 0, false, true, 0f, 0)]
    [InlineData("chart", "watched", AdTexts.ColorChart, true, 0, true, true, 0f, 1)]
    [InlineData("chart", "closedEarly", AdTexts.ColorChart, true, 0, false, true, 0f, 1)]
    [InlineData("chart", "loadFails", AdTexts.FailedToLoad, false, 0, false, true, 0f, 0)]
    [InlineData("chart", "showFails", AdTexts.FailedToShow, false, 0, false, true, 0f, 0)]
    [InlineData("chart", "neverReady", AdTexts.FailedToLoad, true, 0, false, true, 0f, 0)]
    public void Each_flow_through_each_event(string flow, string path, string label, bool interactable, int livesGained,
        bool chartOpen, bool restartPanelUp, float timeScale, int shown)
    {
        using var s = new AdScene();
        var button = flow == "life" ? s.ExtraLife : s.Chart;
        // The failure must be set before the tap, because the tap starts the load that uses it up.
        // "watched" and "closedEarly" need no forcing.
        switch (path)
        {
            case "loadFails": s.Ads.ForcedLoadFailures = 1; break;
            case "showFails": s.Ads.ForcedShowFailures = 1; break;
            case "neverReady": s.Ads.ForcedLoadStalls = 1; break;
        }

        Assert.True(s.Tap(button));
        Assert.Equal(AdTexts.Loading, AdScene.Label(button));
        Assert.False(button.Interactable);
        // Adds up the handlers over the event kinds, five in all. The helper also throws unless
        // the scene has exactly one rewarded ad object.
        Assert.Equal(5, s.RewardedHandlers()); // one request, one set of handlers

        switch (path)
        {
            case "watched":
                Assert.True(s.WaitForAd());
                s.Watch();
                break;
            case "closedEarly":
                Assert.True(s.WaitForAd());
                s.CloseEarly();
                break;
            case "neverReady":
                // Stops half a second short of the limit to see that the offer still waits, then
                // runs one second more to land half a second past it.
                s.Host.RunSeconds(AdTexts.LoadingTimeout - 0.5);
                Assert.Equal(AdTexts.Loading, AdScene.Label(button));
                s.Host.RunSeconds(1);
                break;
            default:
                s.Host.RunSeconds(1.5);
                break;
        }

        Assert.Equal(label, AdScene.Label(button));
        Assert.Equal(interactable, button.Interactable);
        // The lives holder and the level script keep separate counters, and a reward must raise
        // both: 3 to 4 and 2 to 3.
        Assert.Equal(3 + livesGained, s.Life.lives);
        Assert.Equal(2 + livesGained, s.LevelScript.lives);
        Assert.Equal(chartOpen, s.ColorPanel.ActiveSelf);
        Assert.Equal(restartPanelUp, s.RestartPanel.ActiveSelf);
        Assert.False(s.PausePanel.ActiveSelf);
        Assert.Equal(timeScale, s.Engine.Time.TimeScale);
        Assert.Equal(shown, s.Ads.AdsShown);
        // However the request ended, its handlers must be gone. Any left behind would run again on
        // the next request and grant twice.
        Assert.Equal(0, s.RewardedHandlers());
        Assert.False(s.Ads.IsShowing);

        var log = s.Engine.Log.TakeCaptured();
        // the line follows every show the extra-life flow asks for, also one that then fails
        Assert.Equal(flow == "life" && path is "watched" or "closedEarly" or "showFails", log.Contains(AdTexts.Showing));
        // The log line joins the game's own text and the message of the service, so the check also
        // covers that the reason is passed on.
        if (flow == "life" && path == "loadFails") Assert.Contains(AdTexts.LifeLoadFailedLog + AdService.LoadFailureMessage, log);
        if (flow == "life" && path == "showFails") Assert.Contains(AdTexts.LifeShowFailedLog + AdService.ShowFailureMessage, log);
    }

    /// <summary>
    /// The countdown runs in game time, which is why a pause can hold it. The ball stays kinematic
    /// throughout, so gravity cannot move it before the player is ready.
    /// </summary>
    [Fact]
    public void The_reward_holds_the_ball_through_a_3_2_1_countdown_that_stops_while_paused()
    {
        using var s = new AdScene();
        s.Tap(s.ExtraLife);
        Assert.True(s.WaitForAd());
        s.Watch();
        Assert.True(s.Body.IsKinematic);
        Assert.True(s.Pause.Enabled);
        Assert.True(s.Countdown.Enabled);

        var shown = new List<string>();
        var y = s.Body.GameObject.Position.Y;
        // 240 frames, or 4 s, is a limit above the 3 s countdown, so a countdown that never ends
        // fails the checks below instead of hanging the test.
        for (var frame = 0; frame < 60 * 4 && s.Countdown.Enabled; frame++)
        {
            // Notes a value only when it changes, so the list ends up with one entry for each
            // number shown.
            if (shown.Count == 0 || shown[^1] != s.Countdown.Value) shown.Add(s.Countdown.Value);
            if (frame == 90)
            {
                // paused halfway: the countdown waits, the ball stays put
                s.Engine.Time.TimeScale = 0f;
                // Frame 90 is 1.5 s in, when "2" is showing. These 120 frames would take a
                // countdown in real time to 3.5 s and past its end, so "2" still showing proves
                // that it waits.
                s.Host.RunFrames(120);
                Assert.Equal("2", s.Countdown.Value);
                s.Engine.Time.TimeScale = 1f;
            }

            Assert.True(s.Body.IsKinematic);
            s.Host.RunFrame();
        }

        Assert.Equal(["3", "2", "1"], shown);
        Assert.False(s.Countdown.Enabled);
        Assert.False(s.Body.IsKinematic);
        // Equal to three decimals: the ball has not sunk during the countdown or the pause.
        Assert.Equal(y, s.Body.GameObject.Position.Y, 3);
        // Half a second of free fall from where the ball was held is enough to show that physics
        // has it again.
        s.Host.RunFrames(30);
        Assert.True(s.Body.GameObject.Position.Y < y, "released, the ball should fall");
    }

    /// <summary>
    /// Repeating the flow brings out handlers or countdowns that pile up, as the second or third
    /// watch would then grant more than one life.
    /// </summary>
    [Fact]
    public void Ten_extra_life_watches_grant_ten_lives_with_one_countdown_each_and_never_the_chart()
    {
        using var s = new AdScene();
        for (var i = 1; i <= 10; i++)
        {
            // The level's counter goes up with each watch and down again in LoseALife, so it is
            // compared with its value before the watch. The holder only gains and reaches 3 + i.
            var before = s.LevelScript.lives;
            Assert.True(s.Tap(s.ExtraLife), $"watch {i}: the offer should take the tap");
            Assert.True(s.WaitForAd());
            s.Watch();
            Assert.Equal(3 + i, s.Life.lives);
            Assert.Equal(before + 1, s.LevelScript.lives);
            Assert.False(s.ColorPanel.ActiveSelf);
            Assert.Equal(i, s.Ads.AdsShown);
            // Just over the 3 s that one countdown takes. A second one started by the same reward
            // would still show up in the sequence count below.
            s.Host.RunSeconds(3.1); // the one countdown runs out
            Assert.False(s.Countdown.Enabled);
            Assert.False(s.Body.IsKinematic);
            Assert.Equal(0, s.Engine.Sequences.Count);
            // The reward closed the restart panel and restarted time, so the losing state is set
            // up again to make the offer tappable for the next round.
            s.LoseALife();
        }

        s.Host.RunSeconds(10);
        Assert.Equal(10, s.Ads.AdsShown); // no ad without a request
    }

    [Fact]
    public void Ten_chart_watches_open_the_chart_each_time_and_never_grant_a_life()
    {
        using var s = new AdScene();
        for (var i = 1; i <= 10; i++)
        {
            Assert.True(s.Tap(s.Chart));
            Assert.True(s.WaitForAd());
            s.Watch();
            Assert.True(s.ColorPanel.ActiveSelf);
            Assert.True(s.RestartPanel.ActiveSelf); // the chart stands above the panel the player came from
            Assert.Equal(3, s.Life.lives);
            Assert.Equal(2, s.LevelScript.lives);
            Assert.False(s.Countdown.Enabled);
            // Closes the chart the way the game does. The restart panel beneath must stay up,
            // since the next round taps the offer on it.
            s.Find<UiController>("GameManager").colorPanelRemove();
            s.Host.RunFrame();
            Assert.True(s.RestartPanel.ActiveSelf);
        }

        // A long wait with no tap: an ad opening now would mean that the flow asks for the next
        // one by itself.
        s.Host.RunSeconds(10);
        Assert.Equal(10, s.Ads.AdsShown);
    }

    /// <summary>
    /// Both offers use the rewarded ad service one after the other, so a chart handler left over
    /// from the first request would open the chart again on the life reward.
    /// </summary>
    [Fact]
    public void The_two_flows_never_cross_fire()
    {
        using var s = new AdScene();
        s.Tap(s.Chart);
        Assert.True(s.WaitForAd());
        s.Watch();
        s.Find<UiController>("GameManager").colorPanelRemove();
        s.Tap(s.ExtraLife);
        Assert.True(s.WaitForAd());
        s.Watch();
        // Only the second watch grants a life, 3 to 4. The chart was closed in between and must
        // stay closed.
        Assert.Equal(4, s.Life.lives);
        Assert.False(s.ColorPanel.ActiveSelf);

        Assert.Equal(2, s.Ads.AdsShown);
    }

    [Theory]
    [InlineData("chart first")]
    [InlineData("life first")]
    public void While_one_offer_loads_the_other_is_greyed_and_the_first_tapped_plays_and_rewards(string order)
    {
        using var s = new AdScene();
        var chartFirst = order == "chart first";
        var (first, second) = chartFirst ? (s.Chart, s.ExtraLife) : (s.ExtraLife, s.Chart);
        // Read before the first tap, so the later checks can tell that the second offer was only
        // greyed and its text never touched.
        var secondIdle = AdScene.Label(second);

        Assert.True(s.Tap(first));
        Assert.False(second.Interactable);
        Assert.False(s.Tap(second));
        // Calling the script directly goes round the greyed buttons. Both calls must be ignored
        // while a request is running, otherwise the label, the reward or the number of ads below
        // would change.
        s.Rewarded.ShowColorChart();
        s.Rewarded.OnGetMorePointsClicked();

        Assert.Equal(AdTexts.Loading, AdScene.Label(first));
        Assert.Equal(secondIdle, AdScene.Label(second));
        Assert.True(s.WaitForAd());
        s.Watch();
        // The reward follows the offer tapped first: the chart leaves the 3 lives alone and the
        // extra life makes them 4.
        Assert.Equal(chartFirst ? 3 : 4, s.Life.lives);
        Assert.Equal(chartFirst, s.ColorPanel.ActiveSelf);
        Assert.Equal(1, s.Ads.AdsShown);
        // once the first ad is over the other offer can be had again, as it was
        Assert.True(second.Interactable);
        Assert.Equal(secondIdle, AdScene.Label(second));
        Assert.Equal(0, s.RewardedHandlers());
    }

    [Fact]
    public void A_failed_load_gives_the_other_offer_back()
    {
        using var s = new AdScene();
        // Just one failure is forced, so the load asked for by the chart further down succeeds.
        s.Ads.ForcedLoadFailures = 1;

        s.Tap(s.ExtraLife);
        Assert.False(s.Chart.Interactable);
        s.Host.RunSeconds(3);

        // The offer that failed keeps its message, while the other one, greyed only for the time
        // of the load, takes taps again.
        Assert.Equal(AdTexts.FailedToLoad, AdScene.Label(s.ExtraLife));
        Assert.True(s.Chart.Interactable);
        Assert.True(s.Tap(s.Chart));
        Assert.True(s.WaitForAd());
        s.Watch();
        Assert.True(s.ColorPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("life")]
    [InlineData("chart")]
    public void After_giving_up_on_a_load_that_never_finished_the_next_press_gets_an_ad(string flow)
    {
        using var s = new AdScene();
        var button = flow == "life" ? s.ExtraLife : s.Chart;
        // Only the first load stalls. The second press must therefore start a fresh load and not
        // go on waiting for the stalled one.
        s.Ads.ForcedLoadStalls = 1;
        s.Tap(button);
        s.Host.RunSeconds(AdTexts.LoadingTimeout + 0.5);
        Assert.True(button.Interactable);
        Assert.True(s.Tap(button));
        Assert.True(s.WaitForAd());
        s.Watch();
        Assert.Equal(flow == "life" ? 4 : 3, s.Life.lives);
        Assert.Equal(flow == "chart", s.ColorPanel.ActiveSelf);
        // The second request must not leave the stalled object beside the new one, so a single
        // rewarded ad is listed.
        Assert.Single(s.Ads.Ads.OfType<RewardedAd>());
    }

    /// <summary>
    /// The wait for a load has to end when the ad opens. If it ran on, it would mark the offer as
    /// failed during a long ad or after a reward already granted.
    /// </summary>
    [Theory]
    [InlineData("life")]
    [InlineData("chart")]
    public void The_give_up_wait_stops_while_the_ad_is_on_screen_and_stays_off_after_it(string flow)
    {
        using var s = new AdScene();
        var button = flow == "life" ? s.ExtraLife : s.Chart;
        var idle = AdScene.Label(button);
        s.Tap(button);
        // From here the load is done, so the time the ad stays open must not count towards the
        // loading limit.
        Assert.True(s.WaitForAd());

        // the player looks at the ad longer than a load may take: the offer must not give up under it
        s.Host.RunSeconds(AdTexts.LoadingTimeout + 1);
        Assert.True(s.Ads.IsShowing);
        Assert.NotEqual(AdTexts.FailedToLoad, AdScene.Label(button));
        s.Watch();
        Assert.Equal(flow == "life" ? 4 : 3, s.Life.lives);
        Assert.Equal(flow == "chart", s.ColorPanel.ActiveSelf);

        // and after the ad no wait is running: long afterwards the offer still says what it offers
        if (flow == "chart") s.ColorPanel.SetActive(false);
        // Again longer than the limit, this time with no ad open, so a wait started or resumed by
        // the closing ad would show in the label.
        s.Host.RunSeconds(AdTexts.LoadingTimeout + 1);
        Assert.Equal(idle, AdScene.Label(button));
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_chart_ad_that_loads_after_the_player_left_the_panel_is_not_shown()
    {
        using var s = new AdScene();
        s.Tap(s.Chart);
        // Continue hides the restart panel and sets time running while the request is still
        // loading, so the ad arrives with nobody waiting for it.
        s.Tap(s.Continue); // plays on before the ad is ready
        // Other tests expect an ad on screen within two seconds, so three are enough for the load
        // to have finished.
        s.Host.RunSeconds(3);
        Assert.Equal(0, s.Ads.AdsShown);
        Assert.Equal(0, s.RewardedHandlers());
        Assert.False(s.ColorPanel.ActiveSelf);
        // Play must go on: dropping the late ad may not stop time again.
        Assert.NotEqual(0f, s.Engine.Time.TimeScale);
        Assert.Equal(AdTexts.ColorChart, AdScene.Label(s.Chart));
        Assert.True(s.Chart.Interactable);
    }

    /// <summary>
    /// The same rule for the extra life: the ad is dropped, the lives stay at 3 and the offer
    /// returns to its first state, ready for the next lost life.
    /// </summary>
    [Fact]
    public void An_ad_the_player_stopped_waiting_for_is_not_shown()
    {
        using var s = new AdScene();
        s.Tap(s.ExtraLife);
        s.Tap(s.Continue); // plays on before the ad is ready
        s.Host.RunSeconds(3);
        Assert.Equal(0, s.Ads.AdsShown);
        Assert.Equal(0, s.RewardedHandlers());
        Assert.Equal(AdTexts.ExtraLife, AdScene.Label(s.ExtraLife));
        Assert.True(s.ExtraLife.Interactable);
        Assert.Equal(3, s.Life.lives);
    }

    [Fact]
    public void Events_after_the_scene_ends_reach_nothing()
    {
        using var s = new AdScene();

        // a request still loading when the scene changes
        s.Tap(s.ExtraLife);
        // Scene 2 has no ads, so any ad object or shown ad found after this would come from the
        // scene that ended.
        s.Engine.LoadScene(2);
        s.Host.RunSeconds(3);
        Assert.Equal(0, s.Ads.AdsShown);
        Assert.Empty(s.Ads.Ads);

        // a chart ad on screen when the scene changes: its close reaches nothing in the next scene
        s.Engine.LoadScene(0);
        // The scene change needs a frame to take effect, and the chart button is looked up in the
        // active scene, so the tap has to come after it.
        s.Host.RunFrame();
        s.Tap(s.Chart);
        Assert.True(s.WaitForAd());
        s.Engine.LoadScene(2);
        s.Host.RunFrame();
        Assert.True(s.Ads.IsShowing);
        // Sets a known value in the new scene. A close handler surviving from the old one could
        // change it, which the check after closing would reveal.
        s.Engine.Time.TimeScale = 1f;
        // Six seconds leave the ad time to reach the point where it can be closed, so the close
        // below is accepted.
        s.Host.RunSeconds(6);
        Assert.True(s.Ads.CloseOpenAd());
        s.Host.RunSeconds(1);
        Assert.Equal(1f, s.Engine.Time.TimeScale);
        Assert.Equal(2, s.Engine.ActiveSceneIndex);
        Assert.Empty(s.Ads.Ads);
    }
}
