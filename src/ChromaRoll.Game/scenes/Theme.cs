/*
 * Holds the shared colours and sizes that the scene builders read when they lay out cards, buttons
 * and text, so changing a value restyles each element built from it.
 */
using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The game's UI palette and type sizes (reference units of the 1920×1080 canvas).</summary>
public static class Theme
{
    public static readonly Color Slate = Color.FromHex("#1F2937");
    public static readonly Color SlateSoft = Color.FromHex("#374151");
    public static readonly Color SlateMuted = Color.FromHex("#6B7280");
    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Paper = Color.FromHex("#F8FAFC");
    public static readonly Color Mist = Color.FromHex("#E5E7EB");
    public static readonly Color Accent = Color.FromHex("#4F46E5");
    /// <summary>
    /// Black at 60% opacity, so the view behind a panel is dimmed but still shows.
    /// </summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color MenuBackground = Color.FromHex("#EEF2F7");

    public const float Title = 96f;
    public const float Heading = 64f;
    /// <summary>
    /// Must stay const, like Body: SceneKit uses both as default parameter values.
    /// </summary>
    public const float ButtonText = 44f;
    public const float Body = 34f;
    public const float Small = 26f;

    public const float SafeMargin = 48f;
    /// <summary>
    /// Positions count from the canvas centre, so the right edge is 1920 / 2 = 960, or 912 inside
    /// SafeMargin.
    /// </summary>
    public const float HalfWidth = Canvas.ReferenceWidth / 2f;
    public const float HalfHeight = Canvas.ReferenceHeight / 2f;

    public const float ButtonHeight = 104f;
}
