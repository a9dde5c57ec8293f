using System.Runtime.InteropServices;
using ChromaRoll.Engine;

namespace ChromaRoll.Desktop;

/// <summary>
/// Connects to the X11 or Wayland display before the window library tries, because the window library does
/// not survive a display that cannot be opened (it crashes in native code). The connection is held until
/// the window is open: an X server such as Xvfb resets when its last client leaves, and a window opened
/// during that reset fails. A server that is busy resetting is given a moment before we give up.
/// </summary>
public static unsafe class DisplayProbe
{
    private const int Attempts = 10;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(150);

    /// <summary>Opens a connection to the display, or returns null when there is none to be had.</summary>
    public static DisplayConnection? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return DisplayConnection.Native;
        if (!DisplayCheck.HasDisplay()) return null;
        var x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return Polling.Until(
            () => (x11 ? Connect("libX11.so.6", "libX11.so", "XOpenDisplay", "XCloseDisplay", "X11 " + Environment.GetEnvironmentVariable("DISPLAY")) : null)
                ?? (wayland ? Connect("libwayland-client.so.0", "libwayland-client.so", "wl_display_connect", "wl_display_disconnect", "Wayland " + Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) : null),
            Pause, Pause * (Attempts - 1));
    }

    private static DisplayConnection? Connect(string soname, string fallback, string connect, string disconnect, string name)
    {
        if (!NativeLibrary.TryLoad(soname, out var lib) && !NativeLibrary.TryLoad(fallback, out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, connect, out var open) || !NativeLibrary.TryGetExport(lib, disconnect, out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display != 0) return new DisplayConnection(lib, display, close, name, glx: name.StartsWith("X11", StringComparison.Ordinal) ? QueryGlx(lib, display) : null);
        NativeLibrary.Free(lib);
        return null;
    }

    /// <summary>Whether the X server offers GLX, the OpenGL the window library asks an X display for; null when it cannot be asked.</summary>
    private static bool? QueryGlx(nint lib, nint display)
    {
        if (!NativeLibrary.TryGetExport(lib, "XQueryExtension", out var query)) return null;
        var name = "GLX\0"u8;
        int opcode, firstEvent, firstError;
        fixed (byte* n = name)
        {
            return ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(display, n, &opcode, &firstEvent, &firstError) != 0;
        }
    }
}

/// <summary>An open display connection, held until the window has its own; disposing closes it.</summary>
public sealed unsafe class DisplayConnection : IDisposable
{
    /// <summary>Windows and macOS: nothing to hold, the window library opens the desktop itself.</summary>
    internal static readonly DisplayConnection Native = new(0, 0, 0, "native", null);

    private readonly nint _library;
    private readonly nint _display;
    private readonly nint _close;
    private bool _closed;

    internal DisplayConnection(nint library, nint display, nint close, string name, bool? glx)
    {
        _library = library;
        _display = display;
        _close = close;
        Name = name;
        HasGlx = glx;
    }

    /// <summary>"X11 :99", "Wayland wayland-0" or "native".</summary>
    public string Name { get; }

    /// <summary>False for an X display without GLX (where the window library would crash), null when not asked.</summary>
    public bool? HasGlx { get; }

    public void Dispose()
    {
        if (_closed || _display == 0) return;
        _closed = true;
        // XCloseDisplay returns int and wl_display_disconnect returns void: either way the value is not read
        ((delegate* unmanaged<nint, void>)_close)(_display);
        NativeLibrary.Free(_library);
    }
}
