namespace ChromaRoll.Game;

/// <summary>The fourteen scenes by build index.</summary>
public static class SceneIndex
{
    public const int MainMenu = 0;
    public const int Options = 1;
    public const int ControlChoice = 2;
    public const int LevelSelector = 3;
    public const int RybLevel = 4;
    public const int TertiaryLevel = 5;
    public const int CmyLevel = 6;
    public const int ColorLogicLevel = 7;
    public const int MultiColorLevel = 8;
    public const int EndlessMode1 = 9;
    public const int EndlessMode2 = 10;
    public const int EndlessMode3 = 11;
    public const int Tutorial = 12;
    public const int Credits = 13;

    /// <summary>Number of build indices in the catalogue.</summary>
    public const int Count = 14;

    /// <summary>The fixed levels, the endless runs and the tutorial: the scenes where a ball is played.</summary>
    public static bool IsLevel(int buildIndex) => buildIndex is >= RybLevel and <= Tutorial;

    /// <summary>The five fixed levels, from the RYB level to the MultiColor level.</summary>
    public static bool IsFixedLevel(int buildIndex) => buildIndex is >= RybLevel and <= MultiColorLevel;

    /// <summary>The three endless runs.</summary>
    public static bool IsEndless(int buildIndex) => buildIndex is >= EndlessMode1 and <= EndlessMode3;

    /// <summary>What a scene is, for messages ("RYB level").</summary>
    public static string Describe(int index) => index switch
    {
        MainMenu => "main menu",
        Options => "options",
        ControlChoice => "control choice",
        LevelSelector => "level selector",
        RybLevel => "RYB level",
        TertiaryLevel => "tertiary level",
        CmyLevel => "CMY level",
        ColorLogicLevel => "colorLogic level",
        MultiColorLevel => "MultiColor level",
        EndlessMode1 => "endless mode 1",
        EndlessMode2 => "endless mode 2",
        EndlessMode3 => "endless mode 3",
        Tutorial => "tutorial",
        Credits => "credits",
        _ => "not in the catalogue",
    };
}
