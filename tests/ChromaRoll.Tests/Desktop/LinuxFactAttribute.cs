namespace ChromaRoll.Tests.Desktop;

/// <summary>A test of Linux's own devices (/dev/full): skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's /dev/full";
    }
}
