namespace ChromaRoll.CommandLine;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record LaunchOptions
{
    public int? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public bool LogConsole { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Save a PNG of the last frame here before quitting.</summary>
    public string? Screenshot { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Scripted play: the script to run.</summary>
    public string? Script { get; init; }

    /// <summary>Scripted play without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>A replay to watch (or, headless, to play through).</summary>
    public string? Replay { get; init; }

    /// <summary>Scripted play: where to write the state dump (a replay: its final state).</summary>
    public string? Dump { get; init; }

    /// <summary>Ad failures forced on the whole run (window play).</summary>
    public AdFailures AdFail { get; init; }
}
