namespace ChromaRoll.Desktop.Audio;

/// <summary>A sound's levels in decibels under full scale: its peak, its RMS over the whole, and its loudest 50 ms.</summary>
public readonly record struct SoundLevels(float PeakDb, float RmsDb, float LoudestDb)
{
    /// <summary>The same sound played at <paramref name="gain"/> (a volume of 0..1).</summary>
    public SoundLevels At(float gain)
    {
        var db = SoundCheck.Db(gain);
        return new SoundLevels(PeakDb + db, RmsDb + db, LoudestDb + db);
    }
}

/// <summary>Where a sound jumps: the sample, the size of the jump, and how many times the largest jump around it that is.</summary>
public readonly record struct SoundStep(int Index, float Jump, float Ratio);

/// <summary>
/// Measures the game's generated sounds: their levels, and the steps in their waveforms that a listener hears
/// as clicks. Used by the tests and to write down the mix.
/// </summary>
public static class SoundCheck
{
    /// <summary>A jump smaller than this (about −54 dBFS) is below hearing under anything else the game plays.</summary>
    public const float QuietJump = 0.002f;

    /// <summary>A jump counts as a step when it is this many times the largest jump near it.</summary>
    public const float StepRatio = 3f;

    /// <summary>How many samples on each side a jump is compared with (about 3 ms).</summary>
    public const int Neighbourhood = 64;

    public static float Db(float amplitude) => amplitude <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(amplitude);

    public static SoundLevels Levels(ReadOnlySpan<float> s, int rate = Synth.Rate)
    {
        if (s.IsEmpty) return new SoundLevels(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
        var peak = 0f;
        var sum = 0.0;
        foreach (var v in s)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v * (double)v;
        }

        var window = Math.Min(s.Length, rate / 20);
        var run = 0.0;
        for (var i = 0; i < window; i++) run += s[i] * (double)s[i];
        var loudest = run;
        for (var i = window; i < s.Length; i++)
        {
            run += (s[i] * (double)s[i]) - (s[i - window] * (double)s[i - window]);
            loudest = Math.Max(loudest, run);
        }

        return new SoundLevels(Db(peak), Db((float)Math.Sqrt(sum / s.Length)), Db((float)Math.Sqrt(Math.Max(0.0, loudest) / window)));
    }

    /// <summary>
    /// The worst step of a sound, or null when it has none. A one-shot is heard with silence before and after
    /// it, so its first and last samples are jumps from and to silence; a loop is heard joined to itself.
    /// A jump is a step when it is larger than <see cref="QuietJump"/> and more than <see cref="StepRatio"/>
    /// times every other jump within <see cref="Neighbourhood"/> samples of it: a waveform's own slope
    /// changes gradually, a step stands out of it.
    /// </summary>
    public static SoundStep? WorstStep(ReadOnlySpan<float> s, bool loop)
    {
        var n = s.Length;
        if (n == 0) return null;
        // jumps[i] is the jump into sample i; a one-shot has one more, out of its last sample into silence
        var count = loop ? n : n + 1;
        var jumps = new float[count];
        for (var i = 0; i < count; i++)
        {
            var now = i < n ? s[i] : 0f;
            var before = i > 0 ? s[i - 1] : loop ? s[n - 1] : 0f;
            jumps[i] = MathF.Abs(now - before);
        }

        SoundStep? worst = null;
        for (var i = 0; i < count; i++)
        {
            if (jumps[i] <= QuietJump) continue;
            var near = 0f;
            for (var k = 1; k <= Neighbourhood; k++)
            {
                near = MathF.Max(near, Jump(jumps, i - k, loop));
                near = MathF.Max(near, Jump(jumps, i + k, loop));
            }

            var ratio = near <= 0f ? float.PositiveInfinity : jumps[i] / near;
            if (ratio > StepRatio && (worst is null || ratio > worst.Value.Ratio)) worst = new SoundStep(i, jumps[i], ratio);
        }

        return worst;
    }

    private static float Jump(float[] jumps, int i, bool loop)
    {
        if (loop) return jumps[((i % jumps.Length) + jumps.Length) % jumps.Length];
        return i >= 0 && i < jumps.Length ? jumps[i] : 0f;
    }
}
