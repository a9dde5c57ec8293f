using ChromaRoll.Engine;

namespace ChromaRoll.Game;

/// <summary>
/// What a host outside the game (the window, its sound and presentation, scripted steering) may follow of a
/// level: the ball, its body, the judgement channel, the HUD's swatch and score box and the countdown label.
/// The level frame puts one on the ball of every level scene; a scene without one (a menu) has no ball to
/// follow. Hosts take it from <see cref="Of"/> when a scene starts and let go of it when the scene ends.
/// </summary>
public sealed class LevelView : Component
{
    public required GameObject Ball { get; init; }
    public required Rigidbody Body { get; init; }
    public required JudgementChannel Judgements { get; init; }

    /// <summary>The HUD's target swatch, which takes the ball's next colour.</summary>
    public required Image Swatch { get; init; }

    /// <summary>The tag under the swatch ("Target"); the target's name stands under it on a narrow window.</summary>
    public Image? Tag { get; init; }

    /// <summary>The HUD's score box, where a right hit's "+1" flies.</summary>
    public required Image ScoreBox { get; init; }

    /// <summary>The HUD's countdown label: every 3-2-1 of the level shows on it.</summary>
    public required Text Countdown { get; init; }

    /// <summary>The HUD's pause button (a replay's viewer lets a click on it pause the replay).</summary>
    public Button? Pause { get; init; }

    /// <summary>The level view of <paramref name="scene"/>, or null for a scene without a ball.</summary>
    public static LevelView? Of(Scene scene) => scene.FirstComponent<LevelView>();
}
