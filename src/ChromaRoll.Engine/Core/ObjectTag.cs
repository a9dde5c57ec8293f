namespace ChromaRoll.Engine;

/// <summary>
/// What a scene builder says an object is, so the renderer and the effects need not guess from names or sizes.
/// </summary>
[Flags]
public enum ObjectTag
{
    None = 0,

    /// <summary>The track itself (floor, rails, barriers): it casts no shadow and the effects pass it by.</summary>
    Scenery = 1,

    /// <summary>A surface the ball rolls on, drawn with the ground's speed stripes.</summary>
    Ground = 2,
}
