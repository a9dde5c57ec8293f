namespace ChromaRoll.Engine;

/// <summary>What sits at a path, asked of the operating system without opening it (a pipe would block the open, a device never end).</summary>
public static class FileCheck
{
    /// <summary>The kind of <paramref name="path"/>, following links, and its size when it is a regular file.</summary>
    public static FileKind KindOf(string path, out long size) => NativeFiles.KindOf(path, out size);
}
