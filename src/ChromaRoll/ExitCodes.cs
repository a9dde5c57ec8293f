namespace ChromaRoll;

/// <summary>
/// The program's exit status, the same for a window launch and for scripted play: 0 all went well, 1 the
/// game could not run or a script command failed, 2 a command-line value or the script itself is bad.
/// </summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not run (no display, a scene threw while being built), or a script command failed.</summary>
    public const int Failed = 1;

    /// <summary>A bad command-line value, or a script that is unreadable or has a malformed line.</summary>
    public const int BadInput = 2;
}
