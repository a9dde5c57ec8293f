/*
 * Drives the ad service through a headless engine, frame by frame, and checks both its state and
 * the events it hands out. A test creates an ad, usually wraps it in the fixture's recorder, loads
 * and shows it, then runs frames so that queued events arrive. The fixture's short settings
 * explain the waits: a load takes 0.5 s, the close button works after 1 s and the reward is earned
 * after 3 s, at 60 frames a second. Since events arrive frames after the call, a frame must run
 * between an action and the check of its event.
 */
using System.Numerics;
using ChromaRoll.CommandLine;
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Ads;

/// <summary>The simulated ad service: timing in real seconds, events delivered later on the game thread, duplicates kept, failures forced.</summary>
public class AdServiceTests
{
    /// <summary>
    /// Time scale 0 would freeze a delay counted in game time, so the load can finish here only if
    /// it runs on real time.
    /// </summary>
    [Fact]
    public void A_load_completes_after_its_delay_in_real_time_even_at_time_scale_zero_and_reports_in_a_later_frame()
    {
        using var f = new AdFixture();
        f.Engine.Time.TimeScale = 0f;
        var ad = f.Record(f.Ads.CreateInterstitial("unit"));
        ad.LoadAd(new AdRequest());
        Assert.Empty(f.Events);
        Assert.Equal(AdState.Loading, ad.State);
        f.Host.RunFrames(29); // 0.5 s of real time counts from the frame after the request
        Assert.False(ad.IsLoaded());
        // After 29 frames 0.483 s have passed, just short of the 0.5 s delay. Two more make 31
        // frames, or 0.517 s, which covers both the end of the load and the delivery of its event.
        f.Host.RunFrames(2);
        Assert.True(ad.IsLoaded());
        Assert.Equal(["loaded"], f.Names);
    }

    [Fact]
    public void No_event_comes_inside_the_call_that_caused_it()
    {
        using var f = new AdFixture();
        var ad = f.Record(f.Ads.CreateRewarded("unit"));
        f.LoadNow(ad);
        // Drops the "loaded" entry, so that the count taken inside the tap handler starts from
        // zero.
        f.Events.Clear();

        // shown from a tap handler: the opening event comes in the ad phase after the taps, not inside Show
        var countAtReturn = -1;
        f.GameButton.AddListener(() =>
        {
            ad.Show();
            countAtReturn = f.Events.Count;
        });
        // The tap is only queued here and is handled in the next frame. The expected frame number
        // is therefore worked out before that frame runs.
        f.Engine.Ui.QueueTap(f.GameButton);
        var frame = f.Frame + 1;
        f.Host.RunFrame();
        Assert.Equal(0, countAtReturn);
        Assert.Equal([("opening", frame)], f.Events);

        // a handler that asks for something hears about it in the next frame, not within its own delivery
        ad.OnAdClosed += (_, _) => ad.Show();
        // Together with the frame that opened the ad, 60 frames bring it past the 1 s after which
        // it may be closed.
        f.Host.RunFrames(60);
        Assert.True(f.Ads.CloseOpenAd());
        Assert.Single(f.Events); // nothing more yet
        f.Host.RunFrame();
        var closedFrame = f.Frame;
        Assert.Equal("closed", f.Events[^1].Event);
        f.Host.RunFrame();
        // The close handler's Show finds no loaded ad, because the first showing used it up. The
        // refusal is itself an event, so it lands one frame after the close and not in the same
        // delivery.
        Assert.Equal(("failedToShow:" + AdService.NotLoadedMessage, closedFrame + 1), f.Events[^1]);
    }

    /// <summary>
    /// Subscribing the same handler three times must give three calls, so a caller that subscribes
    /// again without unsubscribing gets its effect multiplied.
    /// </summary>
    [Fact]
    public void Duplicate_subscriptions_are_kept_and_each_is_called_once_per_event()
    {
        using var f = new AdFixture();
        var ad = f.Ads.CreateRewarded("unit");
        var calls = 0;
        void Handler(object? sender, EventArgs e) => calls++;
        ad.OnAdLoaded += Handler;
        ad.OnAdLoaded += Handler;
        ad.OnAdLoaded += Handler;
        Assert.Equal(3, ad.HandlerCount(AdEventKind.Loaded));
        f.LoadNow(ad);
        Assert.Equal(3, calls);

        // Each use of the local function makes an equal delegate, so one removal takes away a
        // single entry and leaves two.
        ad.OnAdLoaded -= Handler;
        Assert.Equal(2, ad.HandlerCount(AdEventKind.Loaded));
        ad.LoadAd(new AdRequest()); // already loaded: reports loaded again
        f.Host.RunFrame();
        // Three calls from the first load and two from the second make five.
        Assert.Equal(5, calls);
        Assert.Equal(0, ad.HandlerCount(AdEventKind.Closed));
    }

    /// <summary>
    /// The cases lie on both sides of the 1 s close limit and the 3 s reward limit. 2.9 s can be
    /// closed but earns nothing, while 3.1 s earns the reward.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)] // closed as soon as the close button works
    [InlineData(2.9, false)]
    [InlineData(3.1, true)] // watched past the reward
    public void A_rewarded_ad_grants_its_reward_only_when_watched_far_enough_and_reports_it_before_closing(double watched, bool rewarded)
    {
        using var f = new AdFixture();
        var ad = f.Record(f.Ads.CreateRewarded("unit"));
        f.LoadNow(ad);
        f.Events.Clear();
        ad.Show();
        Assert.True(f.Ads.IsShowing);
        // Showing uses up the load, so the object must be loaded again before another Show can
        // succeed.
        Assert.False(ad.IsLoaded());
        f.Host.RunSeconds(watched);
        var closed = f.Ads.CloseOpenAd();
        if (watched < 1.0)
        {
            Assert.False(closed); // the close button is not usable yet
            // 0.5 s and 0.6 s make 1.1 s, enough for the close button but far from the reward, so
            // this case still expects none.
            f.Host.RunSeconds(0.6);
            Assert.True(f.Ads.CloseOpenAd());
        }
        else
        {
            Assert.True(closed);
        }

        Assert.False(f.Ads.IsShowing);
        f.Host.RunFrame();
        // The recorder joins reward type and amount, so "reward:life1" means type "life" and
        // amount 1. The order matters, because a game that cleans up on closing must have had its
        // reward by then.
        string[] expected = rewarded ? ["opening", "reward:life1", "closed"] : ["opening", "closed"];
        Assert.Equal(expected, f.Names);
        Assert.Equal(AdState.Idle, ad.State);
    }

    /// <summary>
    /// Each case lists the events of one load followed by one show. A stalled load reports nothing
    /// at all, so its only event is the refused show, whereas a failed load reports both the
    /// failure and the refusal.
    /// </summary>
    [Theory]
    [InlineData("load", new[] { "failedToLoad:" + AdService.LoadFailureMessage, "failedToShow:" + AdService.NotLoadedMessage })]
    [InlineData("stall", new[] { "failedToShow:" + AdService.NotLoadedMessage })]
    [InlineData("show", new[] { "loaded", "failedToShow:" + AdService.ShowFailureMessage })]
    [InlineData("none", new[] { "loaded", "opening" })]
    public void Forced_failures_hit_the_next_load_or_show_only(string force, string[] events)
    {
        using var f = new AdFixture();
        switch (force)
        {
            case "load": f.Ads.ForcedLoadFailures = 1; break;
            case "stall": f.Ads.ForcedLoadStalls = 1; break;
            case "show": f.Ads.ForcedShowFailures = 1; break;
        }

        var ad = f.Record(f.Ads.CreateInterstitial("unit"));
        ad.LoadAd(new AdRequest());
        // Two seconds is four times the load delay, so a load that is going to finish or fail has
        // done so before the show.
        f.Host.RunSeconds(2);
        ad.Show();
        f.Host.RunFrame();
        Assert.Equal(events, f.Names);
        // Each forced failure is used up by the call it hits, so the counters are back at zero and
        // the next ad is unaffected.
        Assert.Equal(0, f.Ads.ForcedLoadFailures + f.Ads.ForcedLoadStalls + f.Ads.ForcedShowFailures);
        Assert.Equal(force == "none", f.Ads.IsShowing);

        // the next round behaves normally again (a stalled object stays stalled, so a fresh one is asked)
        if (f.Ads.IsShowing) return;
        f.Events.Clear();
        var next = f.Record(f.Ads.CreateInterstitial("unit"));
        f.LoadNow(next);
        next.Show();
        f.Host.RunFrame();
        Assert.Equal(["loaded", "opening"], f.Names);
    }

    /// <summary>
    /// The tags "a:" and "b:" tell the two recorders apart, as both write to the same list.
    /// </summary>
    [Fact]
    public void A_second_ad_cannot_show_over_an_open_one()
    {
        using var f = new AdFixture();
        var first = f.Record(f.Ads.CreateInterstitial("a"), "a:");
        var second = f.Record(f.Ads.CreateRewarded("b"), "b:");
        f.LoadNow(first);
        f.LoadNow(second);
        f.Events.Clear();
        first.Show();
        // Refused because the first ad holds the screen. The refusal must not use up the second
        // ad's load, unlike a successful show.
        second.Show();
        f.Host.RunFrame();
        Assert.Equal(["a:opening", "b:failedToShow:" + AdService.BusyMessage], f.Names);
        Assert.Same(first, f.Ads.Overlay.Ad);
        Assert.True(second.IsLoaded()); // still ready for later
    }

    [Fact]
    public void While_an_ad_is_open_no_input_reaches_the_game_and_game_time_stands_still()
    {
        using var f = new AdFixture();
        var ad = f.Ads.CreateInterstitial("unit");
        f.LoadNow(ad);
        ad.Show();
        // Both values are taken once the ad is open, so a change in either one later means that
        // game time moved behind it.
        var ticks = f.Watcher.SequenceTicks;
        var elapsed = f.Engine.Time.ElapsedTime;

        // a click on the game's button, Esc before the close button works, a queued tap, held keys
        f.Host.Input.Pointer = new Vector2(-300f, -200f);
        f.Host.Input.PointerDown = true;
        f.Host.Input.Press();
        f.Host.Input.SteerKeys = 1f;
        f.Host.RunFrame();
        // Press and release fall in separate frames, which makes a full click on a button that
        // covers the whole canvas. It would count as a tap if the ad let it through.
        f.Host.Input.PointerDown = false;
        f.Host.Input.Release();
        f.Host.Input.Back();
        f.Host.RunFrame();
        Assert.False(f.Engine.Ui.QueueTap(f.GameButton));
        // With the two frames before it the ad has been open for about 0.53 s, so the Esc sent
        // above came too early to close it.
        f.Host.RunSeconds(0.5);

        Assert.True(f.Ads.IsShowing);
        Assert.Equal(0, f.GameTaps);
        Assert.Equal(0, f.Watcher.BackPresses);
        // The host still holds the steering key at 1, so the zero shows that the game is given
        // neutral input while the ad is up.
        Assert.Equal(0f, f.Engine.Input.Current.SteerKeys);
        Assert.Equal(ticks, f.Watcher.SequenceTicks);
        Assert.Equal(elapsed, f.Engine.Time.ElapsedTime);
        Assert.Equal(1f, f.Engine.Time.TimeScale); // the game's own time scale is left alone

        // once the close button works, Esc closes the ad and only then the game hears and moves again
        f.Host.RunSeconds(0.6);
        f.Host.Input.Back();
        f.Host.RunFrame();
        Assert.False(f.Ads.IsShowing);
        // The Esc that closed the ad is used up by it and must not also count as a back press in
        // the game.
        Assert.Equal(0, f.Watcher.BackPresses);
        f.Host.RunSeconds(0.5);
        Assert.True(f.Watcher.SequenceTicks > ticks);
        Assert.True(f.Engine.Ui.QueueTap(f.GameButton));
        f.Host.RunFrame();
        Assert.Equal(1, f.GameTaps);
        // The key was held all along, so its value comes through again without a new press.
        Assert.Equal(1f, f.Host.Engine.Input.Current.SteerKeys);
    }

    [Fact]
    public void A_click_on_the_enabled_close_button_closes_the_ad()
    {
        using var f = new AdFixture();
        var ad = f.Record(f.Ads.CreateInterstitial("unit"));
        f.LoadNow(ad);
        ad.Show();
        var close = f.Ads.Overlay.CloseButton;
        Assert.False(close.Interactable);
        f.Host.RunSeconds(1.1);
        Assert.True(close.Interactable);
        // The game's button fills the canvas and so lies under this point too, which lets the last
        // check show whether the click falls through.
        f.Host.Input.Pointer = close.CanvasCentre;
        f.Host.Input.PointerDown = true;
        f.Host.Input.Press();
        f.Host.RunFrame();
        // The press alone does not close the ad. It closes on the release, one frame later.
        Assert.True(f.Ads.IsShowing);
        f.Host.Input.PointerDown = false;
        f.Host.Input.Release();
        f.Host.RunFrame();
        Assert.False(f.Ads.IsShowing);
        Assert.Equal("closed", f.Names.Last());
        Assert.Equal(0, f.GameTaps); // the release over the close button is not a tap on the game
    }

    /// <summary>
    /// Three things are pending when the scene changes: an opening event, a load in progress and an
    /// initialisation callback. None of them may reach handlers that belonged to the old scene.
    /// </summary>
    [Fact]
    public void When_a_scene_ends_its_ad_objects_go_and_an_open_ad_stays_on_screen_but_hears_nothing()
    {
        using var f = new AdFixture();
        var shown = f.Record(f.Ads.CreateRewarded("shown"), "s:");
        var loading = f.Record(f.Ads.CreateInterstitial("loading"), "l:");
        var initialised = 0;
        f.LoadNow(shown);
        f.Events.Clear();
        shown.Show();
        loading.LoadAd(new AdRequest());
        f.Ads.Initialize(_ => initialised++);
        f.Engine.LoadScene(1);
        f.Host.RunFrame(); // the opening event was queued in the old scene: it is dropped with it

        Assert.True(f.Ads.IsShowing);
        Assert.True(shown.IsDestroyed);
        Assert.True(loading.IsDestroyed);
        Assert.Empty(f.Ads.Ads);
        Assert.Equal(0, shown.HandlerCount(AdEventKind.Closed));
        Assert.Equal(0, f.Ads.PendingEvents);

        // 3.5 s is past the load delay, the close limit and the reward limit, so each of those
        // events would have had time to appear if something still listened.
        f.Host.RunSeconds(3.5);
        Assert.True(f.Ads.CloseOpenAd());
        f.Host.RunSeconds(1);
        Assert.Empty(f.Events);
        Assert.Equal(0, initialised);
        Assert.False(f.Ads.IsShowing);
    }

    [Fact]
    public void A_destroyed_ad_holds_nothing_and_drops_what_it_had_not_yet_delivered()
    {
        using var f = new AdFixture();
        var ad = f.Record(f.Ads.CreateInterstitial("unit"));
        // This load's event is delivered and recorded. The one queued next is still waiting when
        // Destroy is called, so the list must stay at one entry.
        f.LoadNow(ad);
        ad.LoadAd(new AdRequest()); // queues "loaded" again
        ad.Destroy();
        f.Host.RunFrame();
        Assert.Equal(["loaded"], f.Names);
        Assert.False(ad.IsLoaded());
        // Calls on a destroyed ad have no effect and do not even record a failure, so late callers
        // need no check of their own.
        ad.Show();
        ad.LoadAd(new AdRequest());
        f.Host.RunSeconds(1);
        Assert.False(f.Ads.IsShowing);
        Assert.Single(f.Events);
    }

    [Fact]
    public void The_command_line_switch_fails_every_load_of_the_run()
    {
        using var f = new AdFixture();
        // The flags are turned into large forced-failure counters, so five loads in a row fail
        // instead of only the next one.
        AdFailureSwitch.Apply(f.Ads, AdFailures.Load | AdFailures.Show);
        for (var i = 0; i < 5; i++)
        {
            var ad = f.Record(f.Ads.CreateRewarded("unit"));
            ad.LoadAd(new AdRequest());
            f.Host.RunSeconds(1);
        }

        Assert.Equal(Enumerable.Repeat("failedToLoad:" + AdService.LoadFailureMessage, 5), f.Names);
        // No show was tried, so this counter is still high, and the stall counter stays zero
        // because no flag asked for it.
        Assert.True(f.Ads.ForcedShowFailures > 1000);
        Assert.Equal(0, f.Ads.ForcedLoadStalls);
    }
}
