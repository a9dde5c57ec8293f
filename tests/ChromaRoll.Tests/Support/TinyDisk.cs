using System.Diagnostics;

namespace ChromaRoll.Tests.Support;

/// <summary>A small tmpfs mounted for one test and filled to the last byte; unmounted on dispose.</summary>
public sealed class TinyDisk : IDisposable
{
    private readonly TempFolder _mountPoint = new();

    public TinyDisk(int kilobytes = 256)
    {
        Path = _mountPoint.Path;
        var code = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
        Assert.True(code == 0, $"mount exited {code}");
    }

    public string Path { get; }

    /// <summary>Fills the disk with one file until a write fails; files can still be made, but hold nothing.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // full
        }

        // fill the last few bytes of the partial block too
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    private static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit(20_000);
        return p.ExitCode;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        _mountPoint.Dispose();
    }
}
