namespace ChromaRoll.Engine;

/// <summary>
/// What a scene builder says an object is, so the renderer and the effects need not guess from names or sizes.
/// </summary>
[Flags]
public enum ObjectTag
{
    None = 0,

    /// <summary>Part of the track (floor, rails, barriers): no level judges it and it casts no shadow.</summary>
    Scenery = 1,

    /// <summary>A surface the ball rolls on, drawn with the ground's speed stripes.</summary>
    Ground = 2,
}
