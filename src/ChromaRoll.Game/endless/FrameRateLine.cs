using System.Globalization;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// The frame-rate line of the developer log: 1 over the real length of the frame, to a tenth of a frame per
/// second, in the invariant culture. A frame of no length has no rate to speak of and reads 0, never infinity.
/// The texts of the rates up to 120 per second are made once for the whole run of the game; a faster rate (a
/// window without its frame cap) is written into a buffer of characters kept for it, so the line is written
/// every frame without building a string.
/// </summary>
public sealed class FrameRateLine
{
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
