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
    private readonly Sound[] _chimes = new Sound[ChimeSteps];
    private readonly List<nint> _musicData = [];
    private Sound _thud, _tick, _go, _win, _lost, _click, _hover;
    private Music _menuMusic, _levelMusic, _roll;
    private Music? _playing;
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
        var master = Muted || adOpen ? 0f : Math.Clamp(Volume, 0f, 1f);
        Raylib.SetMasterVolume(master);

        if (engine.ActiveSceneIndex != _scene) SceneChanged(engine);
        if (_playing is Music m) Raylib.UpdateMusicStream(m);
        UpdateRoll(engine);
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
            if (_playing is Music old) Raylib.StopMusicStream(old);
            Raylib.PlayMusicStream(next);
            _playing = next;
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

        if (_ballBody is null)
        {
            Raylib.StopMusicStream(_roll);
        }
        else
        {
            Raylib.SetMusicVolume(_roll, 0f);
            Raylib.PlayMusicStream(_roll);
        }
    }

    private void UpdateRoll(GameEngine engine)
    {
        if (_ballBody is null || _ball is null) return;
        var rolling = !_ball.IsDestroyed && engine.Time.TimeScale > 0f && !_ballBody.IsKinematic;
        var (volume, pitch) = RollMix(rolling ? _ballBody.Velocity : default);
        Raylib.SetMusicVolume(_roll, volume);
        Raylib.SetMusicPitch(_roll, pitch);
        Raylib.UpdateMusicStream(_roll);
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
        return (0.25f * loud, 0.7f + Math.Clamp(speed / 60f, 0f, 0.8f));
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

    private void Play(Sound s)
    {
        if (Ready && !_disposed && !Muted) Raylib.PlaySound(s);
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
