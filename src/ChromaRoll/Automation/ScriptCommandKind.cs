namespace ChromaRoll.Automation;

/// <summary>The commands of the play-script language, one per line.</summary>
public enum ScriptCommandKind
{
    Frames,
    Wait,
    WaitLog,
    Steer,
    Tilt,
    SteerTo,
    Tap,
    Pref,
    Load,
    Dump,
    Shot,
    ExpectScene,
    AdWatch,
    AdClose,
    AdFail,
}
