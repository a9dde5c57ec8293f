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

    /// <summary>The RYB level with its restart panel up, as after a wrong hit.</summary>
    private static GameRun Panel()
    {
        var run = new GameRun(SceneIndex.RybLevel);
        run.Host.RunFrames(3);
        run.Object("Canvas/RestartPanel").SetActive(true);
        run.Host.RunFrames(2);
        return run;
    }
}
