using System.Runtime.InteropServices;
using ChromaRoll.Engine;
using ChromaRoll.Game;
using Raylib_cs;

namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// The window's sound: quiet music for the menus and the levels, a rumble under the rolling ball, and the
/// short cues of buttons and play. Every sound is made by <see cref="Synth"/> when the window opens. Where
/// there is no audio device (a server, or Xvfb) the game runs silent and says so once in the log.
/// </summary>
public sealed unsafe class GameAudio : IDisposable
{
    /// <summary>How many steps of the chime's scale a chain of right hits climbs before it stays at the top.</summary>
    public const int ChimeSteps = 10;

    private readonly DevLog _log;
    private readonly Voices[] _chimes = new Voices[ChimeSteps];
    private readonly List<nint> _musicData = [];
    private Voices _thud = null!, _tick = null!, _go = null!, _win = null!, _lost = null!, _click = null!, _hover = null!;
    private Music _menuMusic, _levelMusic, _roll;
    private Music? _playing;
    private Music? _leaving;
    private float _playingVolume, _leavingVolume, _rollVolume, _master;
    private int _scene = -1;
    private GameObject? _ball;
    private Rigidbody? _ballBody;
    private JudgementChannel? _channel;
    private readonly Action<Judgement> _onJudged;
    private int _chain;
    private Text? _countdown;
    private string? _countdownShown;
    private long _taps;
    private UiRect? _hovered;
    private Button? _focused;
    private bool _disposed;

    /// <summary>
    /// Every sound, synthesised and encoded on a worker thread: the window starts this before it opens, so the
    /// sounds are ready by the time the GL context is (making them took most of the window's own start-up).
    /// </summary>
    public static Task<byte[][]> Prepare() => Task.Run(Encoded);

    private static byte[][] Encoded()
    {
        var samples = new List<float[]>(ChimeSteps + 10);
        for (var i = 0; i < ChimeSteps; i++) samples.Add(Synth.Chime(Synth.ChimePitch(i)));
        samples.AddRange([
            Synth.Thud(), Synth.Tick(go: false), Synth.Tick(go: true), Synth.WinJingle(), Synth.LostSting(),
            Synth.Click(hover: false), Synth.Click(hover: true),
            Synth.MusicLoop(level: false), Synth.MusicLoop(level: true), Synth.RollLoop(),
        ]);
        return [.. samples.Select(x => WavFile.Encode(x, Synth.Rate))];
    }

    public GameAudio(DevLog log, Task<byte[][]>? prepared = null)
    {
        _log = log;
        _onJudged = OnJudged;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            _log.Write("audio: no output device, the game runs silent");
            return;
        }

        var wav = prepared?.GetAwaiter().GetResult() ?? Encoded();
        var at = 0;
        for (var i = 0; i < ChimeSteps; i++) _chimes[i] = Load(wav[at++]);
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

    /// <summary>False where there is no audio device: every call is then a no-op.</summary>
    public bool Ready { get; }

    /// <summary>Whether a key went down since the last frame; the window gives its own, which also sees taps shorter than a frame.</summary>
    public Func<KeyboardKey, bool> KeyTapped { get; set; } = key => Raylib.IsKeyPressed(key);

    /// <summary>Mutes everything (the M key toggles it).</summary>
    public bool Muted { get; set; }

    /// <summary>Overall loudness, 0..1.</summary>
    public float Volume { get; set; } = 0.8f;

    /// <summary>Called once a frame after the engine's frame: follows the scene, the ball and the UI.</summary>
    public void Update(GameEngine engine)
    {
        if (!Ready) return;
        // a full-screen ad silences the game behind it, as the phone pauses an app, and takes its keys
        var adOpen = engine.Ads.IsShowing;
        if (!adOpen && KeyTapped(KeyboardKey.M)) Muted = !Muted;
        var dt = engine.Time.UnscaledDeltaTime;
        _master = SoundMix.Toward(_master, Muted || adOpen ? 0f : Math.Clamp(Volume, 0f, 1f), dt);
        Raylib.SetMasterVolume(_master);

        if (engine.ActiveSceneIndex != _scene) SceneChanged(engine);
        UpdateMusic(dt);
        UpdateRoll(engine, dt);
        UpdateCountdown();
        UpdateUi(engine.Ui);
    }

    private void OnJudged(Judgement j) => Play(SoundCues.For(j, ref _chain, out var step), step);

    /// <summary>Every 3-2-1 of a level shows on the HUD's countdown text, so its sound follows that text.</summary>
    private void UpdateCountdown()
    {
        if (_countdown is null) return;
        Play(SoundCues.Countdown(_countdown.IsLive ? _countdown.Value : null, ref _countdownShown), 0);
    }

    private void Play(SoundCue cue, int chimeStep)
    {
        if (cue == SoundCue.None) return;
        if ((cue & SoundCue.Chime) != 0) RightHit(chimeStep);
        if ((cue & SoundCue.Thud) != 0) WrongHit();
        if ((cue & SoundCue.Win) != 0) Won();
        if ((cue & SoundCue.Lost) != 0) Lost();
        if ((cue & SoundCue.Tick) != 0) CountdownTick(go: false);
        if ((cue & SoundCue.Go) != 0) CountdownTick(go: true);
    }

    private void RightHit(int chain) => Play(_chimes[Math.Clamp(chain, 0, ChimeSteps - 1)]);

    private void WrongHit() => Play(_thud);

    private void CountdownTick(bool go) => Play(go ? _go : _tick);

    private void Won() => Play(_win);

    private void Lost() => Play(_lost);

    private void SceneChanged(GameEngine engine)
    {
        _scene = engine.ActiveSceneIndex;
        var level = _scene is >= SceneIndex.RybLevel and <= SceneIndex.Tutorial;
        var next = level ? _levelMusic : _menuMusic;
        if (_playing is not Music current || current.Stream.Buffer != next.Stream.Buffer)
        {
            // the old tune fades out while the new one fades in from its start
            if (_leaving is Music gone) Raylib.StopMusicStream(gone);
            _leaving = _playing;
            _leavingVolume = _playingVolume;
            Raylib.SetMusicVolume(next, 0f);
            Raylib.PlayMusicStream(next);
            _playing = next;
            _playingVolume = 0f;
        }

        _ball = null;
        _ballBody = null;
        _countdown = null;
        _countdownShown = null;
        _chain = 0;
        if (_channel is not null) _channel.Judged -= _onJudged;
        _channel = null;
        var scene = engine.ActiveScene;
        if (level && scene is not null)
        {
            _ball = scene.Find("Player");
            _ballBody = _ball?.GetComponent<Rigidbody>();
            _channel = _ball?.GetComponent<JudgementChannel>();
            if (_channel is not null) _channel.Judged += _onJudged;
            _countdown = scene.Find("Countdown", includeInactive: true)?.GetComponent<Text>();
        }

        if (_ballBody is not null && !Raylib.IsMusicStreamPlaying(_roll))
        {
            _rollVolume = 0f;
            Raylib.SetMusicVolume(_roll, 0f);
            Raylib.PlayMusicStream(_roll);
        }
    }

    private void UpdateMusic(float dt)
    {
        if (_leaving is Music old)
        {
            _leavingVolume = SoundMix.Toward(_leavingVolume, 0f, dt);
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
            _playingVolume = SoundMix.Toward(_playingVolume, SoundMix.Music, dt);
            Raylib.SetMusicVolume(m, _playingVolume);
            Raylib.UpdateMusicStream(m);
        }
    }

    /// <summary>The rumble follows the ball's speed, gliding to each new level; without a ball it glides to silence and stops.</summary>
    private void UpdateRoll(GameEngine engine, float dt)
    {
        var (volume, pitch) = (0f, 1f);
        if (_ballBody is not null && _ball is not null)
        {
            var rolling = !_ball.IsDestroyed && engine.Time.TimeScale > 0f && !_ballBody.IsKinematic;
            (volume, pitch) = RollMix(rolling ? _ballBody.Velocity : default);
            Raylib.SetMusicPitch(_roll, pitch);
        }

        if (!Raylib.IsMusicStreamPlaying(_roll)) return;
        _rollVolume = SoundMix.Toward(_rollVolume, volume, dt);
        Raylib.SetMusicVolume(_roll, _rollVolume);
        Raylib.UpdateMusicStream(_roll);
        if (_ballBody is null && _rollVolume <= 0f) Raylib.StopMusicStream(_roll);
    }

    /// <summary>
    /// The rumble under the ball: louder and higher the faster it rolls along the ground, silent while it
    /// stands, falls or is paused.
    /// </summary>
    public static (float Volume, float Pitch) RollMix(System.Numerics.Vector3 velocity)
    {
        var speed = MathF.Sqrt((velocity.X * velocity.X) + (velocity.Z * velocity.Z));
        if (!float.IsFinite(speed)) return (0f, 1f);
        var airborne = velocity.Y < -1f;
        var loud = airborne ? 0f : Math.Clamp(speed / 40f, 0f, 1f);
        return (SoundMix.RollLoudest * loud, 0.7f + Math.Clamp(speed / 60f, 0f, 0.8f));
    }

    private void UpdateUi(UiSystem ui)
    {
        if (ui.TapsRun != _taps)
        {
            _taps = ui.TapsRun;
            Play(_click);
        }

        // a soft tick when the pointer moves onto a live button, or the keyboard moves the focus
        var top = ui.TopUnderPointer;
        if (top != _hovered)
        {
            _hovered = top;
            if (top is Button { AcceptsTaps: true }) Play(_hover);
        }

        var focus = ui.KeyboardMode ? ui.Focused : null;
        if (focus != _focused)
        {
            _focused = focus;
            if (focus is not null) Play(_hover);
        }
    }

    private void Play(Voices v)
    {
        if (Ready && !_disposed && !Muted) v.Play();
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
