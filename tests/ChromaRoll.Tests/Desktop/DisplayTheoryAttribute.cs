using System.Runtime.CompilerServices;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A table of cases that need a real window: every case skipped, saying why, where there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string test = "")
    {
        if (!DisplayCheck.HasDisplay()) DisplayFactAttribute.SkipSaying(this, test, DisplayFactAttribute.NoDisplay);
    }
}
