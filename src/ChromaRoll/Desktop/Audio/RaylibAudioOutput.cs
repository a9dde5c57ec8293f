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
    private readonly Voices[] _chimes = new Voices[GameAudio.ChimeSteps];
    private readonly List<nint> _musicData = [];
    private Voices _thud = null!, _tick = null!, _go = null!, _win = null!, _lost = null!, _click = null!, _hover = null!;
    private Music _menuMusic, _levelMusic, _roll;
    private Music? _playing;
    private Music? _leaving;
    private float _playingVolume, _leavingVolume, _rollVolume, _rollTarget;
    private bool _ball;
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

    /// <summary>The log's line when there is no audio device.</summary>
    public const string NoDeviceLine = "audio: no output device, the game runs silent";

    /// <summary>
    /// Opens the audio device and loads every sound. Without a device it says so in <paramref name="log"/>; the
    /// window opens it on a thread of its own, without a log, and writes that line itself.
    /// </summary>
    public RaylibAudioOutput(DevLog? log, Task<byte[][]>? prepared = null)
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log?.Write(NoDeviceLine);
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

        // the old tune fades out while the new one fades in from its start
        if (_leaving is Music gone) Raylib.StopMusicStream(gone);
        _leaving = _playing;
        _leavingVolume = _playingVolume;
        Raylib.SetMusicVolume(next, 0f);
        Raylib.PlayMusicStream(next);
        _playing = next;
        _playingVolume = 0f;
    }

    public void Roll(bool on)
    {
        if (!Ready) return;
        _ball = on;
        _rollTarget = 0f;
        if (on && !Raylib.IsMusicStreamPlaying(_roll))
        {
            _rollVolume = 0f;
            Raylib.SetMusicVolume(_roll, 0f);
            Raylib.PlayMusicStream(_roll);
        }
    }

    public void SetRollMix(float volume, float pitch)
    {
        if (!Ready || !_ball) return;
        _rollTarget = volume;
        Raylib.SetMusicPitch(_roll, pitch);
    }

    public void Play(SoundClip clip, int chimeStep = 0)
    {
        if (!Ready || _disposed) return;
        (clip switch
        {
            SoundClip.Chime => _chimes[Math.Clamp(chimeStep, 0, GameAudio.ChimeSteps - 1)],
            SoundClip.Thud => _thud,
            SoundClip.Tick => _tick,
            SoundClip.Go => _go,
            SoundClip.Win => _win,
            SoundClip.Lost => _lost,
            SoundClip.Click => _click,
            _ => _hover,
        }).Play();
    }

    public void Pump(float seconds)
    {
        if (!Ready) return;
        if (_leaving is Music old)
        {
            _leavingVolume = SoundMix.Toward(_leavingVolume, 0f, seconds);
            Raylib.SetMusicVolume(old, _leavingVolume);
            Raylib.UpdateMusicStream(old);
            if (_leavingVolume <= 0f)
            {
                Raylib.StopMusicStream(old);
                _leaving = null;
            }
        }

        if (_playing is Music m)
        {
            _playingVolume = SoundMix.Toward(_playingVolume, SoundMix.Music, seconds);
            Raylib.SetMusicVolume(m, _playingVolume);
            Raylib.UpdateMusicStream(m);
        }

        // the rumble glides to each new level; without a ball it glides to silence and stops
        if (!Raylib.IsMusicStreamPlaying(_roll)) return;
        _rollVolume = SoundMix.Toward(_rollVolume, _ball ? _rollTarget : 0f, seconds);
        Raylib.SetMusicVolume(_roll, _rollVolume);
        Raylib.UpdateMusicStream(_roll);
        if (!_ball && _rollVolume <= 0f) Raylib.StopMusicStream(_roll);
    }

    private static Voices Load(byte[] bytes)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new Voices(sound);
    }

    /// <summary>
    /// One cue and copies of it that share its samples: starting the cue takes a copy that is not sounding (or
    /// the one started longest ago), so a quick repeat never cuts off the one still ringing.
    /// </summary>
    private sealed class Voices
    {
        private readonly Sound[] _copies = new Sound[SoundMix.Voices];
        private int _next;

        public Voices(Sound sound)
        {
            _copies[0] = sound;
            for (var i = 1; i < _copies.Length; i++) _copies[i] = Raylib.LoadSoundAlias(sound);
        }

        public void Play()
        {
            var pick = _next;
            for (var k = 0; k < _copies.Length; k++)
            {
                var i = (_next + k) % _copies.Length;
                if (Raylib.IsSoundPlaying(_copies[i])) continue;
                pick = i;
                break;
            }

            Raylib.PlaySound(_copies[pick]);
            _next = (pick + 1) % _copies.Length;
        }

        public void Unload()
        {
            for (var i = 1; i < _copies.Length; i++) Raylib.UnloadSoundAlias(_copies[i]);
            Raylib.UnloadSound(_copies[0]);
        }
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
            foreach (var v in _chimes) v.Unload();
            foreach (var v in new[] { _thud, _tick, _go, _win, _lost, _click, _hover }) v.Unload();
            foreach (var m in new[] { _menuMusic, _levelMusic, _roll }) Raylib.UnloadMusicStream(m);
        }

        foreach (var p in _musicData) NativeMemory.Free((void*)p);
        _musicData.Clear();
        if (Ready) Raylib.CloseAudioDevice();
    }
}
