namespace ChromaRoll.Engine;

/// <summary>Runs timed sequences between frames. Waits count scaled time, so they stand still at time scale 0.</summary>
public sealed class SequenceRunner
{
    // A wait of one second over sixty frames of 1/60 s must end on the sixtieth frame, not the sixty-first.
    private const double Tolerance = 1e-6;

    private readonly GameTime _time;
    private readonly List<Sequence> _running = [];

    internal SequenceRunner(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<float> steps)
    {
        var seq = new Sequence(owner, steps);
        Advance(seq);
        if (!seq.IsFinished) _running.Add(seq);
        return seq;
    }

    /// <summary>Runs the next step of every sequence whose wait has run out.</summary>
    internal void Tick(float scaledDelta)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var seq = _running[i];
            if (seq.IsFinished || seq.Owner.GameObject.IsDestroyed) continue;
            if (_time.FrameCount < seq.ResumeNotBeforeFrame) continue;
            seq.Remaining -= scaledDelta;
            if (seq.Remaining <= Tolerance) Advance(seq);
        }

        _running.RemoveAll(static s => s.IsFinished || s.Owner.GameObject.IsDestroyed);
    }

    internal void Clear()
    {
        foreach (var s in _running) s.IsFinished = true;
        _running.Clear();
    }

    private void Advance(Sequence seq)
    {
        if (seq.IsFinished) return;
        if (!seq.Steps.MoveNext())
        {
            seq.IsFinished = true;
            return;
        }

        seq.Remaining = Math.Max(0f, seq.Steps.Current);
        // the next step runs in a later frame, never in the one that started the wait
        seq.ResumeNotBeforeFrame = _time.FrameCount + 1;
    }
}
