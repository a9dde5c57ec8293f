using System.Runtime.CompilerServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A table of cases on what only Linux has (its devices, its shell, its display rules): every case skipped elsewhere, saying why.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute(string why = "it tests Linux's own behaviour", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Linux only: " + why);
    }
}
