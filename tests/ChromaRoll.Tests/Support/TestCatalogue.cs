using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Support;

/// <summary>A catalogue of fixture scenes built by lambdas.</summary>
public sealed class TestCatalogue : ISceneCatalogue
{
    private readonly Dictionary<int, Action<Scene>> _scenes = [];

    public TestCatalogue With(int index, Action<Scene> build)
    {
        _scenes[index] = build;
        return this;
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    public void Build(Scene scene) => _scenes[scene.BuildIndex](scene);

    /// <summary>An engine with in-memory settings and log over this catalogue, with scene <paramref name="first"/> loaded.</summary>
    public HeadlessHost Start(int first, SettingsStore? settings = null)
    {
        var log = new DevLog { Capture = true };
        var engine = new GameEngine(this, settings ?? new SettingsStore(log), log, seed: 1);
        var host = new HeadlessHost(engine);
        engine.LoadSceneNow(first);
        return host;
    }
}
