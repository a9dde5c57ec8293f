namespace ChromaRoll.Engine;

/// <summary>The objects of one loaded scene.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(GameEngine engine, int buildIndex)
    {
        Engine = engine;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Every object of the scene, depth first in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    /// <summary>Finds an object by a path from the root ("Canvas/RestartPanel/Restart").</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Split('/');
        Transform? current = null;
        foreach (var r in _roots)
        {
            if (r.Name == parts[0])
            {
                current = r.Transform;
                for (var i = 1; i < parts.Length && current is not null; i++) current = current.Find(parts[i]);
                if (current is not null) return current.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first switched-on camera on an active object, depth first; null when there is none.</summary>
    public Camera? FindCamera()
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindCamera(_roots[i].Transform);
            if (found is not null) return found;
        }

        return null;
    }

    private static Camera? FindCamera(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.GetComponent<Camera>() is { Enabled: true } own) return own;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindCamera(t.GetChild(i));
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on any object of the scene, depth first; null when none has one.</summary>
    public T? FirstComponent<T>() where T : Component
    {
        foreach (var go in AllObjects())
        {
            if (go.GetComponent<T>() is { } found) return found;
        }

        return null;
    }

    /// <summary>The first object with this name, depth first; active ones only unless asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var go in AllObjects())
        {
            if (go.Name == name && (includeInactive || go.ActiveInHierarchy)) return go;
        }

        return null;
    }
}
