namespace ChromaRoll.Desktop;

/// <summary>How the 3D world's edges are smoothed; stored under its own settings key.</summary>
public enum AntiAliasing
{
    /// <summary>Not stored yet: the edge filter on a graphics card, nothing on a software renderer (it would cost the frame rate).</summary>
    Auto = -1,
    Off = 0,

    /// <summary>A cheap filter over the finished picture of the world.</summary>
    EdgeFilter = 1,

    /// <summary>Four samples a pixel, asked of the driver when the window opens (takes effect at the next launch).</summary>
    Multisample = 2,
}

public static class AntiAliasingChoice
{
    /// <summary>The stored value as a mode; anything outside the known values reads as <see cref="AntiAliasing.Auto"/>.</summary>
    public static AntiAliasing FromStored(int value) => value is >= 0 and <= 2 ? (AntiAliasing)value : AntiAliasing.Auto;

    /// <summary>
    /// What the window does for a stored mode: multisampling only where it was asked for and the driver
    /// gave it; automatic picks the edge filter on a graphics card and nothing on a software renderer.
    /// </summary>
    public static AntiAliasing Resolve(AntiAliasing stored, bool softwareRenderer, bool multisampleGranted) => stored switch
    {
        AntiAliasing.Off => AntiAliasing.Off,
        AntiAliasing.EdgeFilter => AntiAliasing.EdgeFilter,
        AntiAliasing.Multisample => multisampleGranted ? AntiAliasing.Multisample : AntiAliasing.EdgeFilter,
        _ => softwareRenderer ? AntiAliasing.Off : AntiAliasing.EdgeFilter,
    };
}
