namespace ChromaRoll.Desktop.Audio;

/// <summary>The short sounds the game plays; a chime is played at a step of its scale.</summary>
public enum SoundClip
{
    Chime,
    Thud,
    Tick,
    Go,
    Win,
    Lost,
    Click,
    Hover,
}

/// <summary>The two tunes: one under the menus, one under play.</summary>
public enum MusicTrack
{
    Menu,
    Level,
}

/// <summary>
/// Where <see cref="GameAudio"/> sends its sound: the sound card (<see cref="RaylibAudioOutput"/>) in the
/// window, a recording in the tests, so what the game should sound like is checked without a device.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False where there is no audio device: every call is then a no-op.</summary>
    bool Ready { get; }

    /// <summary>Overall loudness this frame, 0..1 (0 while muted or behind an ad).</summary>
    void SetMaster(float volume);

    /// <summary>Fades a tune in from its start (the one playing fades out), unless it is the one already playing.</summary>
    void PlayMusic(MusicTrack track);

    /// <summary>There is a ball to rumble under (the rumble starts silent), or there is none (it fades out and stops).</summary>
    void Roll(bool on);

    /// <summary>Where the rumble's loudness is going, and its pitch, this frame.</summary>
    void SetRollMix(float volume, float pitch);

    /// <summary>Starts a short sound; <paramref name="chimeStep"/> is the chime's step of its scale.</summary>
    void Play(SoundClip clip, int chimeStep = 0);

    /// <summary>Feeds the playing streams once a frame, moving their levels on by <paramref name="seconds"/> of real time.</summary>
    void Pump(float seconds);
}
