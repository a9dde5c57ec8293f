using System.Runtime.CompilerServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A test of what only Linux has (its devices, its display rules, its file locks): skipped elsewhere, saying why.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string why = "it tests Linux's own behaviour", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Linux only: " + why);
    }
}
