using ChromaRoll.Engine;
using ChromaRoll.Game;

namespace ChromaRoll;

/// <summary>
/// A part of a host that follows the running scene: the window's sound, its presentation and its world
/// drawing, and scripted steering. It is handed each scene as it starts, with the scene's level view (null
/// for a scene without a ball), and lets go of everything it took from it when the scene ends.
/// </summary>
public interface ISceneFollower
{
    void Follow(Scene scene, LevelView? view);

    void Unfollow();
}
