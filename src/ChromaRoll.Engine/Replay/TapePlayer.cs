using System.Buffers.Binary;

namespace ChromaRoll.Engine;

/// <summary>Hands out a tape's frames in order; a tape that does not decode ends with <see cref="InvalidDataException"/>.</summary>
public sealed class TapePlayer
{
    private readonly byte[] _bytes;
    private readonly int _length;
    private int _at;
    private int _nextChange;
    private InputSnapshot _current;
    private readonly IReadOnlyList<(int Frame, string Path)> _taps;
    private int _nextTap;

    internal TapePlayer(byte[] bytes, int length, int frames, IReadOnlyList<(int Frame, string Path)> taps)
    {
        _bytes = bytes;
        _length = length;
        Frames = frames;
        _taps = taps;
        _nextChange = _length > 0 ? (int)ReadVarint() : int.MaxValue;
    }

    public int Frames { get; }

    /// <summary>Frames handed out so far.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= Frames;

    /// <summary>The path of a button tapped before the next frame, one at a time; null when there is none (left).</summary>
    public string? TakeTap()
    {
        if (_nextTap >= _taps.Count || _taps[_nextTap].Frame != Position) return null;
        return _taps[_nextTap++].Path;
    }

    /// <summary>The next frame's input.</summary>
    public void Next(ref InputSnapshot into)
    {
        if (Finished) throw new InvalidOperationException("the tape has no more frames");
        if (Position == _nextChange)
        {
            var mask = ReadVarint();
            for (var i = 0; i < InputSnapshot.ValueCount; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                _current.SetBits(i, i == 0 ? ReadVarint() : ReadUInt32());
            }

            _nextChange = _at < _length ? Position + (int)ReadVarint() : int.MaxValue;
            if (_nextChange <= Position) throw new InvalidDataException("the input goes back in time");
        }

        Position++;
        into = _current;
    }

    /// <summary>Reads the whole tape through once: false (with the reason) when it does not decode to its frame count.</summary>
    public static bool Check(InputTape tape, out string why)
    {
        try
        {
            var p = tape.Play();
            var s = default(InputSnapshot);
            while (!p.Finished) p.Next(ref s);
            if (p._at != p._length) throw new InvalidDataException("input is left over after the last frame");
            why = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            why = e.Message;
            return false;
        }
    }

    private uint ReadUInt32()
    {
        if (_at + 4 > _length) throw new InvalidDataException("the input ends in the middle of a frame");
        var v = BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(_at));
        _at += 4;
        return v;
    }

    private uint ReadVarint()
    {
        uint v = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (_at >= _length) throw new InvalidDataException("the input ends in the middle of a frame");
            var b = _bytes[_at++];
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }

        throw new InvalidDataException("a number in the input is too long");
    }
}
