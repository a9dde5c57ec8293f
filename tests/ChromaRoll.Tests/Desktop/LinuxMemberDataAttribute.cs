using System.Reflection;
using Xunit.Sdk;

namespace ChromaRoll.Tests.Desktop;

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
