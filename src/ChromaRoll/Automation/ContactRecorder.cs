using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// Added to the ball by <c>steerto</c>: notes when the ball begins to touch the watched object (or anything
/// below it). It takes no other part in the game and is left out of the state dump.
/// </summary>
public sealed class ContactRecorder : Behaviour
{
    private GameObject? _watched;

    /// <summary>The ball began to touch the watched object since <see cref="Watch"/>.</summary>
    public bool Touched { get; private set; }

    /// <summary>Contacts reported to the ball since it got this recorder.</summary>
    public int Contacts { get; private set; }

    public void Watch(GameObject? target)
    {
        _watched = target;
        Touched = false;
    }

    public override void OnCollisionEnter(GameObject other)
    {
        Contacts++;
        if (_watched is null) return;
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == _watched)
            {
                Touched = true;
                return;
            }
        }
    }
}
