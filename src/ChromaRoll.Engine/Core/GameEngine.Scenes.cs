namespace ChromaRoll.Engine;

public sealed partial class GameEngine
{
    private readonly List<Behaviour> _behaviours = new(128);
    private readonly List<GameObject> _pendingDestroys = new(16);
    private int? _pendingLoad;
    private bool _building;

    /// <summary>Scripts of the running scene in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>A scene load asked for now takes effect at the start of the next frame.</summary>
    public int? PendingLoad => _pendingLoad;

    /// <summary>The last scene asked for that is not in this build, and the frame it was asked for in (0: none yet).</summary>
    public (int Index, long Frame) LastUnavailableScene { get; private set; }

    /// <summary>Asks for scene <paramref name="buildIndex"/>; a scene that is not in this build is logged and ignored.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!_catalogue.Contains(buildIndex))
        {
            Log.Write($"scene {buildIndex} is not in this build yet; staying on scene {ActiveSceneIndex}");
            LastUnavailableScene = (buildIndex, Time.FrameCount);
            return;
        }

        _pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene at once, outside the frame loop (start-up, tests).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!_catalogue.Contains(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in this build");
        _pendingLoad = null;
        BuildScene(buildIndex);
    }

    /// <summary>Removes the object (and everything under it) after the current physics step or at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!go.IsDestroyed && !_pendingDestroys.Contains(go)) _pendingDestroys.Add(go);
    }

    internal void RegisterBehaviour(Behaviour b)
    {
        _behaviours.Add(b);
        if (!_building) b.Awake();
    }

    internal void UnregisterBehaviour(Behaviour b) => _behaviours.Remove(b);

    /// <summary>Where the engine stood as the running scene began to be built: what a replay needs to start it again.</summary>
    public SceneStartState SceneStart { get; private set; }

    /// <summary>
    /// Puts the engine where <paramref name="start"/> says it stood before a scene was built (a replay's start);
    /// the scene is then loaded as usual.
    /// </summary>
    public void RestoreSceneStart(in SceneStartState start)
    {
        Random.Restore(start.Seed, start.RandomDraws);
        Time.Accumulator = start.Accumulator;
        Time.TimeScale = start.TimeScale;
        Input.Accelerometer.Restore(start.Tilt);
    }

    private void BuildScene(int buildIndex)
    {
        SceneStart = new SceneStartState(buildIndex, Random.Seed, Random.Draws, Time.Accumulator, Time.TimeScale, Input.Accelerometer.Emulated);
        UnloadScene();
        // a save that failed earlier gets another chance between scenes
        Settings.RetryPending();
        Render = new RenderSettings();
        Time.GameSpeed = 1f;
        Time.Held = false;
        var scene = new Scene(this, buildIndex);
        ActiveScene = scene;
        _building = true;
        try
        {
            _catalogue.Build(scene);
        }
        finally
        {
            _building = false;
        }

        // creation calls first, for every script, then scene-start for the live ones
        var count = _behaviours.Count;
        for (var i = 0; i < count; i++) _behaviours[i].Awake();
        RunPendingStarts();
        SceneStarted?.Invoke(scene);
    }

    private void UnloadScene()
    {
        if (ActiveScene is { } ending)
        {
            SceneEnding?.Invoke(ending);
            Ads.SceneEnded(ending);
        }

        Sequences.Clear();
        Physics.Clear();
        Ui.Reset();
        _behaviours.Clear();
        _pendingDestroys.Clear();
        Input.ScriptedSteer = null;
        Input.Accelerometer.Reset();
        ActiveScene = null;
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started || !b.IsLive) continue;
            b.Started = true;
            b.Start();
        }
    }

    private void ApplyDestroys()
    {
        if (_pendingDestroys.Count == 0) return;
        for (var i = 0; i < _pendingDestroys.Count; i++)
        {
            var go = _pendingDestroys[i];
            if (go.IsDestroyed) continue;
            DestroyNow(go);
            if (go.Parent is { } parent) go.Transform.SetParent(null);
            go.Scene.RemoveRoot(go);
        }

        _pendingDestroys.Clear();
    }

    private static void DestroyNow(GameObject go)
    {
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroyNow(go.Transform.GetChild(i).GameObject);
        go.IsDestroyed = true;
        go.DetachAll();
    }
}
