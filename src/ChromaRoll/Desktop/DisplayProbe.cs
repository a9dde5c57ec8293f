using System.Runtime.InteropServices;

namespace ChromaRoll.Desktop;

/// <summary>
/// Connects to the X11 or Wayland display once and lets go again, before the window library tries:
/// the window library does not survive a display that cannot be opened (it crashes in native code).
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>True when a window can be opened as far as the display is concerned.</summary>
    public static bool CanConnect()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!DisplayCheck.HasDisplay()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && CanOpenX11()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) && CanOpenWayland();
    }

    private static bool CanOpenX11()
    {
        if (!TryLoad(out var lib, "libX11.so.6", "libX11.so")) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return false;
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static bool CanOpenWayland()
    {
        if (!TryLoad(out var lib, "libwayland-client.so.0", "libwayland-client.so")) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "wl_display_connect", out var connect) || !NativeLibrary.TryGetExport(lib, "wl_display_disconnect", out var disconnect))
                return false;
            var display = ((delegate* unmanaged<nint, nint>)connect)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, void>)disconnect)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }

    private static bool TryLoad(out nint lib, params string[] names)
    {
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        }

        lib = 0;
        return false;
    }
}
