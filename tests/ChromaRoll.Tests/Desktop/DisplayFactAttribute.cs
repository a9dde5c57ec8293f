using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, saying why, where there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "no display: DISPLAY and WAYLAND_DISPLAY are unset (run the tests under xvfb-run to include this one)";
    }
}
