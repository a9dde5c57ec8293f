using System.Runtime.InteropServices;

namespace ChromaRoll.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so a double-click opens no console beside it. Started from a
/// terminal it borrows that terminal instead, so that --help, --version and error lines still print there
/// (the shell does not wait for a windowed program: its prompt may come back before the lines do). Output
/// that was redirected to a file or a pipe keeps going there.
/// </summary>
internal static partial class WindowsConsole
{
    private const uint AttachParentProcess = 0xFFFFFFFF;

    /// <summary>Attaches to the console of the process that started the game, if it has one; call before anything writes to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // fails when the parent has no console (a double-click, a shortcut): then there is nowhere to print
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);
}
