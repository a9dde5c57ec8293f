namespace ChromaRoll.Engine;

/// <summary>
/// Draws a mesh with a material. Reading <see cref="Material"/> gives this renderer's own copy, named
/// after the asset last assigned plus " (Instance)"; <see cref="SharedMaterial"/> is the asset itself.
/// </summary>
public sealed class MeshRenderer : Component
{
    public const string InstanceSuffix = " (Instance)";

    private Material _shared = new("Default", Color.White);
    private Material? _instance;

    public MeshKind Mesh { get; set; } = MeshKind.Cube;

    /// <summary>The asset last assigned; assigning drops the renderer's own copy.</summary>
    public Material SharedMaterial
    {
        get => _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own copy; assigning an asset makes a fresh copy of it.</summary>
    public Material Material
    {
        get => _instance ??= _shared.CopyAs(_shared.Name + InstanceSuffix);
        set
        {
            _shared = value;
            _instance = value.CopyAs(value.Name + InstanceSuffix);
        }
    }

    /// <summary>What is drawn: the own copy when there is one, otherwise the asset.</summary>
    public Material DrawnMaterial => _instance ?? _shared;
}
