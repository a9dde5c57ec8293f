using System.Runtime.CompilerServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test that mounts a tiny RAM disk to fill up: skipped, saying why, where mounting is not allowed.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute(bool window = false, [CallerMemberName] string test = "")
    {
        var why = window && !ChromaRoll.Desktop.DisplayCheck.HasDisplay() ? DisplayFactAttribute.NoDisplay
            : !OperatingSystem.IsLinux() ? "the tiny disk is a Linux tmpfs"
            : Environment.UserName != "root" ? "mounting a tmpfs needs root (the CI runs the tests as root)"
            : !Tools.OnPath("mount") ? "mount is not installed"
            : null;
        if (why is not null) DisplayFactAttribute.SkipSaying(this, test, why);
    }
}
