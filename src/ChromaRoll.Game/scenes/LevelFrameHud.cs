using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The HUD the level frame builds for every level, as built: the level's script is wired to these.</summary>
public sealed record LevelFrameHud
{
    /// <summary>The target swatch at the top of the screen, and its "Target" tag.</summary>
    public required Image Swatch { get; init; }
    public required Image Tag { get; init; }

    /// <summary>The score box and its number.</summary>
    public required Image ScoreBox { get; init; }
    public required Text Score { get; init; }

    /// <summary>The big 3-2-1 label in the middle of the screen.</summary>
    public required Text Countdown { get; init; }
    public required Button Pause { get; init; }

    /// <summary>The status card under the score, with its lives line and its "found / total" line, kept up to date from the channel.</summary>
    public required Image StatusPanel { get; init; }
    public required Text Lives { get; init; }
    public required Text Found { get; init; }
}
