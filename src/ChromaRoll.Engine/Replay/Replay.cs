using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace ChromaRoll.Engine;

/// <summary>How a recorded run ended.</summary>
public enum ReplayOutcome
{
    /// <summary>Left before it was decided (the player went back to a menu).</summary>
    Left = 0,

    /// <summary>The level was won.</summary>
    Won = 1,

    /// <summary>The lives ran out (or the track ended).</summary>
    Over = 2,
}

/// <summary>
/// One recorded run: what decides it (the build's version, the scene, where the engine stood as the scene
/// was built, the settings as they were) and the input of each of its frames. Saved as a small binary file,
/// format 1 (all numbers little-endian):
/// <code>
/// "CRRP"                      4 bytes, the file's mark
/// format                      u16, 1
/// version                     u8 length + UTF-8, the game's version ("0.1.0")
/// scene, seed                 i32, i32
/// random draws                i64
/// physics left-over, scale    f64, f32
/// tilt                        f32
/// settings                    u16 count, then each: u8 length + UTF-8 key, i32 value
/// frames, score, outcome      i32, i32, u8
/// decided                     i32, the frame the run was won or lost in (0: left undecided)
/// input                       i32 length, then the input's changes, deflated (see InputTape)
/// taps                        i32 count, then each: i32 frame, u16 length + UTF-8 object path (scripted taps)
/// check                       u64, FNV-1a of every byte before it
/// </code>
/// A file of another format or version, or one that does not read back whole, is refused with its reason.
/// </summary>
public sealed class Replay
{
    public const string Mark = "CRRP";
    public const ushort Format = 1;

    /// <summary>Largest replay file read (an hour of play is far below it).</summary>
    public const long MaxFileBytes = 16L << 20;

    public Replay(string version, SceneStartState start, IReadOnlyDictionary<string, int> settings, InputTape input, int score, ReplayOutcome outcome, int decided)
    {
        Version = version;
        Start = start;
        Settings = settings;
        Input = input;
        Score = score;
        Outcome = outcome;
        Decided = decided;
    }

    public string Version { get; }
    public SceneStartState Start { get; }
    public int Scene => Start.Scene;
    public IReadOnlyDictionary<string, int> Settings { get; }
    public InputTape Input { get; }
    public int Frames => Input.Frames;
    public int Score { get; }
    public ReplayOutcome Outcome { get; }

    /// <summary>The frame in which the run was won or lost (0 when it was left undecided).</summary>
    public int Decided { get; }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Encoding.ASCII.GetBytes(Mark));
            w.Write(Format);
            WriteShort(w, Version);
            w.Write(Start.Scene);
            w.Write(Start.Seed);
            w.Write(Start.RandomDraws);
            w.Write(Start.Accumulator);
            w.Write(Start.TimeScale);
            w.Write(Start.Tilt);
            var keys = Settings.Keys.Where(k => Encoding.UTF8.GetByteCount(k) <= byte.MaxValue).Order(StringComparer.Ordinal).Take(ushort.MaxValue).ToList();
            w.Write((ushort)keys.Count);
            foreach (var k in keys)
            {
                WriteShort(w, k);
                w.Write(Settings[k]);
            }

            w.Write(Input.Frames);
            w.Write(Score);
            w.Write((byte)Outcome);
            w.Write(Decided);
            var packed = Deflate(Input.Bytes);
            w.Write(packed.Length);
            w.Write(packed);
            w.Write(Input.Taps.Count);
            foreach (var (frame, path) in Input.Taps)
            {
                w.Write(frame);
                var b = Encoding.UTF8.GetBytes(path);
                w.Write((ushort)Math.Min(b.Length, ushort.MaxValue));
                w.Write(b, 0, Math.Min(b.Length, ushort.MaxValue));
            }
        }

        var body = ms.ToArray();
        var all = new byte[body.Length + 8];
        body.CopyTo(all, 0);
        BinaryPrimitives.WriteUInt64LittleEndian(all.AsSpan(body.Length), Fnv(body));
        return all;
    }

    /// <summary>Reads a replay for this build; null with one line saying why when it is not one this build can play.</summary>
    public static Replay? FromBytes(byte[] bytes, string thisVersion, out string why)
    {
        why = "";
        if (bytes.Length < 4 || Encoding.ASCII.GetString(bytes, 0, 4) != Mark)
        {
            why = "it is not a ChromaRoll replay";
            return null;
        }

        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 4, bytes.Length - 4), Encoding.UTF8);
            var format = r.ReadUInt16();
            if (format != Format)
            {
                why = $"it is a replay of format {format}; this build plays format {Format}";
                return null;
            }

            var version = ReadShort(r);
            if (bytes.Length < 12 || BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(bytes.Length - 8)) != Fnv(bytes.AsSpan(0, bytes.Length - 8)))
            {
                why = "it is damaged (its check does not match)";
                return null;
            }

            if (version != thisVersion)
            {
                why = $"it was made by ChromaRoll {version}; this is {thisVersion}, which may play it differently";
                return null;
            }

            var start = new SceneStartState(r.ReadInt32(), r.ReadInt32(), r.ReadInt64(), r.ReadDouble(), r.ReadSingle(), r.ReadSingle());
            int count = r.ReadUInt16();
            var settings = new Dictionary<string, int>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++) settings[ReadShort(r)] = r.ReadInt32();
            var frames = r.ReadInt32();
            var score = r.ReadInt32();
            var outcome = (ReplayOutcome)r.ReadByte();
            var decided = r.ReadInt32();
            var packedLength = r.ReadInt32();
            if (frames < 0 || packedLength < 0 || packedLength > bytes.Length || start.RandomDraws < 0 || !Enum.IsDefined(outcome) || decided < 0 || decided > frames)
                throw new InvalidDataException("a count is out of range");
            var tape = Inflate(r.ReadBytes(packedLength));
            var tapCount = r.ReadInt32();
            if (tapCount < 0 || tapCount > bytes.Length) throw new InvalidDataException("a count is out of range");
            var taps = new List<(int Frame, string Path)>(tapCount);
            for (var i = 0; i < tapCount; i++)
            {
                var frame = r.ReadInt32();
                int n = r.ReadUInt16();
                var b = r.ReadBytes(n);
                if (b.Length != n) throw new EndOfStreamException("the file ends early");
                if (frame < 0 || frame >= frames || (taps.Count > 0 && frame < taps[^1].Frame)) throw new InvalidDataException("a tap is out of order");
                taps.Add((frame, new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b)));
            }

            var input = InputTape.Of(tape, frames, taps);
            if (r.BaseStream.Position != r.BaseStream.Length - 8) throw new InvalidDataException("there is more after the input");
            if (!TapePlayer.Check(input, out var tapeWhy)) throw new InvalidDataException(tapeWhy);
            return new Replay(version, start, settings, input, score, outcome, decided);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or DecoderFallbackException)
        {
            why = $"it is damaged ({e.Message})";
            return null;
        }
    }

    /// <summary>Reads a replay file; null with the reason when it cannot be read or played.</summary>
    public static Replay? Load(string path, string thisVersion, out string why)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                why = "there is no such file";
                return null;
            }

            if (info.Length > MaxFileBytes)
            {
                why = $"it is too large for a replay ({info.Length} bytes)";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = "it cannot be read: " + e.Message;
            return null;
        }

        return FromBytes(bytes, thisVersion, out why);
    }

    /// <summary>Writes the replay to <paramref name="path"/> whole or not at all (a temporary file moved into place); null or the reason.</summary>
    public string? Save(string path)
    {
        string? tmp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            tmp = $"{path}.{Environment.ProcessId}.tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(ToBytes());
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
            tmp = null;
            NativeFiles.FlushFolder(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (tmp is not null)
            {
                try { File.Delete(tmp); }
                catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            }

            return e.Message;
        }
    }

    private static void WriteShort(BinaryWriter w, string s)
    {
        var b = Encoding.UTF8.GetBytes(s);
        w.Write((byte)Math.Min(b.Length, byte.MaxValue));
        w.Write(b, 0, Math.Min(b.Length, byte.MaxValue));
    }

    private static string ReadShort(BinaryReader r)
    {
        int n = r.ReadByte();
        var b = r.ReadBytes(n);
        if (b.Length != n) throw new EndOfStreamException("the file ends early");
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b);
    }

    private static byte[] Deflate(ReadOnlySpan<byte> raw)
    {
        using var ms = new MemoryStream();
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    private static byte[] Inflate(byte[] packed)
    {
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = z.Read(buffer, 0, buffer.Length)) > 0)
        {
            ms.Write(buffer, 0, n);
            if (ms.Length > InputTape.MaxBytes) throw new InvalidDataException("the input is larger than any run");
        }

        return ms.ToArray();
    }

    private static ulong Fnv(ReadOnlySpan<byte> data)
    {
        var h = 14695981039346656037UL;
        foreach (var b in data)
        {
            h ^= b;
            h *= 1099511628211UL;
        }

        return h;
    }
}
