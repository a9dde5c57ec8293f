using System.Diagnostics;

namespace ChromaRoll.Engine;

/// <summary>
/// Waiting for something outside the process that says nothing when it is ready (another game holding the
/// settings folder's lock, an X server that is resetting): try, pause a little, try again until a deadline.
/// The only fixed pause in the game; everything else waits for the event it needs.
/// </summary>
public static class Polling
{
    /// <summary>
    /// Calls <paramref name="attempt"/> until it returns something, pausing <paramref name="pause"/> between
    /// tries; the last try is the first one at or after <paramref name="within"/>. Null when every try failed.
    /// </summary>
    public static T? Until<T>(Func<T?> attempt, TimeSpan pause, TimeSpan within) where T : class
    {
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            var got = attempt();
            if (got is not null || Stopwatch.GetElapsedTime(start) >= within) return got;
#pragma warning disable RS0030 // nothing to wait on but time: the other side sends no signal
            Thread.Sleep(pause);
#pragma warning restore RS0030
        }
    }
}
