using System.Globalization;
using System.Text;
using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// A script's text as read from disk, and the form in which its words reach the terminal: bytes that are not
/// UTF-8 and characters a terminal would act on (controls, escape sequences, direction overrides) are written
/// as \xNN or \u{NNNN}, never as they are.
/// </summary>
public static class ScriptText
{
    /// <summary>Most bad lines listed one by one; the rest are counted.</summary>
    public const int ListedErrors = 20;

    private static readonly Encoding Utf8Escaping = Encoding.GetEncoding("utf-8", EncoderFallback.ExceptionFallback, new EscapingFallback());

    /// <summary>The largest script file read; a play script is a few kilobytes.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The longest line a script may hold, in characters.</summary>
    public const int MaxLineChars = 4096;

    /// <summary>
    /// Reads a script the way the settings are read: its kind first (a folder, device, pipe or socket is
    /// refused unopened), then its size, then at most <see cref="MaxBytes"/>. Bytes that are not UTF-8 become
    /// the text \xNN, so no command can match them by accident. Throws <see cref="IOException"/> saying why.
    /// </summary>
    public static string Read(string path)
    {
        switch (FileCheck.KindOf(path, out var size))
        {
            case FileKind.Missing:
                throw new IOException("there is no such file");
            case FileKind.Directory:
                throw new IOException("it is a folder, not a script file");
            case FileKind.Special:
                throw new IOException("it is not a regular file (a device, a pipe or a socket)");
            case FileKind.NoAccess:
                throw new IOException("no permission to reach it");
        }

        if (size > MaxBytes) throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it is {size} bytes, over the {MaxBytes} a script may hold"));
        var bytes = FileCheck.ReadAtMost(path, MaxBytes) ?? throw new IOException(string.Create(CultureInfo.InvariantCulture, $"it grew past the {MaxBytes} bytes a script may hold while it was read"));
        var skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8Escaping.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary><paramref name="text"/> with every character a terminal would act on escaped.</summary>
    public static string Printable(string text)
    {
        var clean = true;
        foreach (var c in text)
        {
            if (NeedsEscape(c))
            {
                clean = false;
                break;
            }
        }

        if (clean) return text;
        var b = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (!NeedsEscape(c)) b.Append(c);
            else if (c < 0x100) b.Append(CultureInfo.InvariantCulture, $"\\x{(int)c:x2}");
            else b.Append(CultureInfo.InvariantCulture, $"\\u{{{(int)c:x4}}}");
        }

        return b.ToString();
    }

    /// <summary>Writes the bad lines of <paramref name="script"/>: the first <see cref="ListedErrors"/>, then how many more there are.</summary>
    public static void ReportErrors(TextWriter stderr, string script, IReadOnlyList<ScriptError> errors)
    {
        var name = Printable(script);
        for (var i = 0; i < errors.Count && i < ListedErrors; i++) stderr.WriteLine($"{name} {errors[i]}");
        var more = errors.Count - ListedErrors;
        if (more > 0) stderr.WriteLine($"{name}: {more} more bad line{(more == 1 ? "" : "s")} not listed");
    }

    private static bool NeedsEscape(char c) =>
        (c < 0x20 && c != '\t') || c == 0x7F || (c >= 0x80 && c < 0xA0)
        || c == '\uFFFD' || char.IsSurrogate(c)
        || (c >= '\u200B' && c <= '\u200F') || (c >= '\u202A' && c <= '\u202E') || (c >= '\u2066' && c <= '\u2069')
        || c == '\uFEFF';

    /// <summary>Turns each byte that is not UTF-8 into the four characters \xNN.</summary>
    private sealed class EscapingFallback : DecoderFallback
    {
        public override int MaxCharCount => 16;

        public override DecoderFallbackBuffer CreateFallbackBuffer() => new Buffer();

        private sealed class Buffer : DecoderFallbackBuffer
        {
            private string _pending = "";
            private int _at;

            public override int Remaining => _pending.Length - _at;

            public override bool Fallback(byte[] bytesUnknown, int index)
            {
                var b = new StringBuilder(bytesUnknown.Length * 4);
                foreach (var x in bytesUnknown) b.Append(CultureInfo.InvariantCulture, $"\\x{x:x2}");
                _pending = b.ToString();
                _at = 0;
                return true;
            }

            public override char GetNextChar() => _at < _pending.Length ? _pending[_at++] : '\0';

            public override bool MovePrevious()
            {
                if (_at == 0) return false;
                _at--;
                return true;
            }

            public override void Reset()
            {
                _pending = "";
                _at = 0;
            }
        }
    }
}
