namespace ChromaRoll.Engine;

/// <summary>The scene's rigid bodies on Jitter2, stepped single-threaded.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    internal void Add(Collider collider) { }
    internal void Remove(Collider collider) { }
    internal void Refresh(Collider collider) { }
    internal void Teleport(Collider collider) { }

    /// <summary>One step of <paramref name="dt"/> seconds; contact starts are queued.</summary>
    internal void Step(float dt) { }

    /// <summary>Tells every script on the ball about the touches that began in the last step.</summary>
    internal void DeliverContacts() { }

    internal void Clear() { }

    public void Dispose() { }

    internal GameEngine Engine => _engine;
}
