using System.Runtime.CompilerServices;
using ChromaRoll.Desktop;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

/// <summary>In the window a reloaded scene's predecessor is gone once the new one has drawn its first frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneCollectionTests
{
    [DisplayFact]
    public void After_each_reload_the_window_collects_the_scene_it_left()
    {
        using var engine = GameBoot.CreateInMemory(seed: 1);
        engine.LoadSceneNow(SceneIndex.RybLevel);
        using var window = new RaylibWindow(engine);
        for (var i = 0; i < 5; i++) window.RunFrame();
        var collections = window.SceneChangeCollections;
        var left = new List<WeakReference>();

        foreach (var next in new[] { SceneIndex.RybLevel, SceneIndex.MainMenu, SceneIndex.RybLevel })
        {
            left.Add(Track(engine));
            engine.LoadScene(next);
            window.RunFrame(); // the load takes effect
            window.RunFrame(); // and the new scene draws
        }

        Assert.Equal(collections + 3, window.SceneChangeCollections);
        Assert.All(left, w => Assert.False(w.IsAlive, "a scene that was left is still in memory"));
        Assert.Equal(SceneIndex.RybLevel, engine.ActiveSceneIndex);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Track(ChromaRoll.Engine.GameEngine engine) => new(engine.ActiveScene);
}
