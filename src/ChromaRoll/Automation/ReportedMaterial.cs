using ChromaRoll.Engine;

namespace ChromaRoll.Automation;

/// <summary>
/// The material name a renderer reports to the game, read without creating the renderer's own copy:
/// the copy's name when it exists, otherwise the name the copy will get.
/// </summary>
public static class ReportedMaterial
{
    public static string Name(MeshRenderer renderer)
    {
        var drawn = renderer.DrawnMaterial;
        return ReferenceEquals(drawn, renderer.SharedMaterial) ? drawn.Name + MeshRenderer.InstanceSuffix : drawn.Name;
    }

    /// <summary>The main colour of what is drawn (the copy and the asset share it until the game changes the copy).</summary>
    public static Color MainColor(MeshRenderer renderer) => renderer.DrawnMaterial.Color;
}
