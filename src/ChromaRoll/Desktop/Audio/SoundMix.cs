namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// The balance of the window's sound: every cue plays at its full level (the levels are in its samples), the
/// music and the rumble under the ball are played this far under it, so a hit, a tick or a click is always
/// heard over them. docs/sound.md lists the measured levels.
/// </summary>
public static class SoundMix
{
    /// <summary>The menus' and the levels' music: about 10 dB down.</summary>
    public const float Music = 0.3f;

    /// <summary>The rumble under the ball at its fastest: about 18 dB down.</summary>
    public const float RollLoudest = 0.12f;

    /// <summary>How long a change of loudness takes (music coming and going, mute, the rumble starting and stopping): a jump in level clicks.</summary>
    public const float RampSeconds = 0.08f;

    /// <summary>How many copies of each cue can sound at once: a cue started again while it still rings takes a free copy instead of cutting it off.</summary>
    public const int Voices = 3;

    /// <summary>One frame's move of a level toward where it is going, so no change of loudness is a jump.</summary>
    public static float Toward(float now, float target, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return now;
        var most = seconds / RampSeconds;
        return now + Math.Clamp(target - now, -most, most);
    }
}
