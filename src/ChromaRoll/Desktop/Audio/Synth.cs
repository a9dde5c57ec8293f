namespace ChromaRoll.Desktop.Audio;

/// <summary>
/// Makes every sound of the game from sine waves and noise, so nothing recorded ships with it.
/// Each method returns mono samples in −1..1 at <see cref="Rate"/> samples a second.
/// </summary>
public static class Synth
{
    public const int Rate = 22050;

    /// <summary>A major pentatonic scale from A4 upwards: right hits climb it, so a chain sounds like a tune.</summary>
    public static float ChimePitch(int step)
    {
        int[] scale = [0, 2, 4, 7, 9];
        var s = Math.Clamp(step, 0, 14);
        var semitones = scale[s % 5] + (12 * (s / 5));
        return 440f * MathF.Pow(2f, semitones / 12f);
    }

    /// <summary>A bright bell: a sine with a soft octave and fifth over it, fading in about a third of a second.</summary>
    public static float[] Chime(float hz)
    {
        var buf = new float[Samples(0.42f)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var env = Attack(t, 0.004f) * MathF.Exp(-t * 9f);
            var v = Sine(hz, t) + (0.35f * Sine(hz * 2f, t) * MathF.Exp(-t * 6f)) + (0.15f * Sine(hz * 3f, t));
            buf[i] = 0.42f * env * v;
        }

        return Fade(buf, 0.004f, 0.04f);
    }

    /// <summary>A dull thump: a falling low tone under a short burst of noise.</summary>
    public static float[] Thud(int seed = 7)
    {
        var rng = new Random(seed);
        var buf = new float[Samples(0.32f)];
        var phase = 0f;
        var noise = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = 55f + (90f * MathF.Exp(-t * 18f));
            phase += hz / Rate;
            noise += 0.25f * (((float)rng.NextDouble() * 2f) - 1f - noise);
            var body = MathF.Sin(2f * MathF.PI * phase) * MathF.Exp(-t * 11f);
            var crack = noise * MathF.Exp(-t * 40f);
            buf[i] = 0.7f * Attack(t, 0.002f) * (body + (0.6f * crack));
        }

        return Fade(buf, 0.003f, 0.04f);
    }

    /// <summary>
    /// The countdown's tick, and its longer, higher "go": a woodblock-like knock with a bright edge, as loud as
    /// the chimes so the count is heard over the music.
    /// </summary>
    public static float[] Tick(bool go)
    {
        var hz = go ? 1318.5f : 880f;
        var buf = new float[Samples(go ? 0.32f : 0.12f)];
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var env = Attack(t, 0.003f) * MathF.Exp(-t * (go ? 8f : 22f));
            buf[i] = 0.6f * env * (Sine(hz, t) + (0.3f * Sine(hz * 2f, t)));
        }

        return Fade(buf, 0.003f, go ? 0.04f : 0.02f);
    }

    /// <summary>A rising arpeggio that ends on a held chord.</summary>
    public static float[] WinJingle()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        var buf = new float[Samples(1.3f)];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.11f;
            var hold = n == notes.Length - 1 ? 0.9f : 0.5f;
            AddNote(buf, notes[n], start, hold, 0.22f);
        }

        AddNote(buf, 659.25f, 0.44f, 0.8f, 0.12f);
        AddNote(buf, 783.99f, 0.44f, 0.8f, 0.12f);
        return Fade(Normalise(buf, 0.6f), 0.005f, 0.05f);
    }

    /// <summary>Three falling notes in a minor key: the run is over.</summary>
    public static float[] LostSting()
    {
        float[] notes = [392f, 349.23f, 293.66f];
        var buf = new float[Samples(1.1f)];
        for (var n = 0; n < notes.Length; n++) AddNote(buf, notes[n], n * 0.18f, n == 2 ? 0.7f : 0.3f, 0.25f);
        return Fade(Normalise(buf, 0.55f), 0.005f, 0.05f);
    }

    /// <summary>A button's click, and the much softer tick of the pointer moving onto one.</summary>
    public static float[] Click(bool hover)
    {
        var buf = new float[Samples(hover ? 0.03f : 0.05f)];
        var hz = hover ? 2400f : 1600f;
        for (var i = 0; i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var env = Attack(t, 0.001f) * MathF.Exp(-t * (hover ? 160f : 90f));
            buf[i] = (hover ? 0.16f : 0.55f) * env * Sine(hz, t);
        }

        return Fade(buf, 0.001f, 0.006f);
    }

    /// <summary>
    /// One second of soft rumble that loops without a seam (its noise is low-passed and faded into its own
    /// start), played under the rolling ball with its volume and pitch following the speed.
    /// </summary>
    public static float[] RollLoop(int seed = 11)
    {
        var rng = new Random(seed);
        var n = Rate;
        var raw = new float[n];
        float lp1 = 0f, lp2 = 0f;
        // two passes so the filter has settled when the kept pass starts
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                var white = ((float)rng.NextDouble() * 2f) - 1f;
                lp1 += 0.04f * (white - lp1);
                lp2 += 0.04f * (lp1 - lp2);
                if (pass == 1) raw[i] = lp2;
            }
        }

        // cross-fade the last tenth into the start so the loop point does not click
        var fade = n / 10;
        var buf = new float[n - fade];
        for (var i = 0; i < buf.Length; i++)
        {
            var v = raw[i];
            if (i < fade)
            {
                var w = i / (float)fade;
                v = (v * w) + (raw[n - fade + i] * (1f - w));
            }

            buf[i] = v;
        }

        return Normalise(buf, 0.5f);
    }

    /// <summary>
    /// A quiet looping tune: soft chords of four bars with a gentle plucked melody over them. The menus and
    /// the levels play different keys and tempos.
    /// </summary>
    public static float[] MusicLoop(bool level)
    {
        // chord roots in semitones from the key, one a bar
        int[] progression = level ? [0, 5, 9, 7] : [0, 9, 5, 7];
        var key = level ? 220f : 196f;
        var bar = level ? 2f : 2.4f;
        var buf = new float[Samples(bar * progression.Length)];
        for (var b = 0; b < progression.Length; b++)
        {
            var root = key * MathF.Pow(2f, progression[b] / 12f);
            var minor = progression[b] == 9;
            float[] chord = [root, root * MathF.Pow(2f, (minor ? 3 : 4) / 12f), root * 1.5f];
            foreach (var hz in chord) AddPad(buf, hz, b * bar, bar, 0.05f);
            // a little melody: four plucks a bar on the chord's notes, an octave up
            for (var k = 0; k < 4; k++)
            {
                var hz = chord[(k + b) % chord.Length] * 2f;
                AddNote(buf, hz, (b * bar) + (k * bar / 4f), 0.35f, 0.035f);
            }
        }

        return Normalise(buf, 0.35f);
    }

    private static int Samples(float seconds) => (int)(seconds * Rate);

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static void AddNote(float[] buf, float hz, float start, float length, float gain)
    {
        var from = Samples(start);
        var count = Math.Min(Samples(length), buf.Length - from);
        var release = Samples(NoteRelease);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            // the note rings away and is then faded out over its last moments, so it never stops on a step
            var env = Attack(t, 0.006f) * MathF.Exp(-t * 5f / length) * Ramp(count - 1 - i, release);
            buf[from + i] += gain * env * (Sine(hz, t) + (0.25f * Sine(hz * 2f, t)));
        }
    }

    private static void AddPad(float[] buf, float hz, float start, float length, float gain)
    {
        var from = Samples(start);
        var count = Math.Min(Samples(length), buf.Length - from);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            // slow swell in and out, so bar changes blend and the loop joins smoothly
            var env = MathF.Sin(MathF.PI * t / length);
            buf[from + i] += gain * env * (Sine(hz, t) + (0.3f * Sine(hz * 1.003f, t)));
        }
    }

    /// <summary>How long a note of a tune takes to fade out at its end.</summary>
    private const float NoteRelease = 0.02f;

    /// <summary>A raised-cosine ramp: 0 at <paramref name="i"/> = 0, 1 from <paramref name="length"/> on.</summary>
    private static float Ramp(int i, int length) =>
        i >= length ? 1f : i <= 0 ? 0f : 0.5f - (0.5f * MathF.Cos(MathF.PI * i / length));

    /// <summary>
    /// Fades a one-shot sound in and out over a few milliseconds, so it starts and ends at silence whatever its
    /// waveform does there: a sample that jumps from or to silence is heard as a click.
    /// </summary>
    public static float[] Fade(float[] buf, float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min(Samples(inSeconds), buf.Length / 2);
        var fadeOut = Math.Min(Samples(outSeconds), buf.Length / 2);
        for (var i = 0; i < fadeIn; i++) buf[i] *= Ramp(i, fadeIn);
        for (var i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= Ramp(i, fadeOut);
        return buf;
    }

    private static float[] Normalise(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var v in buf) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buf;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
        return buf;
    }
}
