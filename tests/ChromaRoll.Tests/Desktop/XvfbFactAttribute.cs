namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that starts its own X server: skipped, saying why, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Xvfb runs on Linux only";
        else if (!Tools.OnPath("Xvfb")) Skip = "Xvfb is not installed (apt-get install xvfb)";
    }
}
