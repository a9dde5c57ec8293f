namespace ChromaRoll.Engine;

/// <summary>
/// A tag drawn over a 3D object at a fixed size on screen: a short text, a row of glyphs, or both. The
/// desktop host draws it above the object, after the world and before the UI, while it is switched on
/// and the object is in front of the camera.
/// </summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    public IReadOnlyList<Glyph> Glyphs { get; set; } = [];

    /// <summary>Height of the text in reference units of the canvas.</summary>
    public float Size { get; set; } = 30f;

    /// <summary>Nothing to draw.</summary>
    public bool IsEmpty => Text.Length == 0 && Glyphs.Count == 0;
}
