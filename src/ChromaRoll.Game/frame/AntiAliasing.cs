namespace ChromaRoll.Game;

/// <summary>How the 3D world's edges are smoothed; stored under <see cref="SettingsKeys.AntiAliasing"/>, chosen on the options screen.</summary>
public enum AntiAliasing
{
    /// <summary>Not chosen: the edge filter on a graphics card, nothing on a software renderer (it would cost the frame rate).</summary>
    Auto = -1,
    Off = 0,

    /// <summary>A cheap filter over the finished picture of the world.</summary>
    EdgeFilter = 1,

    /// <summary>Four samples a pixel, asked of the driver when the window opens (takes effect at the next launch).</summary>
    Multisample = 2,
}
