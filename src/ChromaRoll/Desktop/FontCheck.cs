using System.Buffers.Binary;
using System.Globalization;

namespace ChromaRoll.Desktop;

/// <summary>
/// Checks a TrueType or OpenType file before the drawing library parses it: the drawing library trusts
/// every offset in the file and crashes in native code on a damaged one. The table directory must lie
/// inside the file, every table inside the file, the tables the glyph rasteriser reads must be there, and
/// each table must match the checksum the directory gives for it.
/// </summary>
public static class FontCheck
{
    /// <summary>No system font comes near this; a bigger file is not one of ours.</summary>
    public const int MaxBytes = 64 << 20;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const int DirectoryHeader = 12;
    private const int TableRecord = 16;
    private const int MaxTables = 512;

    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];
    private static readonly string[] RequiredOutlines = ["glyf", "loca"];

    /// <summary>Reads and checks <paramref name="path"/>; the bytes when sound, else null with the reason.</summary>
    public static byte[]? Load(string path, out string? problem)
    {
        byte[] data;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"{length} bytes is too big for a font");
                return null;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }

        problem = Problem(data);
        return problem is null ? data : null;
    }

    /// <summary>Null when <paramref name="font"/> is a sound TrueType or OpenType file, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryHeader) return "too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff)) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables is 0 or > MaxTables) return Inv($"a table directory of {tables} tables");
        if (DirectoryHeader + (tables * TableRecord) > font.Length) return "cut short inside its table directory";

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectoryHeader + (i * TableRecord), TableRecord);
            var tag = Tag(record[..4]);
            var checksum = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return Inv($"table {tag} runs past the end of the file");
            if (tag == "head" && length < 54) return "table head is too short";
            var sum = Checksum(font.Slice((int)offset, (int)length), skipAdjustment: tag == "head");
            if (sum != checksum) return Inv($"table {tag} does not match its checksum");
            seen.Add(tag);
        }

        foreach (var tag in Required)
        {
            if (!seen.Contains(tag)) return Inv($"table {tag} is missing");
        }

        if (version != OpenTypeCff)
        {
            foreach (var tag in RequiredOutlines)
            {
                if (!seen.Contains(tag)) return Inv($"table {tag} is missing");
            }
        }

        return null;
    }

    /// <summary>The sum of the table as big-endian 32-bit words, the last one padded with zeros; head's checksum adjustment counts as 0.</summary>
    private static uint Checksum(ReadOnlySpan<byte> table, bool skipAdjustment)
    {
        uint sum = 0;
        var whole = table.Length & ~3;
        for (var i = 0; i < whole; i += 4)
        {
            if (skipAdjustment && i == 8) continue;
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(table[i..]));
        }

        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[whole..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }

        return sum;
    }

    private static string Tag(ReadOnlySpan<byte> bytes)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++) chars[i] = bytes[i] is >= 0x20 and < 0x7F ? (char)bytes[i] : '?';
        return new string(chars);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
