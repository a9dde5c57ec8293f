using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>One monitor of the desktop: where its top-left corner stands and its size, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window stood when the game last closed: its position (top-left corner, in desktop pixels), its
/// size and the monitor it was on. Kept in the settings under <see cref="XKey"/>, <see cref="YKey"/>,
/// <see cref="WidthKey"/>, <see cref="HeightKey"/> and <see cref="MonitorKey"/>, and put back at the next
/// launch on whatever monitors the desktop has then.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, int Monitor)
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string MonitorKey = "WindowMonitor";

    /// <summary>The stored placement, or null when the settings hold none (a first launch) or only part of one.</summary>
    public static WindowPlacement? Read(SettingsStore s)
    {
        if (!s.HasKey(XKey) || !s.HasKey(YKey) || !s.HasKey(WidthKey) || !s.HasKey(HeightKey)) return null;
        return new WindowPlacement(s.GetInt(XKey), s.GetInt(YKey), s.GetInt(WidthKey), s.GetInt(HeightKey), s.GetInt(MonitorKey, 0));
    }

    /// <summary>Stores the placement and saves, when it differs from what is stored.</summary>
    public void Store(SettingsStore s)
    {
        if (Read(s) == this) return;
        s.SetInt(XKey, X);
        s.SetInt(YKey, Y);
        s.SetInt(WidthKey, Width);
        s.SetInt(HeightKey, Height);
        s.SetInt(MonitorKey, Monitor);
        s.Save();
    }

    /// <summary>
    /// The placement made to fit the desktop of this launch: on its own monitor when that is still there (else
    /// the first), no larger than that monitor and no smaller than the window's minimum, and moved so the whole
    /// window stands on it. A desktop without monitors leaves it as it is.
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<MonitorArea> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return this;
        var monitor = Monitor >= 0 && Monitor < monitors.Count ? Monitor : 0;
        var m = monitors[monitor];
        var width = Math.Clamp(Width, Math.Min(minWidth, m.Width), m.Width);
        var height = Math.Clamp(Height, Math.Min(minHeight, m.Height), m.Height);
        var x = Math.Clamp(X, m.X, m.X + m.Width - width);
        var y = Math.Clamp(Y, m.Y, m.Y + m.Height - height);
        return new WindowPlacement(x, y, width, height, monitor);
    }
}
