using System.Globalization;

namespace ChromaRoll.Game;

/// <summary>
/// The frame-rate line of the developer log: 1 over the real length of the frame, to a tenth of a frame per
/// second, in the invariant culture. A frame of no length has no rate to speak of and reads 0, never infinity.
/// The texts of the rates up to 120 per second are made once for the whole run of the game, and those of faster
/// rates once each as they come, so the line is written without building a string. It is written at most
/// once a second of real time and never while the run is paused: a line every frame filled the log with
/// millions of lines over a long run, paused ones included.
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

    /// <summary>Faster rates kept at most; beyond that a line is built each time (the game never sees so many).</summary>
    public const int MaxKept = 4096;

    /// <summary>The rates made up front, in tenths: 0 to 120 per second.</summary>
    private const int Made = 1200;

    private static readonly string[] Common = MakeCommon();

    private readonly Dictionary<long, string> _fast = [];

    public string For(float unscaledDelta)
    {
        var rate = unscaledDelta > 0f && float.IsFinite(unscaledDelta) ? 1.0 / unscaledDelta : 0.0;
        if (!double.IsFinite(rate)) rate = 0.0;
        if (rate >= 1e9) return rate.ToString("0", CultureInfo.InvariantCulture); // no real frame is that short
        var tenths = (long)Math.Round(rate * 10.0);
        if (tenths <= Made) return Common[tenths];
        if (_fast.TryGetValue(tenths, out var line)) return line;
        line = Text(tenths);
        if (_fast.Count < MaxKept) _fast[tenths] = line;
        return line;
    }

    private static string Text(long tenths) => (tenths / 10.0).ToString("0.#", CultureInfo.InvariantCulture);

    private static string[] MakeCommon()
    {
        var texts = new string[Made + 1];
        for (var i = 0; i <= Made; i++) texts[i] = Text(i);
        return texts;
    }
}
