using System.Buffers.Binary;

namespace ChromaRoll.Tests.Support;

/// <summary>
/// Fonts damaged inside their tables while every table still matches its checksum, so the table check lets
/// them through: only rendering their glyphs shows the damage (in native code, by crashing).
/// </summary>
public static class DamagedFont
{
    /// <summary>Every cmap subtable pointed far past the end of the file.</summary>
    public static byte[] CmapOutOfRange(byte[] font)
    {
        var d = (byte[])font.Clone();
        var (record, offset, _) = Table(d, "cmap");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(offset + 2));
        for (var k = 0; k < subtables; k++) BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(offset + 4 + (8 * k) + 4), 0x7FFFFFF0);
        FixChecksum(d, record, "cmap");
        return d;
    }

    /// <summary>The outlines overwritten with random bytes.</summary>
    public static byte[] RandomGlyf(byte[] font, int seed)
    {
        var d = (byte[])font.Clone();
        var (record, offset, length) = Table(d, "glyf");
        new Random(seed).NextBytes(d.AsSpan(offset, length));
        FixChecksum(d, record, "glyf");
        return d;
    }

    private static (int Record, int Offset, int Length) Table(byte[] d, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var r = 12 + (16 * i);
            if (System.Text.Encoding.ASCII.GetString(d, r, 4) != tag) continue;
            return (r, (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(r + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(r + 12)));
        }

        throw new ArgumentException($"the font has no {tag} table");
    }

    private static void FixChecksum(byte[] d, int record, string tag)
    {
        var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(record + 8));
        var length = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(record + 12));
        uint sum = 0;
        Span<byte> word = stackalloc byte[4];
        for (var i = 0; i < length; i += 4)
        {
            if (tag == "head" && i == 8) continue;
            word.Clear();
            d.AsSpan(offset + i, Math.Min(4, length - i)).CopyTo(word);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(word));
        }

        BinaryPrimitives.WriteUInt32BigEndian(d.AsSpan(record + 4), sum);
    }
}
