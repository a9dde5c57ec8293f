using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Ads;

/// <summary>The interstitials: every third start of a game-over scene, the pause while open, the one-off ad on "Next level", bounded retries.</summary>
[Collection(AdScriptCollection.Name)]
public class InterstitialAdsTests
{
    /// <summary>Presses <paramref name="button"/> once the scene's ads have loaded; true if an ad came on screen.</summary>
    private static bool PressShowsAd(AdScene s, Button button)
    {
        s.Host.RunSeconds(1); // both interstitials have loaded
        var shown = s.Ads.AdsShown;
        s.Tap(button);
        var showed = s.Ads.AdsShown > shown;
        if (s.Ads.IsShowing)
        {
            Assert.True(s.Host.RunUntil(() => s.Ads.Overlay.CanClose, 600));
            s.Ads.CloseOpenAd();
        }

        s.Host.RunFrame(); // the scene that the press asked for is running
        return showed;
    }

    [Theory]
    [InlineData("newGame")]
    [InlineData("mainMenu")]
    public void Every_third_start_in_a_run_the_game_over_buttons_show_the_interstitial(string which)
    {
        GameOverAds.loadCount = 1; // a fresh launch
        using var s = new AdScene();
        var showed = new List<int>();
        for (var start = 1; start <= 9; start++)
        {
            Assert.Equal(start + 1, GameOverAds.loadCount);
            var button = which == "newGame" ? s.NewGame : s.MainMenu;
            button.GameObject.Parent!.SetActive(true); // the final panel is up
            if (PressShowsAd(s, button)) showed.Add(start);
            if (which == "mainMenu")
            {
                // from the main menu back into the level: the next start
                Assert.Equal(2, s.Engine.ActiveSceneIndex);
                s.Engine.LoadScene(0);
                s.Host.RunFrame();
            }

            Assert.Equal(0, s.Engine.ActiveSceneIndex);
        }

        Assert.Equal([3, 6, 9], showed);
        Assert.Equal(which == "newGame" ? 9 : 0, s.NewGamePresses);
    }

    [Fact]
    public void A_scene_without_ads_does_not_count_and_the_ad_is_requested_at_every_start()
    {
        GameOverAds.loadCount = 1;
        using var s = new AdScene();
        Assert.Equal(2, GameOverAds.loadCount);
        var loads = s.Ads.LoadsStarted;
        s.Engine.LoadScene(2);
        s.Host.RunFrame();
        s.Engine.LoadScene(2);
        s.Host.RunFrame();
        Assert.Equal(2, GameOverAds.loadCount);
        Assert.Equal(loads, s.Ads.LoadsStarted);
        s.Engine.LoadScene(1);
        s.Host.RunFrame();
        Assert.Equal(3, GameOverAds.loadCount);
        Assert.Equal(loads + 2, s.Ads.LoadsStarted); // the game-over ad and the next-level ad, whatever the counter says
    }

    [Fact]
    public void The_game_is_paused_while_the_interstitial_is_open_and_runs_again_when_it_closes()
    {
        GameOverAds.loadCount = 3;
        using var s = new AdScene(navigate: false);
        s.Engine.Time.TimeScale = 1f;
        s.NewGame.GameObject.Parent!.SetActive(true);
        s.Host.RunSeconds(1);
        s.Tap(s.NewGame);
        Assert.True(s.Ads.IsShowing);
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        s.Host.RunSeconds(0.5);
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.True(s.Host.RunUntil(() => s.Ads.Overlay.CanClose, 600));
        s.Ads.CloseOpenAd();
        s.Host.RunFrame();
        Assert.Equal(1f, s.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_interstitial_that_outlives_its_scene_leaves_the_next_scene_standing_still_behind_it_and_its_time_scale_alone()
    {
        GameOverAds.loadCount = 3;
        using var s = new AdScene();
        s.NewGame.GameObject.Parent!.SetActive(true);
        s.Host.RunSeconds(1);
        s.Tap(s.NewGame); // shows the ad and reloads the level
        s.Host.RunFrame();
        Assert.Equal(5, GameOverAds.loadCount); // the new scene has started
        Assert.True(s.Ads.IsShowing);
        s.Engine.Time.TimeScale = 1f; // what a level's start does
        var elapsed = s.Engine.Time.ElapsedTime;
        s.Host.RunSeconds(1);
        Assert.Equal(elapsed, s.Engine.Time.ElapsedTime); // the new scene waits behind the ad
        s.Engine.Time.TimeScale = 0.5f; // the new scene's own choice, which no late handler may touch
        Assert.True(s.Host.RunUntil(() => s.Ads.Overlay.CanClose, 600));
        s.Ads.CloseOpenAd();
        s.Host.RunSeconds(1);
        Assert.Equal(0.5f, s.Engine.Time.TimeScale); // the old scene's close handler is gone
        Assert.True(s.Engine.Time.ElapsedTime > elapsed);
    }

    [Fact]
    public void Next_level_shows_its_interstitial_once_and_leaves_the_time_scale_alone()
    {
        GameOverAds.loadCount = 1;
        NextLevelAds.presses = NextLevelAds.Every - 1; // this press is a third
        using var s = new AdScene(navigate: false);
        s.NextLevel.GameObject.Parent!.SetActive(true);
        s.Host.RunSeconds(1);
        s.Tap(s.NextLevel);
        Assert.True(s.Ads.IsShowing);
        Assert.Equal(0f, s.Engine.Time.TimeScale); // the game-won panel's pause, untouched
        Assert.True(s.Host.RunUntil(() => s.Ads.Overlay.CanClose, 600));
        s.Ads.CloseOpenAd();
        s.Host.RunFrame();
        Assert.Equal(0f, s.Engine.Time.TimeScale);
        Assert.Equal(1, s.Ads.AdsShown);

        s.Host.RunSeconds(2);
        s.Tap(s.NextLevel); // the ad was destroyed after it closed and not replaced
        Assert.False(s.Ads.IsShowing);
        Assert.Equal(1, s.Ads.AdsShown);
    }

    [Fact]
    public void Next_level_shows_an_interstitial_on_the_third_sixth_and_ninth_level_won_only()
    {
        GameOverAds.loadCount = 1;
        NextLevelAds.presses = 0; // a fresh launch
        var shown = new List<int>();
        for (var win = 1; win <= 9; win++)
        {
            using var s = new AdScene(navigate: false);
            s.NextLevel.GameObject.Parent!.SetActive(true);
            s.Host.RunSeconds(1); // the ad has loaded
            s.Tap(s.NextLevel);
            if (s.Ads.IsShowing) shown.Add(win);
        }

        Assert.Equal([3, 6, 9], shown);
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_growing_wait_a_bounded_number_of_times_and_the_game_goes_on()
    {
        GameOverAds.loadCount = 3;
        using var s = new AdScene(navigate: false);
        s.Ads.ForcedLoadFailures = 1000;
        var before = s.Ads.LoadsStarted;
        s.Engine.LoadScene(1);
        s.Host.RunFrame();
        var loads = s.Ads.LoadsStarted;
        Assert.Equal(before + 2, loads); // scene start: the game-over and the next-level interstitial
        var startFrame = s.Engine.Time.FrameCount;
        var seen = new List<(int Loads, double Seconds)>();
        var last = s.Ads.LoadsStarted;
        for (var i = 0; i < 60 * 200; i++)
        {
            s.Host.RunFrame();
            if (s.Ads.LoadsStarted != last)
            {
                last = s.Ads.LoadsStarted;
                seen.Add((last, (s.Engine.Time.FrameCount - startFrame) / 60.0));
            }
        }

        // each of the two scripts asks again 5 times, after 2, 4, 8, 16 and 32 s (plus the 0.6 s of each failing load)
        Assert.Equal(loads + 10, s.Ads.LoadsStarted);
        Assert.All(seen, x => Assert.Equal(0, (x.Loads - loads) % 2)); // the two scripts keep step
        var gaps = seen.Select(x => x.Seconds).ToList();
        double[] expected = [2.6, 7.2, 15.8, 32.4, 65];
        Assert.Equal(expected.Length, gaps.Count);
        for (var n = 0; n < expected.Length; n++) Assert.InRange(gaps[n], expected[n] - 0.1, expected[n] + 0.1);
        var log = s.Engine.Log.TakeCaptured();
        Assert.Equal(2, log.Count(l => l.EndsWith("no more tries in this scene", StringComparison.Ordinal)));

        // the buttons still navigate and play goes on
        s.NewGame.GameObject.Parent!.SetActive(true);
        s.Tap(s.NewGame);
        Assert.False(s.Ads.IsShowing);
        Assert.Equal(1, s.NewGamePresses);
    }
}
