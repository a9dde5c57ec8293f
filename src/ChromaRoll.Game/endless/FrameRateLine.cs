using System.Globalization;

namespace ChromaRoll.Game;

/// <summary>
/// The frame-rate line of the developer log: 1 over the real length of the frame, in the invariant culture.
/// A frame of no length has no rate to speak of and reads 0, never infinity. The text of the last rate is
/// kept, so frames of the same length write the line without building it again.
/// </summary>
public sealed class FrameRateLine
{
    private float _lastDelta = float.NaN;
    private string _lastLine = "";

    public string For(float unscaledDelta)
    {
        if (unscaledDelta == _lastDelta) return _lastLine;
        var rate = unscaledDelta > 0f && float.IsFinite(unscaledDelta) ? 1f / unscaledDelta : 0f;
        if (!float.IsFinite(rate)) rate = 0f;
        _lastDelta = unscaledDelta;
        _lastLine = rate.ToString(CultureInfo.InvariantCulture);
        return _lastLine;
    }
}
