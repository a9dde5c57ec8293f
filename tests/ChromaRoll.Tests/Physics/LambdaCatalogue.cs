using ChromaRoll.Engine;

namespace ChromaRoll.Tests.Physics;

/// <summary>A one-scene catalogue whose scene is built by a test.</summary>
internal sealed class LambdaCatalogue(Action<Scene> build) : ISceneCatalogue
{
    public bool Contains(int buildIndex) => buildIndex == 0;

    public void Build(Scene scene) => build(scene);
}
