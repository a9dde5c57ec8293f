using ChromaRoll.Game;

namespace ChromaRoll.Desktop;

public static class AntiAliasingChoice
{
    /// <summary>
    /// What the window does for a stored mode: multisampling only where the window was opened with it;
    /// automatic picks the edge filter on a graphics card and nothing on a software renderer. A window opened
    /// with multisampling keeps it whatever is chosen later: only a new window can leave it.
    /// </summary>
    public static AntiAliasing Resolve(AntiAliasing stored, bool softwareRenderer, bool multisampleGranted) => stored switch
    {
        _ when multisampleGranted => AntiAliasing.Multisample,
        AntiAliasing.Off => AntiAliasing.Off,
        AntiAliasing.EdgeFilter => AntiAliasing.EdgeFilter,
        AntiAliasing.Multisample => AntiAliasing.EdgeFilter,
        _ => softwareRenderer ? AntiAliasing.Off : AntiAliasing.EdgeFilter,
    };

    /// <summary>What automatic smoothing settles on and why, as the options screen shows it after "Automatic: ".</summary>
    public static string AutoReason(bool softwareRenderer) =>
        softwareRenderer ? "off, a software renderer would lose frames" : "the edge filter, on this graphics card";
}
