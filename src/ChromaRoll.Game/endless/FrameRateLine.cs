using System.Globalization;

namespace ChromaRoll.Game;

/// <summary>
/// The frame-rate line of the developer log: 1 over the real length of the frame, to a tenth of a frame per
/// second, in the invariant culture. A frame of no length has no rate to speak of and reads 0, never infinity.
/// The text of each rate is made once and kept, so a frame rate that wanders within its usual band writes its
/// line every frame without building a string.
/// </summary>
public sealed class FrameRateLine
{
    /// <summary>Rates kept at most; beyond that a line is built each time (the game never sees so many).</summary>
    public const int MaxKept = 4096;

    private readonly Dictionary<long, string> _lines = [];

    public string For(float unscaledDelta)
    {
        var rate = unscaledDelta > 0f && float.IsFinite(unscaledDelta) ? 1.0 / unscaledDelta : 0.0;
        if (!double.IsFinite(rate)) rate = 0.0;
        if (rate >= 1e9) return rate.ToString("0", CultureInfo.InvariantCulture); // no real frame is that short
        var tenths = (long)Math.Round(rate * 10.0);
        if (_lines.TryGetValue(tenths, out var line)) return line;
        line = (tenths / 10.0).ToString("0.#", CultureInfo.InvariantCulture);
        if (_lines.Count < MaxKept) _lines[tenths] = line;
        return line;
    }
}
