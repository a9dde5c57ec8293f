using System.Runtime.CompilerServices;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, saying why, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display: DISPLAY and WAYLAND_DISPLAY are unset (run the tests under xvfb-run to include this one)";

    public DisplayFactAttribute([CallerMemberName] string test = "")
    {
        if (!DisplayCheck.HasDisplay()) SkipSaying(this, test, NoDisplay);
    }

    /// <summary>
    /// Skips <paramref name="fact"/> and puts the reason into its name as well: the test runner's default
    /// output names skipped tests but leaves their reasons out.
    /// </summary>
    internal static void SkipSaying(FactAttribute fact, string test, string reason)
    {
        fact.Skip = reason;
        fact.DisplayName = $"{test} [skipped: {reason}]";
    }
}
