using System.Numerics;

namespace ChromaRoll.Engine;

/// <summary>A named object of a scene, with a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(Scene scene, string name, GameObject? parent = null)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent.Transform);
        else scene.AddRoot(this);
    }

    public Scene Scene { get; }
    public GameEngine Engine => Scene.Engine;
    public string Name { get; set; }

    /// <summary>What the scene builder tagged this object as (scenery, ground); nothing by default.</summary>
    public ObjectTag Tags { get; set; }

    public bool HasTag(ObjectTag tag) => (Tags & tag) == tag && tag != ObjectTag.None;
    public Transform Transform { get; }
    public GameObject? Parent => Transform.Parent?.GameObject;
    public IReadOnlyList<Component> Components => _components;
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active: hiding an object hides everything below it.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf) return false;
            }

            return true;
        }
    }

    /// <summary>Shows or hides this object together with everything under it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        NotifyActiveChanged(this);
    }

    private static void NotifyActiveChanged(GameObject go)
    {
        foreach (var c in go._components) c.OnActiveChanged();
        foreach (var child in go.Transform.Children) NotifyActiveChanged(child.GameObject);
    }

    internal void NotifyMoved()
    {
        foreach (var c in _components) c.OnMoved();
        foreach (var child in Transform.Children) child.GameObject.NotifyMoved();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component already attached");
        component.GameObject = this;
        _components.Add(component);
        component.OnAttached();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }

        return null;
    }

    /// <summary>Finds a component on this object or, depth first, on its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>The path from the scene root, names joined by '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    internal void DetachAll()
    {
        foreach (var c in _components) c.OnDetached();
    }

    public override string ToString() => Path;
}
