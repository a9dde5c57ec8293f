using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The frame-rate line of the developer log: 1 over the real length of the frame, to a tenth of a frame per
/// second, in the invariant culture. A frame of no length has no rate to speak of and reads 0, never infinity.
/// The texts of the rates up to 120 per second are made once for the whole run of the game; a faster rate (a
/// window without its frame cap) is written into a buffer of characters kept for it, so the line is written
/// without building a string. It is written at most once a second of real time and never while the run is
/// paused: a line every frame filled the log with millions of lines over a long run, paused ones included.
/// </summary>
public sealed class FrameRateLine
{
    /// <summary>Real seconds between two lines at least.</summary>
    public const float Interval = 1f;

    // the first frame that runs writes a line at once
    private float _sinceLine = Interval;

    /// <summary>Whether this frame writes the line: a second of real time since the last one, and the run not paused.</summary>
    public bool Due(float unscaledDelta, float scaledDelta)
    {
        if (!(scaledDelta > 0f)) return false;
        _sinceLine += unscaledDelta;
        // sixty frames of a sixtieth add up to a hair under a second in single precision
        if (_sinceLine < Interval - 1e-4f) return false;
        _sinceLine = 0f;
        return true;
    }

    /// <summary>The rates made up front, in tenths: 0 to 120 per second.</summary>
    private const int Made = 1200;

    private static readonly string[] Common = MakeCommon();

    private readonly char[] _buffer = new char[64];

    /// <summary>The line for a frame of <paramref name="unscaledDelta"/> seconds, as a string.</summary>
    public string For(float unscaledDelta)
    {
        var tenths = Tenths(unscaledDelta, out _);
        return tenths is >= 0 and <= Made ? Common[tenths] : Line(unscaledDelta).ToString();
    }

    /// <summary>Writes the line for a frame of <paramref name="unscaledDelta"/> seconds to <paramref name="log"/>.</summary>
    public void WriteTo(DevLog log, float unscaledDelta) => log.Write(Line(unscaledDelta));

    /// <summary>The line's characters: a text made up front, or this line's buffer (good until the next call).</summary>
    public ReadOnlySpan<char> Line(float unscaledDelta)
    {
        var tenths = Tenths(unscaledDelta, out var rate);
        if (tenths is >= 0 and <= Made) return Common[tenths];
        // no real frame is as short as a billionth of a second: that rate is written in whole frames
        var ok = tenths < 0
            ? rate.TryFormat(_buffer, out var n, "0", CultureInfo.InvariantCulture)
            : (tenths / 10.0).TryFormat(_buffer, out n, "0.#", CultureInfo.InvariantCulture);
        return ok ? _buffer.AsSpan(0, n) : rate.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>The rate in tenths of a frame per second, or −1 where it is too great to count in tenths.</summary>
    private static long Tenths(float unscaledDelta, out double rate)
    {
        rate = unscaledDelta > 0f && float.IsFinite(unscaledDelta) ? 1.0 / unscaledDelta : 0.0;
        if (!double.IsFinite(rate)) rate = 0.0;
        return rate >= 1e9 ? -1 : (long)Math.Round(rate * 10.0);
    }

    private static string Text(long tenths) => (tenths / 10.0).ToString("0.#", CultureInfo.InvariantCulture);

    private static string[] MakeCommon()
    {
        var texts = new string[Made + 1];
        for (var i = 0; i <= Made; i++) texts[i] = Text(i);
        return texts;
    }
}
