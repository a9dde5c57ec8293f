/*
 * Maps each build index to the static method that fills its scene, then adds the level aids on top
 * of whatever that method built.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The scenes of this build by build index; indices not listed are not built yet.</summary>
public sealed class GameSceneCatalogue : ISceneCatalogue
{
    /// <summary>
    /// A repeated index would not throw here: the later entry silently replaces the earlier one.
    /// </summary>
    private readonly Dictionary<int, Action<Scene>> _builders = new()
    {
        [SceneIndex.MainMenu] = MainMenuScene.Build,
        [SceneIndex.Options] = OptionsScene.Build,
        [SceneIndex.ControlChoice] = ControlChoiceScene.Build,
        [SceneIndex.LevelSelector] = LevelSelectorScene.Build,
        [SceneIndex.RybLevel] = RybLevelScene.Build,
        [SceneIndex.TertiaryLevel] = TertiaryLevelScene.Build,
        [SceneIndex.CmyLevel] = CmyLevelScene.Build,
        [SceneIndex.Tutorial] = TutorialScene.Build,
        [SceneIndex.ColorLogicLevel] = ColorLogicLevelScene.Build,
        [SceneIndex.MultiColorLevel] = MultiColorLevelScene.Build,
        [SceneIndex.EndlessMode1] = EndlessRunScene.BuildMode1,
        [SceneIndex.EndlessMode2] = EndlessRunScene.BuildMode2,
        [SceneIndex.EndlessMode3] = EndlessRunScene.BuildMode3,
        [SceneIndex.Credits] = CreditsScene.Build,
    };

    public bool Contains(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>
    /// Sorted ascending, since a dictionary promises no key order.
    /// </summary>
    public IEnumerable<int> BuiltIndices => _builders.Keys.Order();

    public void Build(Scene scene)
    {
        // An unlisted index throws KeyNotFoundException, so check Contains first.
        _builders[scene.BuildIndex](scene);
        // Runs after the builder, for menus as well as levels, so it meets a scene already filled.
        LevelAids.Attach(scene);
    }
}
