using System.Runtime.InteropServices;

namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// On Linux the sound library asks ALSA for a device, and ALSA prints a page of errors to standard error
/// when the machine has no sound card. The game already says "no output device" once in its log, so ALSA's
/// own messages are silenced by giving it an error handler that does nothing. Where there is no ALSA
/// library, nothing changes.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool _done;

    /// <summary>True once ALSA has been given the silent handler.</summary>
    public static bool Silenced { get; private set; }

    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var install = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set;
        Silenced = install(&Ignore) == 0;
    }

    // ALSA's handler takes a format and further arguments; they are passed in registers and left unread
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int err, nint format)
    {
    }
}
