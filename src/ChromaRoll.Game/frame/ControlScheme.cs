namespace ChromaRoll.Game;

/// <summary>Values stored under "Control".</summary>
public static class ControlScheme
{
    public const int RightJoystick = 0;
    public const int LeftJoystick = 1;
    public const int Tilt = 2;

    /// <summary>What a player reads for a stored value.</summary>
    public static string Describe(int scheme) => scheme switch
    {
        RightJoystick => "Right-hand joystick",
        LeftJoystick => "Left-hand joystick",
        Tilt => "Tilt",
        _ => "None",
    };
}
