using System.Runtime.CompilerServices;
using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// Which level a player left for the level selector by a level's "Level selector" button, so the selector
/// opens on the list that level was picked from (the levels or the endless runs) with its card in focus. It
/// lives in memory only, for the running engine, and is used once; the settings file never holds it.
/// </summary>
public static class SelectorReturn
{
    private static readonly ConditionalWeakTable<GameEngine, StrongBox<int>> Left = new();

    /// <summary>The running level is being left for the level selector.</summary>
    public static void Leaving(GameEngine engine) => Left.AddOrUpdate(engine, new StrongBox<int>(engine.ActiveSceneIndex));

    /// <summary>The level the player came back from (and forgets it), or -1 when the selector was reached another way.</summary>
    public static int Take(GameEngine engine)
    {
        if (!Left.TryGetValue(engine, out var box)) return -1;
        Left.Remove(engine);
        return box.Value;
    }
}
