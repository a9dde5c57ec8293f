using System.Runtime.InteropServices;
using ChromaRoll.Engine;
using Raylib_cs;

namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// The sound card: every sound is made by <see cref="Synth"/> when the window opens. Where there is no audio
/// device (a server, or Xvfb) the game runs silent and says so once in the log.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private readonly Sound[] _chimes = new Sound[GameAudio.ChimeSteps];
    private readonly List<nint> _musicData = [];
    private Sound _thud, _tick, _go, _win, _lost, _click, _hover;
    private Music _menuMusic, _levelMusic, _roll;
    private Music? _playing;
    private bool _rolling;
    private bool _disposed;

    /// <summary>
    /// Every sound, synthesised and encoded on a worker thread: the window starts this before it opens, so the
    /// sounds are ready by the time the GL context is (making them took most of the window's own start-up).
    /// </summary>
    public static Task<byte[][]> Prepare() => Task.Run(Encoded);

    private static byte[][] Encoded()
    {
        var samples = new List<float[]>(GameAudio.ChimeSteps + 10);
        for (var i = 0; i < GameAudio.ChimeSteps; i++) samples.Add(Synth.Chime(Synth.ChimePitch(i)));
        samples.AddRange([
            Synth.Thud(), Synth.Tick(go: false), Synth.Tick(go: true), Synth.WinJingle(), Synth.LostSting(),
            Synth.Click(hover: false), Synth.Click(hover: true),
            Synth.MusicLoop(level: false), Synth.MusicLoop(level: true), Synth.RollLoop(),
        ]);
        return [.. samples.Select(x => WavFile.Encode(x, Synth.Rate))];
    }

    public RaylibAudioOutput(DevLog log, Task<byte[][]>? prepared = null)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log.Write("audio: no output device, the game runs silent");
            return;
        }

        var wav = prepared?.GetAwaiter().GetResult() ?? Encoded();
        var at = 0;
        for (var i = 0; i < GameAudio.ChimeSteps; i++) _chimes[i] = Load(wav[at++]);
        _thud = Load(wav[at++]);
        _tick = Load(wav[at++]);
        _go = Load(wav[at++]);
        _win = Load(wav[at++]);
        _lost = Load(wav[at++]);
        _click = Load(wav[at++]);
        _hover = Load(wav[at++]);
        _menuMusic = LoadLoop(wav[at++]);
        _levelMusic = LoadLoop(wav[at++]);
        _roll = LoadLoop(wav[at]);
    }

    public bool Ready { get; }

    public void SetMaster(float volume)
    {
        if (Ready) Raylib.SetMasterVolume(volume);
    }

    public void PlayMusic(MusicTrack track)
    {
        if (!Ready) return;
        var next = track == MusicTrack.Level ? _levelMusic : _menuMusic;
        if (_playing is Music current && current.Stream.Buffer == next.Stream.Buffer) return;
        if (_playing is Music old) Raylib.StopMusicStream(old);
        Raylib.PlayMusicStream(next);
        _playing = next;
    }

    public void Roll(bool on)
    {
        if (!Ready) return;
        _rolling = on;
        if (!on)
        {
            Raylib.StopMusicStream(_roll);
            return;
        }

        Raylib.SetMusicVolume(_roll, 0f);
        Raylib.PlayMusicStream(_roll);
    }

    public void SetRollMix(float volume, float pitch)
    {
        if (!Ready || !_rolling) return;
        Raylib.SetMusicVolume(_roll, volume);
        Raylib.SetMusicPitch(_roll, pitch);
    }

    public void Play(SoundClip clip, int chimeStep = 0)
    {
        if (!Ready || _disposed) return;
        Raylib.PlaySound(clip switch
        {
            SoundClip.Chime => _chimes[Math.Clamp(chimeStep, 0, GameAudio.ChimeSteps - 1)],
            SoundClip.Thud => _thud,
            SoundClip.Tick => _tick,
            SoundClip.Go => _go,
            SoundClip.Win => _win,
            SoundClip.Lost => _lost,
            SoundClip.Click => _click,
            _ => _hover,
        });
    }

    public void Pump()
    {
        if (!Ready) return;
        if (_playing is Music m) Raylib.UpdateMusicStream(m);
        if (_rolling) Raylib.UpdateMusicStream(_roll);
    }

    private static Sound Load(byte[] bytes)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>A looping stream. The library reads the file from our memory as it plays, so the copy lives until the stream is unloaded.</summary>
    private Music LoadLoop(byte[] bytes)
    {
        var mem = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(mem, bytes.Length));
        _musicData.Add((nint)mem);
        var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(ext, mem, bytes.Length);
        music.Looping = true;
        return music;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Ready)
        {
            foreach (var s in _chimes) Raylib.UnloadSound(s);
            foreach (var s in new[] { _thud, _tick, _go, _win, _lost, _click, _hover }) Raylib.UnloadSound(s);
            foreach (var m in new[] { _menuMusic, _levelMusic, _roll }) Raylib.UnloadMusicStream(m);
        }

        foreach (var p in _musicData) NativeMemory.Free((void*)p);
        _musicData.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
