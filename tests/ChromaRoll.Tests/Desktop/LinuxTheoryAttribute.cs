using System.Runtime.CompilerServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A theory of what only Linux has: every case skipped elsewhere, saying why.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute(string why = "it tests Linux's own behaviour", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Linux only: " + why);
    }
}
