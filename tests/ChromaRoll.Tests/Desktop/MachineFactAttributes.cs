using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit.Sdk;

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

/// <summary>A test of what only Linux has (its devices, its display rules, its file locks): skipped elsewhere, saying why.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string why = "it tests Linux's own behaviour", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Linux only: " + why);
    }
}

/// <summary>A theory of what only Linux has: every case skipped elsewhere, saying why.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute(string why = "it tests Linux's own behaviour", [CallerMemberName] string test = "")
    {
        if (!OperatingSystem.IsLinux()) DisplayFactAttribute.SkipSaying(this, test, "Linux only: " + why);
    }
}

/// <summary>
/// The cases of a theory's member data that only Linux can make (a named pipe, a link to a device): skipped
/// elsewhere, saying why, while the theory's other data runs everywhere.
/// </summary>
public sealed class LinuxMemberDataAttribute : MemberDataAttributeBase
{
    public LinuxMemberDataAttribute(string memberName, string why)
        : base(memberName, [])
    {
        if (!OperatingSystem.IsLinux()) Skip = "Linux only: " + why;
    }

    protected override object[] ConvertDataItem(MethodInfo testMethod, object item) =>
        item as object[] ?? throw new ArgumentException($"{MemberName} yields a {item?.GetType().Name ?? "null"}, not an object[]");
}

internal static class Tools
{
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));
}
