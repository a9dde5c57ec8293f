namespace ChromaRoll.Engine;

/// <summary>What sits at a path, asked of the operating system without opening it (a pipe would block the open, a device never end).</summary>
public static class FileCheck
{
    /// <summary>The kind of <paramref name="path"/>, following links, and its size when it is a regular file.</summary>
    public static FileKind KindOf(string path, out long size) => NativeFiles.KindOf(path, out size);

    /// <summary>
    /// The bytes of <paramref name="path"/>, read with others free to write or delete it, or null once more than
    /// <paramref name="limit"/> bytes came (a file can grow between the size check and the read).
    /// </summary>
    public static byte[]? ReadAtMost(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096);
        using var ms = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, n);
            if (ms.Length > limit) return null;
        }

        return ms.ToArray();
    }
}
