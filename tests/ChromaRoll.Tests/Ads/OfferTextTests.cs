using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Ads;

/// <summary>
/// The two ad offers of the RYB level's restart panel say what they mean: a greyed offer's text ("Loading...",
/// a failure) reads at 4.5:1 over its faded face, and an offer that gave up waiting says, once its failure has
/// shown, that it can be tried again, and then does.
/// </summary>
[Collection(AdScriptCollection.Name)]
public sealed class OfferTextTests
{
    private const string Life = "Canvas/RestartPanel/ExtraLives/ExtraLife";
    private const string Chart = "Canvas/RestartPanel/ColorChart";

    [Theory]
    [InlineData(Life, "load", AdTexts.FailedToLoad)]
    [InlineData(Life, "show", AdTexts.FailedToShow)]
    [InlineData(Chart, "load", AdTexts.FailedToLoad)]
    [InlineData(Chart, "show", AdTexts.FailedToShow)]
    [InlineData(Life, "none", AdTexts.Loading)]
    public void A_greyed_offer_s_text_reads_at_4_5_to_1(string offer, string fail, string text)
    {
        using var run = Panel();
        if (fail == "load") run.Engine.Ads.ForcedLoadFailures = 1;
        if (fail == "show") run.Engine.Ads.ForcedShowFailures = 1;
        var button = run.Component<Button>(offer);
        Assert.True(run.Tap(button));
        run.Host.RunSeconds(fail == "none" ? 0.1 : 1.5);

        var label = button.Label!;
        Assert.Equal(text, label.Value);
        Assert.False(button.Interactable);
        Assert.True(label.IgnoresGreying, "the greyed offer's text is faded with its face");
        var face = button.GameObject.GetComponent<Image>()!;
        var order = run.Engine.Ui.DrawOrder;
        var card = UiRenderer.BackdropOf(order, order.ToList().IndexOf(face));
        var faded = Color.Lerp(card, face.Color, UiRenderer.GreyedOpacity);
        var contrast = UiRenderer.Contrast(label.Color, faded);
        Assert.True(contrast >= 4.5f, $"\"{label.Value}\" reads at {contrast:0.0}:1 on its faded face");
    }

    [Theory]
    [InlineData(Life, AdTexts.TryAgainLife)]
    [InlineData(Chart, AdTexts.TryAgainChart)]
    public void An_offer_that_gave_up_waiting_says_it_can_be_tried_again_after_its_failure_has_shown(string offer, string again)
    {
        using var run = Panel();
        run.Engine.Ads.ForcedLoadStalls = 1;
        var button = run.Component<Button>(offer);
        var idle = button.Label!.Color;
        Assert.True(run.Tap(button));
        run.Host.RunSeconds(AdTexts.LoadingTimeout + 0.1);
        Assert.Equal(AdTexts.FailedToLoad, button.Label!.Value);
        Assert.True(button.Interactable);
        Assert.Equal(idle, button.Label.Color); // usable again: its own colours

        run.Host.RunSeconds(AdTexts.FailureShownSeconds - 0.5);
        Assert.Equal(AdTexts.FailedToLoad, button.Label.Value); // the failure is read first
        run.Host.RunSeconds(0.6);
        Assert.Equal(again, button.Label.Value);

        // and it does what it says: a new load, and the ad comes up
        Assert.True(run.Tap(button));
        Assert.Equal(AdTexts.Loading, button.Label.Value);
        Assert.True(run.Host.RunUntil(() => run.Engine.Ads.IsShowing, 120), "the retried offer never showed its ad");
    }

    /// <summary>The levels whose Continue brings a failed chart offer back, and the ways an offer fails.</summary>
    public static readonly TheoryData<int, string> ComingBack = BuildComingBack();

    private static TheoryData<int, string> BuildComingBack()
    {
        var data = new TheoryData<int, string>();
        foreach (var scene in new[] { SceneIndex.ColorLogicLevel, SceneIndex.MultiColorLevel, SceneIndex.EndlessMode1, SceneIndex.EndlessMode2, SceneIndex.EndlessMode3 })
        {
            foreach (var fail in new[] { "load", "show", "stall", "none" }) data.Add(scene, fail);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ComingBack))]
    public void A_failed_chart_offer_that_Continue_brings_back_says_it_can_be_tried_again(int scene, string fail)
    {
        using var run = Panel(scene);
        var ads = run.Engine.Ads;
        if (fail == "load") ads.ForcedLoadFailures = 1;
        if (fail == "show") ads.ForcedShowFailures = 1;
        if (fail == "stall") ads.ForcedLoadStalls = 1;
        var button = run.Component<Button>(Chart);
        Assert.True(run.Tap(button));
        if (fail == "none")
        {
            // watched to the end and closed: the chart is up; closing it leads back to the panel
            Assert.True(run.Host.RunUntil(() => ads.IsShowing, 120));
            Assert.True(run.Host.RunUntil(() => ads.Overlay.RewardEarned && ads.Overlay.CanClose, 1200));
            Assert.True(ads.CloseOpenAd());
            run.Host.RunFrames(3);
            Assert.True(run.Tap(run.Component<Button>("Canvas/ColorChart/Close")), "the watched ad did not open the chart");
        }
        else
        {
            run.Host.RunSeconds(fail == "stall" ? AdTexts.LoadingTimeout + 0.1 : 1.5);
            Assert.Equal(fail == "show" ? AdTexts.FailedToShow : AdTexts.FailedToLoad, button.Label!.Value);
        }

        // Continue, and the next lost life shows the offer again
        Assert.True(run.Tap(run.Component<Button>("Canvas/RestartPanel/Restart")));
        run.Host.RunFrames(2);
        run.Object("Canvas/RestartPanel").SetActive(true);
        run.Host.RunFrames(2);
        Assert.True(button.Interactable);
        Assert.Equal(fail == "none" ? AdTexts.ColorChart : AdTexts.TryAgainChart, button.Label!.Value);

        // pressed, it asks for a new ad; once watched it is the plain offer again
        Assert.True(run.Tap(button));
        Assert.Equal(AdTexts.Loading, button.Label.Value);
        Assert.True(run.Host.RunUntil(() => ads.IsShowing, 120), "the offer never showed its ad");
        Assert.True(run.Host.RunUntil(() => ads.Overlay.RewardEarned && ads.Overlay.CanClose, 1200));
        Assert.True(ads.CloseOpenAd());
        run.Host.RunFrames(3);
        Assert.Equal(AdTexts.ColorChart, button.Label.Value);
    }

    /// <summary>The RYB level with its restart panel up, as after a wrong hit.</summary>
    private static GameRun Panel(int scene = SceneIndex.RybLevel)
    {
        var run = new GameRun(scene);
        run.Host.RunFrames(3);
        run.Object("Canvas/RestartPanel").SetActive(true);
        run.Host.RunFrames(2);
        return run;
    }
}
