using System.Runtime.CompilerServices;
using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that clicks a real window with xdotool: skipped, saying why, without a display or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public const string NoXdotool = "xdotool is not installed (apt-get install xdotool) to send real mouse clicks";

    public XdotoolFactAttribute([CallerMemberName] string test = "")
    {
        if (!DisplayCheck.HasDisplay()) DisplayFactAttribute.SkipSaying(this, test, DisplayFactAttribute.NoDisplay);
        else if (!OnPath("xdotool")) DisplayFactAttribute.SkipSaying(this, test, NoXdotool);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
