namespace ChromaRoll.Game;

/// <summary>Values stored under "Control".</summary>
public static class ControlScheme
{
    public const int RightJoystick = 0;
    public const int LeftJoystick = 1;
    public const int Tilt = 2;

    /// <summary>Whether <paramref name="stored"/> is one of the three schemes.</summary>
    public static bool IsKnown(int stored) => stored is RightJoystick or LeftJoystick or Tilt;

    /// <summary>The scheme a stored value plays as: a value outside 0–2 (a damaged or hand-edited file) plays as the right-hand joystick.</summary>
    public static int Effective(int stored) => IsKnown(stored) ? stored : RightJoystick;

    /// <summary>What a player reads for a stored value.</summary>
    public static string Describe(int scheme) => Effective(scheme) switch
    {
        RightJoystick => "Right-hand joystick",
        LeftJoystick => "Left-hand joystick",
        _ => "Tilt",
    };
}
