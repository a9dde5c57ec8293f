using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>The scene's lives holder; the level scripts copy <see cref="lives"/> once at scene start.</summary>
public sealed class PlayerLife : Behaviour
{
    public int lives;
}
