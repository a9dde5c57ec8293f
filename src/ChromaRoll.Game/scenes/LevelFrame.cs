using ChromaRoll.Engine;

namespace ChromaRoll.Game.Scenes;

/// <summary>What a level's own script is wired to, from the objects that <see cref="LevelFrameBuilder"/> builds for every level.</summary>
public sealed class LevelFrame
{
    public required GameObject Ball { get; init; }
    public required MeshRenderer BallRenderer { get; init; }
    public required PlayerLife Life { get; init; }
    public required Image Swatch { get; init; }
    public required Text ScoreText { get; init; }
    public required Button Pause { get; init; }
    public required GameObject RestartPanel { get; init; }
    public required Button Restart { get; init; }
    public required Text RemainingLives { get; init; }
    public required GameObject FinalPanel { get; init; }
    public required Text FinalScore { get; init; }
    public required GameObject GameWonPanel { get; init; }
}
