using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// The window's sound: quiet music for the menus and the levels, a rumble under the rolling ball, and the
/// short cues of buttons and play. It follows the scene it is handed (<see cref="Follow"/>) and plays through
/// an <see cref="IAudioOutput"/>: the sound card in the window, a recording in the tests.
/// </summary>
public sealed class GameAudio : ISceneFollower, IDisposable
{
    /// <summary>How many steps of the chime's scale a chain of right hits climbs before it stays at the top.</summary>
    public const int ChimeSteps = 10;

    private readonly IAudioOutput _output;
    private readonly Action<Judgement> _onJudged;
    private LevelView? _view;
    private float _master;
    private int _chain;
    private string? _countdownShown;
    private long _taps;
    private UiRect? _hovered;
    private Button? _focused;
    private bool _disposed;

    /// <summary>Every sound, made on a worker thread before the window opens (see <see cref="RaylibAudioOutput.Prepare"/>).</summary>
    public static Task<byte[][]> Prepare() => RaylibAudioOutput.Prepare();

    /// <summary>The window's sound on the sound card (silent where there is none).</summary>
    public GameAudio(DevLog log, Task<byte[][]>? prepared = null)
        : this(new RaylibAudioOutput(log, prepared))
    {
    }

    public GameAudio(IAudioOutput output)
    {
        _output = output;
        _onJudged = OnJudged;
    }

    /// <summary>False where there is no audio device: every call is then a no-op.</summary>
    public bool Ready => _output.Ready;

    /// <summary>Mutes everything (the stored setting, which the M key, the options and the pause menu change).</summary>
    public bool Muted { get; set; }

    /// <summary>Overall loudness, 0..1.</summary>
    public float Volume { get; set; } = 0.8f;

    /// <summary>
    /// Follows a scene that has just started: the level music and the ball's rumble where there is a level
    /// view, the menu music where there is none, and the cues of the level's judgements and countdown.
    /// </summary>
    public void Follow(Scene scene, LevelView? view)
    {
        Unfollow();
        if (!Ready) return;
        _output.PlayMusic(view is null ? MusicTrack.Menu : MusicTrack.Level);
        _view = view;
        _chain = 0;
        _countdownShown = null;
        if (view is not null) view.Judgements.Judged += _onJudged;
        _output.Roll(view is not null);
    }

    /// <summary>Lets go of the scene that is ending: no subscription on its parts is left.</summary>
    public void Unfollow()
    {
        if (_view is not null) _view.Judgements.Judged -= _onJudged;
        _view = null;
    }

    /// <summary>Called once a frame after the engine's frame: follows the ball and the UI.</summary>
    public void Update(GameEngine engine)
    {
        if (!Ready) return;
        // a full-screen ad silences the game behind it, as the phone pauses an app
        var adOpen = engine.Ads.IsShowing;
        var dt = engine.Time.UnscaledDeltaTime;
        _master = SoundMix.Toward(_master, Muted || adOpen ? 0f : Math.Clamp(Volume, 0f, 1f), dt);
        _output.SetMaster(_master);
        UpdateRoll(engine);
        _output.Pump(dt);
        UpdateCountdown();
        UpdateUi(engine.Ui);
    }

    private void OnJudged(Judgement j) => Play(SoundCues.For(j, ref _chain, out var step), step);

    /// <summary>Every 3-2-1 of a level shows on the HUD's countdown text, so its sound follows that text.</summary>
    private void UpdateCountdown()
    {
        if (_view?.Countdown is not { } countdown) return;
        Play(SoundCues.Countdown(countdown.IsLive ? countdown.Value : null, ref _countdownShown), 0);
    }

    private void Play(SoundCue cue, int chimeStep)
    {
        if (cue == SoundCue.None) return;
        if ((cue & SoundCue.Chime) != 0) Play(SoundClip.Chime, Math.Clamp(chimeStep, 0, ChimeSteps - 1));
        if ((cue & SoundCue.Thud) != 0) Play(SoundClip.Thud);
        if ((cue & SoundCue.Win) != 0) Play(SoundClip.Win);
        if ((cue & SoundCue.Lost) != 0) Play(SoundClip.Lost);
        if ((cue & SoundCue.Tick) != 0) Play(SoundClip.Tick);
        if ((cue & SoundCue.Go) != 0) Play(SoundClip.Go);
    }

    private void UpdateRoll(GameEngine engine)
    {
        if (_view is not { } view) return;
        var rolling = !view.Ball.IsDestroyed && engine.Time.TimeScale > 0f && !engine.Time.Held && !view.Body.IsKinematic;
        var (volume, pitch) = RollMix(rolling ? view.Body.Velocity : default);
        _output.SetRollMix(volume, pitch);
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
            Play(SoundClip.Click);
        }

        // a soft tick when the pointer moves onto a live button, or the keyboard moves the focus
        var top = ui.TopUnderPointer;
        if (top != _hovered)
        {
            _hovered = top;
            if (top is Button { AcceptsTaps: true }) Play(SoundClip.Hover);
        }

        var focus = ui.KeyboardMode ? ui.Focused : null;
        if (focus != _focused)
        {
            _focused = focus;
            if (focus is not null) Play(SoundClip.Hover);
        }
    }

    private void Play(SoundClip clip, int chimeStep = 0)
    {
        if (Ready && !_disposed && !Muted) _output.Play(clip, chimeStep);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Unfollow();
        _output.Dispose();
    }
}
