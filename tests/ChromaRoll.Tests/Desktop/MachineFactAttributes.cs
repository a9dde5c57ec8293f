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

/// <summary>A test that mounts a tiny RAM disk to fill up: skipped, saying why, where mounting is not allowed.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute(bool window = false)
    {
        if (window && !ChromaRoll.Desktop.DisplayCheck.HasDisplay()) Skip = "no display: DISPLAY and WAYLAND_DISPLAY are unset (run the tests under xvfb-run to include this one)";
        else if (!OperatingSystem.IsLinux()) Skip = "the tiny disk is a Linux tmpfs";
        else if (Environment.UserName != "root") Skip = "mounting a tmpfs needs root (the CI runs the tests as root)";
        else if (!Tools.OnPath("mount")) Skip = "mount is not installed";
    }
}

/// <summary>A test of Linux's own devices (/dev/full): skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's /dev/full";
    }
}

/// <summary>A table of cases on Linux's own devices and shell: skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's /dev/full and bash";
    }
}

internal static class Tools
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
