using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll;

/// <summary>
/// The one way a host follows scenes: on the engine's scene-started event every follower gets one
/// <see cref="ISceneFollower.Follow"/> call with the scene's <see cref="LevelView"/>; on scene-ending every
/// follower lets go. A reload of the same level is a new scene like any other. The scene already running when
/// this is made is followed at once.
/// </summary>
public sealed class SceneFollowers : IDisposable
{
    private readonly GameEngine _engine;
    private readonly ISceneFollower[] _followers;
    private bool _disposed;

    public SceneFollowers(GameEngine engine, params ISceneFollower[] followers)
    {
        _engine = engine;
        _followers = followers;
        engine.SceneStarted += Follow;
        engine.SceneEnding += Unfollow;
        if (engine.ActiveScene is { } running) Follow(running);
    }

    private void Follow(Scene scene)
    {
        var view = LevelView.Of(scene);
        foreach (var f in _followers) f.Follow(scene, view);
    }

    private void Unfollow(Scene ending)
    {
        foreach (var f in _followers) f.Unfollow();
    }

    /// <summary>Stops following: the events are left and every follower lets go.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.SceneStarted -= Follow;
        _engine.SceneEnding -= Unfollow;
        foreach (var f in _followers) f.Unfollow();
    }
}
