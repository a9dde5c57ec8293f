/*
 * Checks that skipping a test puts the reason in its display name, after the test's own name, as
 * well as in the skip property, for both kinds of missing requirement.
 */
namespace ChromaRoll.Tests.Desktop;

public sealed class SkipReasonTests
{
    [Theory]
    [InlineData(DisplayFactAttribute.NoDisplay)]
    [InlineData(XdotoolFactAttribute.NoXdotool)]
    public void A_skipped_window_test_carries_its_reason_in_the_name_the_runner_prints(string reason)
    {
        var fact = new FactAttribute();

        DisplayFactAttribute.SkipSaying(fact, "Clicking_Play", reason);

        Assert.Equal(reason, fact.Skip);
        Assert.StartsWith("Clicking_Play ", fact.DisplayName, StringComparison.Ordinal);
        Assert.Contains(reason, fact.DisplayName, StringComparison.Ordinal);
    }
}
