using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll.Replays;

/// <summary>
/// Records every run of a fixed level or an endless mode from the frame its scene is built to the frame it is
/// left, and keeps the ones worth watching again in the data folder's <see cref="FolderName"/>: the winning
/// run of each level (the latest win) and the best run of each endless mode (a run scoring above the kept
/// one), runs with an assist on apart from those without. It follows scenes as every host part does
/// (<see cref="SceneFollowers"/>); the input is recorded where the engine samples it, once a frame, and the
/// level's judgements (<see cref="LevelView.Judgements"/>) say how the run went.
/// </summary>
public sealed class RunRecorder : ISceneFollower, IDisposable
{
    public const string FolderName = "replays";

    /// <summary>Longest run recorded: two hours of frames; what comes later is not kept.</summary>
    public const int MaxFrames = 2 * 60 * 60 * 60;

    private readonly GameEngine _engine;
    private readonly string? _folder;
    private readonly SceneFollowers _followers;
    private readonly bool _following;
    private InputTape? _tape;
    private SceneStartState _start;
    private Dictionary<string, int>? _settings;
    private JudgementChannel? _channel;
    private int _score;
    private ReplayOutcome _outcome;
    private int _decidedAt;

    /// <param name="folder">where kept runs go (the data folder's <see cref="FolderName"/>); null keeps none</param>
    public RunRecorder(GameEngine engine, string? folder)
    {
        _engine = engine;
        _folder = folder;
        _followers = new SceneFollowers(engine, this);
        // a scene already running is not recorded: its first frames are gone
        _following = true;
    }

    /// <summary>The data folder's replay folder; none when the game runs without a data folder.</summary>
    public static string? FolderIn(string? dataDir) => dataDir is null ? null : Path.Combine(dataDir, FolderName);

    /// <summary>The file a scene's kept run lives in: "scene-9.replay", "scene-9-assist.replay" with an assist on.</summary>
    public static string FileName(int scene, bool assisted) => $"scene-{scene}{(assisted ? "-assist" : "")}.replay";

    /// <summary>The runs that are recorded: the five fixed levels and the three endless modes.</summary>
    public static bool Records(int scene) => SceneIndex.IsFixedLevel(scene) || SceneIndex.IsEndless(scene);

    /// <summary>The run being recorded, if any (tests, the benchmark).</summary>
    public InputTape? Recording => _tape;

    /// <summary>The last run that was kept, and where (null when none was).</summary>
    public string? LastKept { get; private set; }

    /// <summary>The last finished run, kept or not.</summary>
    public Replay? LastRun { get; private set; }

    /// <summary>A level's scene has just been built: its run is recorded from this frame on.</summary>
    public void Follow(Scene scene, LevelView? view)
    {
        Finish();
        if (!_following || view is null || !Records(scene.BuildIndex)) return;
        _start = _engine.SceneStart;
        _settings = new Dictionary<string, int>(_engine.Settings.Values, StringComparer.Ordinal);
        _tape = new InputTape();
        _engine.Input.Recording = _tape;
        _outcome = ReplayOutcome.Left;
        _decidedAt = 0;
        _channel = view.Judgements;
        _channel.Judged += OnJudged;
        _score = _channel.Score;
    }

    /// <summary>The scene is about to go: its run ends here.</summary>
    public void Unfollow() => Finish();

    private void OnJudged(Judgement j)
    {
        _score = j.Score;
        if (_outcome != ReplayOutcome.Left) return;
        if (j.Verdict == Verdict.Won) _outcome = ReplayOutcome.Won;
        else if (_channel is { IsOver: true }) _outcome = ReplayOutcome.Over;
        if (_outcome != ReplayOutcome.Left) _decidedAt = _tape?.Frames ?? 0;
    }

    /// <summary>Ends the run being recorded (the scene is left, or the game ends) and keeps it if it is worth it.</summary>
    public void Finish()
    {
        if (_tape is not { } tape) return;
        _engine.Input.Recording = null;
        _tape = null;
        if (_channel is not null) _channel.Judged -= OnJudged;
        _channel = null;
        if (tape.Frames == 0 || tape.Frames > MaxFrames) return;
        var run = new Replay(GameInfo.Version, _start, _settings!, tape, _score, _outcome, _decidedAt);
        LastRun = run;
        if (_folder is null) return;
        var scene = _start.Scene;
        var assisted = _settings is not null && Assisted(_settings);
        var path = Path.Combine(_folder, FileName(scene, assisted));
        if (!WorthKeeping(run, path)) return;
        if (run.Save(path) is string why)
        {
            _engine.Log.WriteError($"replay: could not keep the run of scene {scene} in {path} ({why})");
            return;
        }

        LastKept = path;
        _engine.Log.Write($"replay: kept the run of scene {scene} (score {run.Score}, {run.Frames} frames) in {path}");
    }

    private static bool Assisted(Dictionary<string, int> settings)
    {
        var store = new SettingsStore(new DevLog());
        foreach (var (k, v) in settings) store.SetInt(k, v);
        return PlayerOptions.AnyAssist(store);
    }

    private static bool WorthKeeping(Replay run, string path)
    {
        if (!SceneIndex.IsEndless(run.Scene)) return run.Outcome == ReplayOutcome.Won;
        if (run.Score <= 0) return false;
        var kept = File.Exists(path) ? Replay.Load(path, GameInfo.Version, out _) : null;
        return kept is null || run.Score > kept.Score;
    }

    public void Dispose()
    {
        _followers.Dispose();
        Finish();
    }
}
