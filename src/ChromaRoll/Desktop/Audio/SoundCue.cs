using ChromaRoll.Game;

namespace ChromaRoll.Desktop.Audio;

/// <summary>The short sounds of play; a moment may call for more than one.</summary>
[Flags]
public enum SoundCue
{
    None = 0,
    Chime = 1,
    Thud = 2,
    Win = 4,
    Lost = 8,
    Tick = 16,
    Go = 32,
}

/// <summary>Which sounds each moment of play makes: the rules the window's sound follows, kept apart so they can be checked without a sound card.</summary>
public static class SoundCues
{
    /// <summary>
    /// The sounds of a judgement. <paramref name="chain"/> counts right hits since the last lost life (the
    /// chime climbs with it); <paramref name="chimeStep"/> is the step to chime at.
    /// </summary>
    public static SoundCue For(Judgement j, ref int chain, out int chimeStep)
    {
        chimeStep = chain;
        switch (j.Verdict)
        {
            case Verdict.Right:
                chain++;
                return SoundCue.Chime;
            case Verdict.Won:
                chain++;
                return SoundCue.Chime | SoundCue.Win;
            case Verdict.Wrong or Verdict.Fall:
                chain = 0;
                return j.Lives < 1 ? SoundCue.Thud | SoundCue.Lost : SoundCue.Thud;
            case Verdict.TrackEnd:
                chain = 0;
                return SoundCue.Lost;
            default:
                return SoundCue.None;
        }
    }

    /// <summary>
    /// The countdown's sound as the HUD's countdown text changes: a tick for each number it starts to show,
    /// a "go" when a shown number goes away. <paramref name="showing"/> is what the text shows now (null
    /// when hidden); <paramref name="shown"/> what it showed at the last look.
    /// </summary>
    public static SoundCue Countdown(string? showing, ref string? shown)
    {
        if (string.IsNullOrEmpty(showing)) showing = null;
        if (string.Equals(showing, shown, StringComparison.Ordinal)) return SoundCue.None;
        var cue = showing is not null ? SoundCue.Tick : SoundCue.Go;
        shown = showing;
        return cue;
    }
}
