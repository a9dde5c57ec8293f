/*
 * Decodes a PNG file into a flat RGBA array so that tests can look at single pixels or count
 * colours. Read walks the file's chunks, takes the size and format from IHDR, joins and inflates
 * the IDAT data, then undoes the row filters from top to bottom, with Paeth as the helper for
 * filter 4. At, Count and DistinctColours then work on the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ChromaRoll.Tests.Desktop;

/// <summary>Reads an 8-bit RGB or RGBA PNG (what the window writes) into RGBA pixels, for checking screenshots.</summary>
internal sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>How many different colours (red, green, blue) RGBA pixels hold: a picture of one flat colour drew nothing.</summary>
    public static int DistinctColours(byte[] rgba)
    {
        var colours = new HashSet<int>();
        // Red, green and blue are packed into one int and alpha is ignored, so pixels that differ
        // in alpha alone count as one colour.
        for (var i = 0; i + 3 < rgba.Length; i += 4) colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        return colours.Count;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows lie end to end at four bytes a pixel: with width 10, pixel (3, 2) starts at (20 +
        // 3) * 4 = 92. Keep x below Width, as a larger one lands in the next row.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngPixels Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P') throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream, so they must be joined in
                // file order before inflating.
                idat.Write(data);
            }

            // The 12 bytes are the length, the type and the checksum, which is skipped unread. An
            // IHDR at 8 with 13 data bytes puts the next chunk at 33.
            at += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        // In the inflated data each row has one filter byte in front: for 2 RGB pixels the stride
        // is 6 and rows start at 0, 7 and 14.
        var stride = width * channels;
        // It starts as zeros, which is what the filters take as the row above the first.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var filter = src[y * (stride + 1)];
            Array.Copy(src, (y * (stride + 1)) + 1, cur, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // These are the already decoded bytes to the left, above, and above left, one
                // whole pixel apart; outside the picture they count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast to byte keeps the sum modulo 256, as the filters require: 200 + 100
                // gives 44.
                cur[i] = filter switch
                {
                    0 => cur[i],
                    1 => (byte)(cur[i] + a),
                    2 => (byte)(cur[i] + b),
                    3 => (byte)(cur[i] + ((a + b) / 2)),
                    4 => (byte)(cur[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
            }

            for (var x = 0; x < width; x++)
            {
                var o = ((y * width) + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[(x * channels) + 1];
                rgba[o + 2] = cur[(x * channels) + 2];
                rgba[o + 3] = channels == 4 ? cur[(x * channels) + 3] : (byte)255;
            }

            (prev, cur) = (cur, prev);
        }

        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c; ties go to a, then b. For a 10, b 20, c 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public int DistinctColours() => DistinctColours(Rgba);

    public int Count(Func<byte, byte, byte, bool> match)
    {
        var n = 0;
        for (var i = 0; i < Rgba.Length; i += 4)
        {
            if (match(Rgba[i], Rgba[i + 1], Rgba[i + 2])) n++;
        }

        return n;
    }

    public static bool IsBallRed(byte r, byte g, byte b) => r > 200 && g < 60 && b < 60;
}
