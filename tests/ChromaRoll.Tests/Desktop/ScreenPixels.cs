using System.Runtime.InteropServices;

namespace ChromaRoll.Tests.Desktop;

/// <summary>
/// Reads one pixel of what the X server shows on the test's display (the root window, so a window that has gone
/// meanwhile cannot make the X library end the test run), through the same libX11 the game's window uses.
/// </summary>
internal static class ScreenPixels
{
    private const string X11 = "libX11.so.6";
    private const int ZPixmap = 2;

    // where the colour masks sit in the library's image structure on a 64-bit system
    private const int RedMaskOffset = 56;
    private const int GreenMaskOffset = 64;
    private const int BlueMaskOffset = 72;

    /// <summary>The colour at (<paramref name="x"/>, <paramref name="y"/>) of the screen, or null where the screen cannot be read there.</summary>
    public static (byte R, byte G, byte B)? At(int x, int y)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return null;
        try
        {
            var root = XDefaultRootWindow(display);
            if (x < 0 || y < 0 || x >= XDisplayWidth(display, 0) || y >= XDisplayHeight(display, 0)) return null;
            var image = XGetImage(display, root, x, y, 1, 1, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return null;
            try
            {
                var pixel = XGetPixel(image, 0, 0);
                return (Channel(pixel, (ulong)Marshal.ReadInt64(image, RedMaskOffset)),
                    Channel(pixel, (ulong)Marshal.ReadInt64(image, GreenMaskOffset)),
                    Channel(pixel, (ulong)Marshal.ReadInt64(image, BlueMaskOffset)));
            }
            finally
            {
                _ = XDestroyImage(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static byte Channel(ulong pixel, ulong mask)
    {
        if (mask == 0) return 0;
        var shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        var max = mask >> shift;
        return (byte)(((pixel & mask) >> shift) * 255 / max);
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    private static extern int XDisplayWidth(IntPtr display, int screen);

    [DllImport(X11)]
    private static extern int XDisplayHeight(IntPtr display, int screen);

    [DllImport(X11)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(X11)]
    private static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport(X11)]
    private static extern int XDestroyImage(IntPtr image);
}
