namespace ChromaRoll.Desktop;

/// <summary>A value one thread hands to another once: <see cref="Give"/> on one side, <see cref="Take"/> (waits until it is given) on the other.</summary>
public sealed class Handoff<T>
{
    private readonly object _gate = new();
    private bool _given;
    private T? _value;

    public void Give(T value)
    {
        lock (_gate)
        {
            _value = value;
            _given = true;
            Monitor.PulseAll(_gate);
        }
    }

    public T Take()
    {
        lock (_gate)
        {
            while (!_given) Monitor.Wait(_gate);
            return _value!;
        }
    }
}
