namespace ChromaRoll.Engine;

/// <summary>The few meshes the game draws; a transform's scale sizes them.</summary>
public enum MeshKind
{
    /// <summary>Unit sphere (diameter 1).</summary>
    Sphere,

    /// <summary>Unit cube (side 1).</summary>
    Cube,
}
