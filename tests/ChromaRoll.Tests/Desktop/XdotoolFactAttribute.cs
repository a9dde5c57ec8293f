using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that clicks a real window with xdotool: skipped, saying why, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "no display: DISPLAY and WAYLAND_DISPLAY are unset (run the tests under xvfb-run to include this one)";
        else if (!OnPath("xdotool")) Skip = "xdotool is not installed (apt-get install xdotool) to send real mouse clicks";
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
