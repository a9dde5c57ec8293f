using System.Buffers.Binary;

namespace ChromaRoll.Engine;

/// <summary>
/// A run's input, frame by frame, kept as its changes only: a frame like the one before costs nothing, a
/// change costs a few bytes (how many frames since the last change, which values changed, their new values).
/// Recording writes into a buffer allocated up front and doubled only when it is full, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class InputTape
{
    /// <summary>The buffer a new tape starts with: well over an hour of steering with the keys and dragging the mouse.</summary>
    public const int StartCapacity = 256 * 1024;

    /// <summary>Longest tape read back (a damaged length must not make the game allocate without limit).</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    private byte[] _buffer;
    private int _length;
    private InputSnapshot _last;
    private int _lastChangeFrame;

    public InputTape(int capacity = StartCapacity) => _buffer = new byte[Math.Max(capacity, 64)];

    private List<(int Frame, string Path)>? _taps;

    private InputTape(byte[] bytes, int frames, List<(int Frame, string Path)>? taps)
    {
        _buffer = bytes;
        _length = bytes.Length;
        Frames = frames;
        _taps = taps;
    }

    /// <summary>
    /// Buttons tapped from outside the game's frames (scripted play's <c>tap</c>), by their object path, with
    /// the frame whose tap step ran them. A player's clicks are in the input itself.
    /// </summary>
    public IReadOnlyList<(int Frame, string Path)> Taps => (IReadOnlyList<(int Frame, string Path)>?)_taps ?? [];

    /// <summary>Notes a button tapped before the next frame is recorded.</summary>
    public void RecordTap(string path) => (_taps ??= []).Add((Frames, path));

    /// <summary>Frames recorded.</summary>
    public int Frames { get; private set; }

    /// <summary>The encoded changes.</summary>
    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>Bytes the recording holds now.</summary>
    public int Length => _length;

    /// <summary>A tape read from a file: <paramref name="frames"/> frames encoded in <paramref name="bytes"/>.</summary>
    public static InputTape Of(byte[] bytes, int frames, List<(int Frame, string Path)>? taps = null) => new(bytes, frames, taps);

    /// <summary>Adds one frame's input.</summary>
    public void Record(in InputSnapshot s)
    {
        var frame = Frames++;
        if (frame > 0 && s == _last) return;
        var mask = 0u;
        for (var i = 0; i < InputSnapshot.ValueCount; i++)
        {
            if (frame == 0 ? s.Bits(i) != 0 : s.Bits(i) != _last.Bits(i)) mask |= 1u << i;
        }

        // a change: frames since the last one, which values, then each new value
        Ensure(5 + 5 + (InputSnapshot.ValueCount * 5));
        WriteVarint((uint)(frame - _lastChangeFrame));
        WriteVarint(mask);
        for (var i = 0; i < InputSnapshot.ValueCount; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            if (i == 0)
            {
                WriteVarint(s.Bits(0));
            }
            else
            {
                BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), s.Bits(i));
                _length += 4;
            }
        }

        _last = s;
        _lastChangeFrame = frame;
    }

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }

    private void WriteVarint(uint v)
    {
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }

        _buffer[_length++] = (byte)v;
    }

    /// <summary>Plays the tape back from its first frame.</summary>
    public TapePlayer Play() => new(_buffer, _length, Frames, Taps);
}
