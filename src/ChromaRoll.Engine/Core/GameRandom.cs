namespace ChromaRoll.Engine;

/// <summary>The shared random generator; seeded for reproducible runs.</summary>
public sealed class GameRandom
{
    private Random _random;

    /// <summary>Seeded when asked, else from a seed of its own choosing, so that every game can be played again.</summary>
    public GameRandom(int? seed = null) => Reseed(seed ?? Random.Shared.Next());

    /// <summary>The seed the generator started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the seed: with it, where the generator stands.</summary>
    public long Draws { get; private set; }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_random))]
    public void Reseed(int seed)
    {
        _random = new Random(seed);
        Seed = seed;
        Draws = 0;
    }

    /// <summary>Puts the generator where it stood after <paramref name="draws"/> numbers from <paramref name="seed"/>.</summary>
    public void Restore(int seed, long draws)
    {
        Reseed(seed);
        // every draw takes one step of the seeded generator, whatever its range
        for (long i = 0; i < draws; i++) _random.NextDouble();
        Draws = draws;
    }

    /// <summary>Uniform integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> (excluded).</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        Draws++;
        return _random.Next(minInclusive, maxExclusive);
    }

    /// <summary>Uniform float from 0 to 1.</summary>
    public float Value()
    {
        Draws++;
        return (float)_random.NextDouble();
    }
}
