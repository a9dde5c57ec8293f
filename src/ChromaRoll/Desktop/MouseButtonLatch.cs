using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChromaRoll.Desktop;

/// <summary>
/// Keeps the left mouse button's presses and releases as the window system reports them, each with the
/// pointer's place at that moment. The drawing library only compares the button's state once a poll and keeps
/// one pointer position a poll, so a press and release that arrive together (a touchpad tap, a fast click) leave
/// no trace there, and two clicks at two places in one poll would read as one at the later place. We put our own
/// handler in front of the library's for the window's button events; it notes each event and passes it on
/// unchanged. The pointer's place noted is the library's own, which follows the motion events that came before
/// the button's in the same poll.
/// <para>
/// The window library's entry for this is not exported, so it is found through the library file's symbol
/// table (Linux builds keep one). The address is checked against two exported functions before it is used;
/// where anything does not match, the latch stays off and presses are seen once a frame as before.
/// </para>
/// </summary>
public static unsafe class MouseButtonLatch
{
    private const int GlfwRelease = 0;
    private const int GlfwPress = 1;

    /// <summary>Most button events kept between two collections (far more than a person clicks in a frame).</summary>
    public const int Capacity = 64;

    private static readonly (bool Down, Vector2 At)[] Edges = new (bool, Vector2)[Capacity];
    private static int _edgeFirst;
    private static int _edgeCount;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _chained;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> _setCallback;
    private static nint _window;

    /// <summary>Whether presses between frames are being counted.</summary>
    public static bool Active => _window != 0;

    /// <summary>Why the latch is off, when it is (for the log).</summary>
    public static string? Unavailable { get; private set; }

    /// <summary>The setter of the window library's button handler, looked up once: it reads the library's symbol table from disk.</summary>
    private static readonly Lazy<(nint Set, string? Why)> Lookup = new(() => (FindSetMouseButtonCallback(out var why), why), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts looking the handler's setter up on a background thread, so that <see cref="Install"/> finds it ready (call before the window opens).</summary>
    public static void FindAhead()
    {
        if (Lookup.IsValueCreated) return;
        new Thread(() => _ = Lookup.Value) { IsBackground = true, Name = "button handler lookup" }.Start();
    }

    /// <summary>Puts the counting handler in front of the library's for the open window. Call once the window is open.</summary>
    public static void Install()
    {
        if (Active) return;
        var (set, why) = Lookup.Value;
        if (set == 0)
        {
            Unavailable = why;
            return;
        }

        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            Unavailable = "the window has no native handle";
            return;
        }

        _setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
        _chained = _setCallback(window, &OnButton);
        _window = window;
        Clear();
        Unavailable = null;
    }

    /// <summary>Gives the library its own handler back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Active) return;
        _setCallback(_window, _chained);
        _window = 0;
        _chained = null;
    }

    /// <summary>
    /// The oldest left-button event not yet taken: whether the button went down (else up), and the pointer's
    /// window position then. False once none is left.
    /// </summary>
    public static bool NextEdge(out bool down, out Vector2 at)
    {
        if (_edgeCount == 0)
        {
            down = false;
            at = default;
            return false;
        }

        (down, at) = Edges[_edgeFirst];
        _edgeFirst = (_edgeFirst + 1) % Capacity;
        _edgeCount--;
        return true;
    }

    public static void Clear() => _edgeFirst = _edgeCount = 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // a queue nobody took from for a long time keeps its first events
        if (button == (int)MouseButton.Left && (action == GlfwPress || action == GlfwRelease) && _edgeCount < Capacity)
        {
            Edges[(_edgeFirst + _edgeCount++) % Capacity] = (action == GlfwPress, Raylib.GetMousePosition());
        }

        if (_chained != null) _chained(window, button, action, mods);
    }

    private static nint FindSetMouseButtonCallback(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux())
        {
            why = "counting presses between frames is built for Linux only";
            return 0;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)
            || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var closeWindow))
        {
            why = "the drawing library's exports were not found";
            return 0;
        }

        var file = MappedFile(initWindow);
        if (file is null)
        {
            why = "the drawing library's file was not found";
            return 0;
        }

        try
        {
            var symbols = ElfSymbols.Read(file, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback");
            if (symbols.Count < 3)
            {
                why = "the drawing library has no symbol table to find the button handler in";
                return 0;
            }

            var bias = initWindow - (nint)symbols["InitWindow"];
            if (bias + (nint)symbols["CloseWindow"] != closeWindow)
            {
                why = "the drawing library's symbol table does not match the loaded library";
                return 0;
            }

            return bias + (nint)symbols["glfwSetMouseButtonCallback"];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            why = "the drawing library's file could not be read: " + e.Message;
            return 0;
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFile(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                continue;
            if (a < start || a >= end) continue;
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            return slash < 0 ? null : line[slash..];
        }

        return null;
    }

    /// <summary>Values of named symbols from a 64-bit little-endian ELF file's symbol table.</summary>
    internal static class ElfSymbols
    {
        private const int SymTab = 2;

        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var bytes = File.ReadAllBytes(path);
            var span = bytes.AsSpan();
            if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
                throw new InvalidDataException("not a 64-bit little-endian ELF file");

            var shoff = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
            var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
            var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
            for (var i = 0; i < shnum; i++)
            {
                var sh = span.Slice(shoff + i * shentsize, 64);
                if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
                var offset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]));
                var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
                var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
                var entsize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]));
                var str = span.Slice(shoff + link * shentsize, 64);
                var strOffset = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]));
                var strSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]));
                var strings = span.Slice(strOffset, strSize);
                if (entsize < 24) throw new InvalidDataException("symbol entries too small");
                for (var at = 0; at + entsize <= size; at += entsize)
                {
                    var sym = span.Slice(offset + at, entsize);
                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    if (value == 0 || nameAt <= 0 || nameAt >= strings.Length) continue;
                    var rest = strings[nameAt..];
                    var end = rest.IndexOf((byte)0);
                    var name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                    if (Array.IndexOf(names, name) >= 0) found.TryAdd(name, value);
                }
            }

            return found;
        }
    }
}
