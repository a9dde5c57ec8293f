using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. World position is the
/// parent's world position plus the local position (levels and the UI use no rotated parents).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    internal List<Transform> Children => _children;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            GameObject.NotifyMoved();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.Position + _localPosition;
        set => LocalPosition = Parent is null ? value : value - Parent.Position;
    }

    /// <summary>Rotation of this object (the camera's look, the ball's roll).</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>Size of the drawn mesh along each axis.</summary>
    public Vector3 Scale { get; set; } = Vector3.One;

    /// <summary>Sets the world position without telling the physics (used by the physics itself).</summary>
    internal void SetPositionFromPhysics(Vector3 world) =>
        _localPosition = Parent is null ? world : world - Parent.Position;

    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant");
        }

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
    }

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
        }

        return null;
    }
}
