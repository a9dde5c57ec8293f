namespace ChromaRoll.Engine;

/// <summary>The visual role of a button.</summary>
public enum ButtonStyle
{
    Primary,
    Secondary,
    Ghost,
    Icon,
}
