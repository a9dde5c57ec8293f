namespace ChromaRoll.Game;

/// <summary>The game's name as shown in the window title and the README.</summary>
public static class GameInfo
{
    public const string Title = "ChromaRoll";
}
