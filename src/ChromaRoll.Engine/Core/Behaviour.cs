
namespace ChromaRoll.Engine;

/// <summary>
/// Base of every game script. The engine calls it at fixed moments, all on the one game thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the scene that holds it has been built (creation);</item>
/// <item><see cref="Start"/> once, before the first frame in which the object is active and the script switched on (scene start);</item>
/// <item>each frame: <see cref="FixedUpdate"/> once per physics step (0, 1 or several, 0.02 s of scaled time each, none at time scale 0),
/// then <see cref="OnCollisionEnter"/> for every body the ball began to touch in that step, then tap handlers,
/// then <see cref="Update"/>, then the steps of timed sequences whose waits have run out.</item>
/// </list>
/// Destroys asked for in any of these calls take effect after the physics step or at the end of the frame.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;

    /// <summary>Creation: the scene's objects all exist, scene-start calls have not run yet.</summary>
    public virtual void Awake() { }

    /// <summary>Scene start: runs once before the script's first frame.</summary>
    public virtual void Start() { }

    /// <summary>Every frame; <see cref="GameTime.DeltaTime"/> is the scaled frame delta (0 at time scale 0).</summary>
    public virtual void Update() { }

    /// <summary>Every physics step; <see cref="GameTime.DeltaTime"/> reads the step length.</summary>
    public virtual void FixedUpdate() { }

    /// <summary>The ball's body began to touch the body of <paramref name="other"/> in the last physics step.</summary>
    public virtual void OnCollisionEnter(GameObject other) { }

    /// <summary>Starts a timed sequence: its first step runs now, a yielded number waits that many seconds of scaled time.</summary>
    public Sequence StartSequence(IEnumerator<float> steps) => Engine.Sequences.Start(this, steps);

    public GameTime Time => Engine.Time;

    internal override void OnAttached() => Engine.RegisterBehaviour(this);
    internal override void OnDetached() => Engine.UnregisterBehaviour(this);
}
