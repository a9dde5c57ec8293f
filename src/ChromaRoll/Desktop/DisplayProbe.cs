using System.Runtime.InteropServices;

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
    private const int PauseMilliseconds = 150;

    /// <summary>Opens a connection to the display, or returns null when there is none to be had.</summary>
    public static IDisposable? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Nothing.Instance;
        if (!DisplayCheck.HasDisplay()) return null;
        var x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(PauseMilliseconds);
            var held = (x11 ? Connect("libX11.so.6", "libX11.so", "XOpenDisplay", "XCloseDisplay") : null)
                ?? (wayland ? Connect("libwayland-client.so.0", "libwayland-client.so", "wl_display_connect", "wl_display_disconnect") : null);
            if (held is not null) return held;
        }

        return null;
    }

    private static Connection? Connect(string soname, string fallback, string connect, string disconnect)
    {
        if (!NativeLibrary.TryLoad(soname, out var lib) && !NativeLibrary.TryLoad(fallback, out lib)) return null;
        if (!NativeLibrary.TryGetExport(lib, connect, out var open) || !NativeLibrary.TryGetExport(lib, disconnect, out var close))
        {
            NativeLibrary.Free(lib);
            return null;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display != 0) return new Connection(lib, display, close);
        NativeLibrary.Free(lib);
        return null;
    }

    /// <summary>An open display connection; disposing closes it.</summary>
    private sealed class Connection(nint library, nint display, nint close) : IDisposable
    {
        private bool _closed;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            // XCloseDisplay returns int and wl_display_disconnect returns void: either way the value is not read
            ((delegate* unmanaged<nint, void>)close)(display);
            NativeLibrary.Free(library);
        }
    }

    /// <summary>Where no probing is needed (Windows, macOS).</summary>
    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();

        public void Dispose() { }
    }
}
