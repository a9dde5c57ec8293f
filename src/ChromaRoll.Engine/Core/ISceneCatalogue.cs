namespace ChromaRoll.Engine;

/// <summary>The game's scenes by build index; building one fills an empty scene with its objects.</summary>
public interface ISceneCatalogue
{
    /// <summary>True when the scene exists in this build.</summary>
    bool Contains(int buildIndex);

    /// <summary>Fills <paramref name="scene"/> with the objects of scene <paramref name="scene"/>.BuildIndex.</summary>
    void Build(Scene scene);
}
