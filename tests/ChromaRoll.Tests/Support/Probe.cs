/*
 * Records start-up calls by name, frame updates as a count, and fixed steps and collisions as
 * lists that a test can read back.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Support;

/// <summary>A script that records the calls it gets.</summary>
public sealed class Probe : Behaviour
{
    public List<string> Calls { get; } = [];
    public int Updates { get; private set; }
    public int FixedUpdates { get; private set; }
    public List<float> FixedDeltas { get; } = [];
    public List<GameObject> Contacts { get; } = [];
    public Action<Probe>? OnStart { get; set; }

    public override void Awake() => Calls.Add("Awake");

    public override void Start()
    {
        // Logged before the hook runs, so anything OnStart adds to Calls comes after "Start".
        Calls.Add("Start");
        OnStart?.Invoke(this);
    }

    public override void Update() => Updates++;

    public override void FixedUpdate()
    {
        // Count and list grow together: three steps leave three values in FixedDeltas.
        FixedUpdates++;
        FixedDeltas.Add(Time.DeltaTime);
    }

    public override void OnCollisionEnter(GameObject other) => Contacts.Add(other);

    public GameEngine EngineForTest => Engine;
}
