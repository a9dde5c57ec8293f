namespace ChromaRoll.Desktop;

/// <summary>
/// How many game frames of exactly 1/60 s a drawn frame runs. A frame drawn on time (vsync and the 60 fps cap
/// keep it within a few milliseconds of 1/60 s) runs exactly one: the game keeps step with the screen and does
/// not stutter between none and two. A frame that took much longer (a slow machine, a busy moment) is made up
/// with extra frames, at most <see cref="MaxFrames"/> in one drawn frame, and what is older is let go. Every
/// drawn frame runs at least one.
/// </summary>
public sealed class FramePacer
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Most game frames one drawn frame runs; below 7.5 drawn frames a second the game slows down.</summary>
    public const int MaxFrames = 8;

    /// <summary>A drawn frame this close to 1/60 s counts as exactly one game frame.</summary>
    private const float OnTime = FrameSeconds * 0.25f;

    private double _owed;

    /// <summary>Drawn frames that ran more than one game frame.</summary>
    public int CatchUps { get; private set; }

    public int FramesFor(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (MathF.Abs(realSeconds - FrameSeconds) <= OnTime) realSeconds = FrameSeconds;
        _owed += realSeconds;
        var frames = (int)Math.Clamp(Math.Round(_owed / FrameSeconds, MidpointRounding.AwayFromZero), 1, MaxFrames);
        _owed -= frames * FrameSeconds;
        // what could not be made up is let go, so the game never races to catch up with an old stall;
        // a drawn frame that came early is remembered for one frame's worth
        _owed = frames == MaxFrames ? Math.Min(_owed, 0) : Math.Max(_owed, -FrameSeconds);
        if (frames > 1) CatchUps++;
        return frames;
    }
}
