namespace ChromaRoll.Engine;

/// <summary>
/// The subscriptions of one event of an ad object. Like a real ad SDK's events it keeps every
/// subscription, duplicates included, and calls each once per event; an unsubscribe removes the last
/// matching one.
/// </summary>
internal sealed class AdHandlers<T> where T : EventArgs
{
    private readonly List<EventHandler<T>> _handlers = [];

    public int Count => _handlers.Count;

    public void Add(EventHandler<T>? handler)
    {
        if (handler is not null) _handlers.Add(handler);
    }

    public void Remove(EventHandler<T>? handler)
    {
        if (handler is null) return;
        var at = _handlers.LastIndexOf(handler);
        if (at >= 0) _handlers.RemoveAt(at);
    }

    public void Clear() => _handlers.Clear();

    /// <summary>Calls the handlers subscribed when the event came, even if one of them changes the subscriptions.</summary>
    public void Raise(object sender, T args)
    {
        if (_handlers.Count == 0) return;
        var snapshot = _handlers.ToArray();
        foreach (var h in snapshot) h(sender, args);
    }
}
