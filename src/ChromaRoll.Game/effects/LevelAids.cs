using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>What every level scene gets on top of its own content: the colour labels, the pause on focus loss and the player's assists.</summary>
public static class LevelAids
{
    public const string ObjectName = "PlayerAids";

    /// <summary>Adds the aids to a level scene that has just been built; other scenes are left alone.</summary>
    public static void Attach(Scene scene)
    {
        if (!SceneIndex.IsLevel(scene.BuildIndex)) return;
        var go = new GameObject(scene, ObjectName);
        go.AddComponent<ColourLabels>();
        go.AddComponent<FocusPause>();
        // only while an assist is on, so that a level played without one is exactly as it always was
        if (PlayerOptions.AnyAssist(scene.Engine.Settings)) go.AddComponent<AssistPlay>();
    }
}
