namespace ChromaRoll.Engine;

/// <summary>A collision shape. Without a <see cref="Rigidbody"/> on its object the shape is static scenery.</summary>
public abstract class Collider : Component
{
    internal object? Body;

    internal override void OnAttached() => Engine.Physics.Add(this);
    internal override void OnDetached() => Engine.Physics.Remove(this);
    internal override void OnActiveChanged() => Engine.Physics.Refresh(this);
    internal override void OnEnabledChanged() => Engine.Physics.Refresh(this);
    internal override void OnMoved() => Engine.Physics.Teleport(this);
}
