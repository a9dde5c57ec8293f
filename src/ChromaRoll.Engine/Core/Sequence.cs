namespace ChromaRoll.Engine;

/// <summary>A running timed sequence: an iterator whose yielded numbers are waits in seconds of scaled time.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<float> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<float> Steps { get; }
    internal double Remaining;
    internal long ResumeNotBeforeFrame;

    public bool IsFinished { get; internal set; }

    /// <summary>Stops the sequence; its remaining steps never run.</summary>
    public void Stop() => IsFinished = true;
}
