namespace ChromaRoll.Engine;

/// <summary>How an image is drawn.</summary>
public enum ImageShape
{
    /// <summary>A rounded rectangle (radius from <see cref="Image.CornerRadius"/>).</summary>
    Rounded,

    /// <summary>A plain rectangle, e.g. a full-screen backdrop.</summary>
    Rectangle,

    /// <summary>A circle fitting the smaller side.</summary>
    Circle,
}
