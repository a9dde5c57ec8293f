namespace ChromaRoll.Engine;

/// <summary>Marks the root of the scene's UI; everything below it is drawn on the 1920×1080 reference canvas.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;
}
