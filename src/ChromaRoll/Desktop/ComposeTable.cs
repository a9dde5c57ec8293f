using System.Runtime.InteropServices;

namespace ChromaRoll.Desktop;

/// <summary>
/// On X the window library opens an input method for typed text before the window exists, and the X library's
/// own input method reads the locale's whole compose table for it: thousands of sequences, read twice, about
/// 30 ms of the window's opening on a UTF-8 locale. The game reads keys, never typed characters, so the X
/// library is pointed at an empty table instead, unless the environment names one already. Keys reach the
/// game as before (the input method is still there); only the characters that compose sequences would make are
/// gone, and nothing reads them.
/// </summary>
public static partial class ComposeTable
{
    /// <summary>The X library's variable that names the compose table's file.</summary>
    public const string Variable = "XCOMPOSEFILE";

    /// <summary>An empty file on every system with X.</summary>
    public const string Empty = "/dev/null";

    /// <summary>
    /// Sets the variable in the process's native environment (the one the X library reads; the runtime keeps a
    /// copy of its own) unless it is set. Called before other threads read that environment: at the launch's
    /// start, and again, as a no-op then, before a window opens.
    /// </summary>
    public static void LeaveUnread()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            _ = SetEnv(Variable, Empty, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // a system without the C library's setenv: the table is read as before
        }
    }

    /// <summary>The variable as the X library sees it (null when unset).</summary>
    public static string? Current()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return Marshal.PtrToStringUTF8(GetEnv(Variable));
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);
}
