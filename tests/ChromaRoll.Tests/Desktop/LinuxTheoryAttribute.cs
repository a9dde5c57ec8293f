namespace ChromaRoll.Tests.Desktop;

/// <summary>A table of cases on Linux's own devices and shell: skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's /dev/full and bash";
    }
}
