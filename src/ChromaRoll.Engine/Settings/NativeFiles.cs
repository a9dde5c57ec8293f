using System.Runtime.InteropServices;
using System.Text;

namespace ChromaRoll.Engine;

/// <summary>What sits at a path, asked of the operating system without opening it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A pipe, device, socket or anything else that must not be read as a file.</summary>
    Special,

    /// <summary>Something may be there, but this user may not look (a folder on the way without permission).</summary>
    NoAccess,
}

/// <summary>
/// The few file calls that .NET does not offer: the kind of a file without opening it (a pipe blocks the
/// open, a device never ends), a lock on a folder, and flushing a folder so that a rename survives a power cut.
/// </summary>
internal static partial class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const uint StatxLinks = 0x4;
    private const int AtEmptyPath = 0x1000;
    private static readonly byte[] EmptyPath = [0];
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int LockRelease = 8;

    /// <summary>The kind of <paramref name="path"/>, following symbolic links, and its size when it is a regular file.</summary>
    public static FileKind KindOf(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var kind = StatxKind(path, out size);
                // a link to nothing is still something in the file's place
                return kind == FileKind.Missing && new FileInfo(path).LinkTarget is not null ? FileKind.Special : kind;
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                // an old C library without statx: judged from what .NET can see below
            }
        }

        return ManagedKind(path, out size);
    }

    private static unsafe FileKind StatxKind(string path, out long size)
    {
        size = 0;
        var buffer = stackalloc byte[256];
        if (Statx(AtFdCwd, Terminated(path), 0, StatxType | StatxSize, buffer) != 0)
        {
            // ENOENT and ENOTDIR: nothing there; EACCES: not ours to look at; anything else (a loop of links) is
            // not readable as a file
            var errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                2 or 20 => FileKind.Missing,
                13 => FileKind.NoAccess,
                _ => FileKind.Special,
            };
        }

        int mode = *(ushort*)(buffer + 28);
        size = (long)*(ulong*)(buffer + 40);
        return (mode & ModeTypeMask) switch
        {
            ModeRegular => FileKind.Regular,
            ModeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>
    /// Whether the file open under <paramref name="handle"/> has lost its last name (removed while it was being
    /// opened). False where the system cannot be asked (not Linux, an old C library).
    /// </summary>
    public static unsafe bool IsUnlinked(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux() || handle.IsInvalid) return false;
        var buffer = stackalloc byte[256];
        var added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), EmptyPath, AtEmptyPath, StatxLinks, buffer) != 0) return false;
            // stx_mask, then stx_nlink at 16
            return (*(uint*)buffer & StatxLinks) != 0 && *(uint*)(buffer + 16) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static FileKind ManagedKind(string path, out long size)
    {
        size = 0;
        if (Directory.Exists(path)) return FileKind.Directory;
        var info = new FileInfo(path);
        if (!info.Exists) return info.LinkTarget is null ? FileKind.Missing : FileKind.Special;
        if ((info.Attributes & FileAttributes.Device) != 0) return FileKind.Special;
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || target.FullName.StartsWith("/dev/", StringComparison.Ordinal)) return FileKind.Special;
        }

        size = info.Length;
        return FileKind.Regular;
    }

    /// <summary>Takes the exclusive lock on a folder, or returns null if another process holds it.</summary>
    public static IDisposable? TryLockFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            try
            {
                return new FileStream(Path.Combine(folder, ".settings.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                return null;
            }
        }

        var fd = Open(Terminated(folder), 0);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        if (Flock(fd, LockExclusive | LockNonBlocking) == 0) return new FolderLock(fd);
        var errno = Marshal.GetLastPInvokeError();
        _ = Close(fd);
        // EWOULDBLOCK (11 on Linux, 35 on macOS and the BSDs): held by another game. Anything else is a file
        // system without locks (some network ones): saving there unlocked beats never saving at all.
        return errno == (OperatingSystem.IsLinux() ? 11 : 35) ? null : NoLock.Instance;
    }

    /// <summary>Flushes a folder's entries (a rename in it) to the disk; nothing to do on Windows.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(Terminated(folder), 0);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // EINVAL: a file system that cannot flush a folder (some network and FUSE ones); nothing to do
                if (errno != 22) throw new IOException($"cannot flush the folder {folder} (error {errno})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>The home folder of the account running the game, from the password database (Unix), or null.</summary>
    public static unsafe string? AccountHome()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var entry = GetPwUid(GetUid());
            if (entry == null) return null;
            // struct passwd: name, password, uid and gid (two ints), gecos, dir on Linux; macOS puts more before dir
            var dir = OperatingSystem.IsLinux() ? ((byte**)entry)[4] : null;
            return dir == null ? null : Marshal.PtrToStringUTF8((nint)dir);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static byte[] Terminated(string path) => Encoding.UTF8.GetBytes(path + "\0");

    private sealed class NoLock : IDisposable
    {
        public static readonly NoLock Instance = new();

        public void Dispose() { }
    }

    private sealed class FolderLock(int fd) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            _ = Flock(fd, LockRelease);
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, byte[] path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int Open(byte[] path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static unsafe partial void* GetPwUid(uint uid);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
