using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>The objects every level scene shares, as built by <see cref="LevelFrameBuilder"/>, for a level's own wiring.</summary>
public sealed class LevelFrame
{
    public required Scene Scene { get; init; }
    public required MaterialLibrary Materials { get; init; }
    public required GameObject Ball { get; init; }
    public required Rigidbody BallBody { get; init; }
    public required MeshRenderer BallRenderer { get; init; }
    public required Movement Movement { get; init; }
    public required PlayerLife Life { get; init; }
    public required GameObject Canvas { get; init; }
    public required Image Swatch { get; init; }
    public required Text ScoreText { get; init; }
    public required Text Countdown { get; init; }
    public required Button Pause { get; init; }
    public required GameObject RestartPanel { get; init; }
    public required Button Restart { get; init; }
    public required Text RemainingLives { get; init; }
    public required GameObject FinalPanel { get; init; }
    public required Text FinalScore { get; init; }
    public required GameObject GameWonPanel { get; init; }
    public required GameObject PausePanel { get; init; }
    public required GameObject ColorPanel { get; init; }
    public required UiController Controller { get; init; }
    public required Gamepaused Paused { get; init; }
}
