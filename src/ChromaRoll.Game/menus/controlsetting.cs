using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>An empty script the scenes carry; it has no fields and does nothing.</summary>
public sealed class controlsetting : Behaviour
{
}
