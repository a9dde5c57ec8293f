using System.Runtime.CompilerServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that starts its own X server: skipped, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute([CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Xvfb runs on Linux only");
        else if (!Tools.OnPath("Xvfb")) DisplayFactAttribute.SkipSaying(this, test, "Xvfb is not installed (apt-get install xvfb)");
    }
}
