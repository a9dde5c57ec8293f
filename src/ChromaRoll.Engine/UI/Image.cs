namespace ChromaRoll.Engine;

/// <summary>A coloured UI shape: panel backgrounds, swatches, button faces. It blocks taps to what lies below it.</summary>
public sealed class Image : UiRect
{
    public Color Color { get; set; } = Color.White;
    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Corner radius in reference units; negative means a third of the height.</summary>
    public float CornerRadius { get; set; } = -1f;

    /// <summary>Draws a soft shadow under the shape.</summary>
    public bool Shadow { get; set; }

    /// <summary>Width of a ring drawn around the shape (0 for none).</summary>
    public float RingWidth { get; set; }

    public Color RingColor { get; set; } = Color.White;

    /// <summary>Takes part in hit tests (blocks taps to what is under it).</summary>
    public bool BlocksTaps { get; set; } = true;

    /// <summary>A full-screen dimming layer: taps and keyboard focus stay with what is drawn above it.</summary>
    public bool IsBackdrop { get; set; }
}
