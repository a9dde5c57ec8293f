namespace ChromaRoll.Tests.Desktop;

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
