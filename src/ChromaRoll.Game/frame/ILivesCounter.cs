namespace ChromaRoll.Game;

/// <summary>
/// A level or run script that keeps its own lives counter (copied from <see cref="PlayerLife"/> at scene
/// start, or its own start value). The extra-life reward raises that counter, the one the next lost life is
/// taken from.
/// </summary>
public interface ILivesCounter
{
    void AddLife();
}
