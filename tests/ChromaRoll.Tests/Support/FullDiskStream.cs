/*
 * Creates a real file at the path, then throws the same IOException from each write overload. The
 * buffer size of 1 turns off FileStream's own buffering.
 */
namespace ChromaRoll.Tests.Support;

/// <summary>A file whose every write fails the way a full disk makes it fail.</summary>
public sealed class FullDiskStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1)
{
    public const string Message = "No space left on device";

    /// <summary>
    /// Counts synchronous writes only: the array and single-byte overloads end in the span
    /// overload, while the async ones throw without counting.
    /// </summary>
    public int Attempts { get; private set; }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Attempts++;
        throw new IOException(Message);
    }

    public override void WriteByte(byte value) => Write([value]);

    public override Task WriteAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => throw new IOException(Message);

    public override ValueTask WriteAsync(ReadOnlyMemory<byte> buffer, CancellationToken cancellationToken = default) => throw new IOException(Message);
}
