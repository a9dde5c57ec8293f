using ChromaRoll.Desktop.Audio;

namespace ChromaRoll.Tests.Hosts;

/// <summary>An audio output that notes what it was asked to play, for checking the game's sound without a device.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<SoundClip> Played { get; } = [];

    public MusicTrack? Music { get; private set; }

    public bool Rolling { get; private set; }

    public bool Ready => true;

    public void SetMaster(float volume)
    {
    }

    public void PlayMusic(MusicTrack track) => Music = track;

    public void Roll(bool on) => Rolling = on;

    public void SetRollMix(float volume, float pitch)
    {
    }

    public void Play(SoundClip clip, int chimeStep = 0) => Played.Add(clip);

    public void Pump(float seconds)
    {
    }

    public void Dispose()
    {
    }
}
