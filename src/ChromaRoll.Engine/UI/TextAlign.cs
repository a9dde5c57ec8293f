/*
 * Gives Text its choices of horizontal alignment.
 */
namespace ChromaRoll.Engine;

public enum TextAlign
{
    /// <summary>
    /// Value 0, the enum's default, although Text.Align starts at Center.
    /// </summary>
    Left,
    Center,
    Right,
}
