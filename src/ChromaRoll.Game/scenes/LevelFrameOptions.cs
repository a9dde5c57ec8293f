using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>
/// What one level scene asks of the level frame: its course (platform, rails, ground, rows), the ball's
/// starting material, how many colours it takes, and which of the optional texts, panels and buttons it has.
/// </summary>
public sealed record LevelFrameOptions
{
    public required Course Course { get; init; }

    public required Material Ball { get; init; }

    /// <summary>Colours to find for the win (the HUD shows "found / total"); 0 for a run without an end.</summary>
    public int Total { get; init; }

    /// <summary>The `wrong` line on the restart panel, with this first text; null: the panel has none.</summary>
    public string? Wrong { get; init; }

    /// <summary>The `gameresult` line on the final panel, with this first text; null: none.</summary>
    public string? GameResult { get; init; }

    /// <summary>A hint panel (built hidden) whose text starts as this; null: no hint panel.</summary>
    public string? Hint { get; init; }

    /// <summary>A colour-chart button on the restart panel (the rewarded chart offer binds it).</summary>
    public bool ChartButton { get; init; }

    /// <summary>An extra-life offer slot (a panel holding one button) on the restart panel.</summary>
    public bool ExtraLifeOffer { get; init; }

    /// <summary>A Next-level button on the game-won panel; the last level of a chain leaves it out.</summary>
    public bool NextLevel { get; init; } = true;

    /// <summary>A score line on the game-won panel.</summary>
    public bool WonScore { get; init; }

    /// <summary>
    /// The final panel's score line is the game-won panel's too: it stands in the won panel's score slot while
    /// that panel is up (a level that writes its won score into its final line). Not with <see cref="WonScore"/>.
    /// </summary>
    public bool SharedScoreLine { get; init; }

    /// <summary>Two lines on the final panel for a run that keeps a best score: the best, and "New best!" when the run beat it.</summary>
    public bool FinalBest { get; init; }

    /// <summary>The ball runs on the accelerating movement (faster every frame) instead of the steady one.</summary>
    public bool Accelerating { get; init; }

    /// <summary>The steady movement's forward speed factor at the start, and what each touch of anything but the ground adds to it (not used with <see cref="Accelerating"/>).</summary>
    public float ForwardForce { get; init; } = 400f;

    public float SpeedStep { get; init; } = 20f;

    /// <summary>After the restart panel's Continue the ball is held for a 3-2-1 "get ready" count (runs with their own countdown leave it out).</summary>
    public bool ContinueCountdown { get; init; } = true;

    /// <summary>Reaching the end of the track without winning ends the run on the final panel (ground in one piece only).</summary>
    public bool TrackEnd { get; init; } = true;
}
