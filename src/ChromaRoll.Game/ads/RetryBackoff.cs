namespace ChromaRoll.Game;

/// <summary>
/// When to ask again for an ad that failed to load: after 2, 4, 8, 16 and 32 real seconds, then no more
/// until the scene starts again. Counted in unscaled time, so a paused game still retries.
/// </summary>
public struct RetryBackoff
{
    public const int MaxRetries = 5;
    public const float FirstDelay = 2f;

    private float _wait;

    /// <summary>Retries asked for since the scene started.</summary>
    public int Retries { get; private set; }

    /// <summary>True while a retry is waiting to run.</summary>
    public bool Waiting { get; private set; }

    /// <summary>Real seconds until the waiting retry runs.</summary>
    public readonly float Remaining => Waiting ? _wait : 0f;

    /// <summary>A load failed: schedules the next retry; false once the retries are spent.</summary>
    public bool Failed()
    {
        if (Retries >= MaxRetries)
        {
            Waiting = false;
            return false;
        }

        _wait = FirstDelay * (1 << Retries);
        Retries++;
        Waiting = true;
        return true;
    }

    /// <summary>Advances the wait; true in the frame the retry is due.</summary>
    public bool Tick(float unscaledDelta)
    {
        if (!Waiting) return false;
        _wait -= unscaledDelta;
        if (_wait > 1e-6f) return false;
        Waiting = false;
        return true;
    }
}
