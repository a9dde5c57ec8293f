namespace ChromaRoll.Desktop;

/// <summary>Whether a window can be opened at all, decided before any native code runs.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run under xvfb-run or set DISPLAY";

    /// <summary>An X server without GLX, where the window library would crash opening its OpenGL window.</summary>
    public static string NoGlxMessage(string display) =>
        $"no OpenGL: the X display {display} has no GLX extension; run under an X server with GLX (xvfb-run gives one)";

    /// <summary>On Linux and the BSDs a window needs an X11 or Wayland display; Windows and macOS always have one.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    public static bool HasDisplay(Func<string, string?> getEnv)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(getEnv("DISPLAY")) || !string.IsNullOrEmpty(getEnv("WAYLAND_DISPLAY"));
    }
}
