using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What a level's own script is wired to, from the objects that <see cref="LevelFrameBuilder"/> builds for every level.</summary>
public sealed class LevelFrame
{
    public required GameObject Ball { get; init; }
    public required MeshRenderer BallRenderer { get; init; }
    public required Rigidbody Body { get; init; }
    private readonly Movement? _movement;

    /// <summary>The steady movement of every level but an accelerating run (reading it there is a mistake of the scene's and throws).</summary>
    public Movement Movement
    {
        get => _movement ?? throw new InvalidOperationException("this frame drives the ball with the accelerating movement: see Accelerating");
        init => _movement = value;
    }

    /// <summary>The accelerating movement, when the options ask for it.</summary>
    public BlackHoleMovement? Accelerating { get; init; }
    public required PlayerLife Life { get; init; }

    /// <summary>The ground and rows as built; <see cref="BuiltCourse.Platform"/> is the platform's object.</summary>
    public required BuiltCourse Course { get; init; }

    /// <summary>The judgement channel on the ball: the level script publishes on it, effects and the HUD listen.</summary>
    public required JudgementChannel Judgements { get; init; }

    public required Image Swatch { get; init; }
    public required Text ScoreText { get; init; }
    public required Text Countdown { get; init; }

    /// <summary>The HUD's lives line and its "found / total" line, kept up to date from the channel.</summary>
    public required Text HudLives { get; init; }
    public required Text HudFound { get; init; }
    public required Button Pause { get; init; }
    public required GameObject RestartPanel { get; init; }

    /// <summary>The restart panel's heading: "Wrong colour!" after a wrong hit, "Off the platform!" after a fall.</summary>
    public required Text RestartHeading { get; init; }
    public required Button Restart { get; init; }
    public required Text RemainingLives { get; init; }
    public required GameObject FinalPanel { get; init; }
    public required Text FinalHeading { get; init; }
    public required Text FinalScore { get; init; }
    public required GameObject GameWonPanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject ColorPanel { get; init; }
    public required UiController Controller { get; init; }

    /// <summary>The `wrong` line on the restart panel (when the options ask for it).</summary>
    public Text? Wrong { get; init; }

    /// <summary>The `gameresult` line on the final panel (when asked for).</summary>
    public Text? GameResult { get; init; }

    public GameObject? HintPanel { get; init; }
    public Text? HintText { get; init; }

    /// <summary>The hint panel's close control; the scene binds it.</summary>
    public Button? HintClose { get; init; }

    public Button? ChartButton { get; init; }

    /// <summary>The panel that carries the extra-life offer, and its button.</summary>
    public GameObject? ExtraLifeOffer { get; init; }
    public Button? ExtraLife { get; init; }

    public Button? NextLevel { get; init; }

    /// <summary>The score line on the game-won panel (when asked for).</summary>
    public Text? WonScore { get; init; }

    /// <summary>The game-won panel's line that names the level the win opened; null where there is no next level.</summary>
    public Text? Unlocked { get; init; }

    /// <summary>The final panel's best-score line and its "New best!" line; null unless <see cref="LevelFrameOptions.FinalBest"/>.</summary>
    public Text? FinalBest { get; init; }

    public Text? FinalNewBest { get; init; }
}
