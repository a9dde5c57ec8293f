using Jitter2.Dynamics;

namespace ChromaRoll.Engine;

/// <summary>A pair of bodies Jitter holds a contact pair for; <see cref="A"/> has the lower body id.</summary>
internal struct ContactTouch
{
    public RigidBody A;
    public RigidBody B;
    public Arbiter Arbiter;

    /// <summary>False while the shapes are only near each other; true once they touch and the start is reported.</summary>
    public bool Touching;

    public readonly bool Involves(RigidBody body) => A == body || B == body;
}
