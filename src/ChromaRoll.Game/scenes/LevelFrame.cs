using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What a level's own script is wired to, from the objects that <see cref="LevelFrameBuilder"/> builds for every level.</summary>
public sealed class LevelFrame
{
    public required GameObject Ball { get; init; }
    public required MeshRenderer BallRenderer { get; init; }
    public required Rigidbody Body { get; init; }

    /// <summary>The steady movement, on every level but an accelerating run (null there).</summary>
    public Movement? Movement { get; init; }

    /// <summary>The accelerating movement, when the options ask for it (null otherwise).</summary>
    public BlackHoleMovement? Accelerating { get; init; }

    public required PlayerLife Life { get; init; }

    /// <summary>The ground and rows as built; <see cref="BuiltCourse.Platform"/> is the platform's object.</summary>
    public required BuiltCourse Course { get; init; }

    /// <summary>The judgement channel on the ball: the level script publishes on it, effects and the HUD listen.</summary>
    public required JudgementChannel Judgements { get; init; }

    /// <summary>What hosts outside the game follow of this level (on the ball).</summary>
    public required LevelView View { get; init; }

    public required LevelFrameHud Hud { get; init; }
    public required LevelFramePanels Panels { get; init; }
    public required UiController Controller { get; init; }

    /// <summary>
    /// What a list level's script (the red-yellow-blue, tertiary, CMY and tutorial levels) is wired to from the
    /// frame, in one go: <c>(logic.player, logic.target, …, logic.pause) = frame.ListLevelParts;</c>.
    /// </summary>
    public (MeshRenderer Ball, Image Swatch, GameObject RestartPanel, Button Restart, Text RemainingLives,
        GameObject FinalPanel, GameObject WonPanel, Text FinalScore, Text Score, PlayerLife Life, Button Pause) ListLevelParts =>
        (BallRenderer, Hud.Swatch, Panels.RestartPanel, Panels.Restart, Panels.RemainingLives,
            Panels.FinalPanel, Panels.GameWonPanel, Panels.FinalScore, Hud.Score, Life, Hud.Pause);

    /// <summary>The object the ad scripts go on (<see cref="LevelAds.Attach(Scene, LevelFrame, ILivesCounter)"/>); built with the extra-life offer.</summary>
    public GameObject? Ads { get; init; }
}
