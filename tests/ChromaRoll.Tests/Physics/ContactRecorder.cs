using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

/// <summary>Collects the names of the objects the ball began to touch; may act on each report.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<string> Hits { get; } = [];

    public Action<ContactRecorder, GameObject>? OnHit { get; set; }

    public override void OnCollisionEnter(GameObject other)
    {
        Hits.Add(other.Name);
        OnHit?.Invoke(this, other);
    }

    public int Count(string name) => Hits.Count(h => h == name);
}
