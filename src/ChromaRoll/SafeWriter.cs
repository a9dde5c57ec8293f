using System.Text;

namespace ChromaRoll;

/// <summary>
/// Standard output or error as the game writes to them: a stream that is full or closed (<c>2&gt;/dev/full</c>,
/// <c>&gt;&amp;-</c>) is given up after its first failure and everything after it is dropped, so the game plays
/// on and ends with the status it would have had.
/// </summary>
public sealed class SafeWriter(TextWriter inner) : TextWriter
{
    private bool _lost;

    /// <summary>True once a write failed and the stream was given up.</summary>
    public bool Lost => _lost;

    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public override string NewLine
    {
        get => inner.NewLine;
#pragma warning disable CS8765 // the base allows null and so does the inner writer
        set => inner.NewLine = value;
#pragma warning restore CS8765
    }

    public override void Write(char value)
    {
        if (_lost) return;
        try { inner.Write(value); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void Write(string? value)
    {
        if (_lost) return;
        try { inner.Write(value); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        if (_lost) return;
        try { inner.Write(buffer, index, count); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (_lost) return;
        try { inner.Write(buffer); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void WriteLine(string? value)
    {
        if (_lost) return;
        try { inner.WriteLine(value); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        if (_lost) return;
        try { inner.WriteLine(buffer); }
        catch (Exception e) when (Gone(e)) { }
    }

    public override void Flush()
    {
        if (_lost) return;
        try { inner.Flush(); }
        catch (Exception e) when (Gone(e)) { }
    }

    /// <summary>Whether <paramref name="e"/> says the stream is gone; if so it is given up from now on.</summary>
    private bool Gone(Exception e)
    {
        if (e is not (IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)) return false;
        _lost = true;
        return true;
    }
}
