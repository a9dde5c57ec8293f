/*
 * Tests the generated sounds, the measuring tools that judge them, the mixing levels and the WAV
 * encoder. Make turns a cue's name into samples, and the theories feed those to direct checks or
 * to SoundCheck, which looks for steps and measures loudness in decibels. SoundCheck is itself
 * tested against sine waves from Tone, whose steps and levels can be worked out by hand. The
 * remaining tests call SoundMix, GameAudio and WavFile directly with chosen numbers. The tests
 * share no mutable state, so they can run in any order.
 */
using System.Buffers.Binary;
using System.Numerics;
using ChromaRoll.Desktop.Audio;

namespace ChromaRoll.Tests.Desktop;

public sealed class SynthTests
{
    /// <summary>
    /// The names must match the cases in Make, which throws on an unknown one. A new sound needs a
    /// row here, a case there and an entry in EverySound to get both the length and the step
    /// checks.
    /// </summary>
    public static TheoryData<string, float, float> Cues() => new()
    {
        // name, shortest and longest length in seconds
        { "chime", 0.3f, 0.6f },
        { "thud", 0.2f, 0.5f },
        { "tick", 0.05f, 0.15f },
        { "go", 0.2f, 0.5f },
        { "win", 1f, 2f },
        { "lost", 0.8f, 1.5f },
        { "click", 0.02f, 0.1f },
        { "hover", 0.01f, 0.05f },
        { "roll", 0.8f, 1f },
        { "menu music", 6f, 12f },
        { "level music", 6f, 12f },
    };

    /// <summary>
    /// Synthesizes the samples afresh on each call. The chime is made at its lowest pitch, step 0;
    /// the other pitches are covered by the test that walks the scale.
    /// </summary>
    private static float[] Make(string name) => name switch
    {
        "chime" => Synth.Chime(Synth.ChimePitch(0)),
        "thud" => Synth.Thud(),
        "tick" => Synth.Tick(go: false),
        "go" => Synth.Tick(go: true),
        "win" => Synth.WinJingle(),
        "lost" => Synth.LostSting(),
        "click" => Synth.Click(hover: false),
        "hover" => Synth.Click(hover: true),
        "roll" => Synth.RollLoop(),
        "menu music" => Synth.MusicLoop(level: false),
        "level music" => Synth.MusicLoop(level: true),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_sound_is_audible_finite_never_clips_and_has_its_length(string name, float shortest, float longest)
    {
        var s = Make(name);
        var seconds = s.Length / (float)Synth.Rate;
        Assert.InRange(seconds, shortest, longest);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{name}: sample {v}"));
        // A buffer of zeros would pass the finite and clipping checks above, so the root mean
        // square must also exceed 0.005, about -46 dB against full scale.
        var rms = MathF.Sqrt(s.Sum(v => v * v) / s.Length);
        Assert.True(rms > 0.005f, $"{name} is silent (rms {rms})");
    }

    [Theory]
    [InlineData("chime")]
    [InlineData("thud")]
    [InlineData("tick")]
    [InlineData("click")]
    public void A_cue_starts_from_silence_and_dies_away_so_it_does_not_click(string name)
    {
        var s = Make(name);
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]}");
        // Looks at the last 32 samples and not just the final one, which could be a zero crossing
        // in a tone that is still loud.
        var tail = s[^32..].Max(MathF.Abs);
        Assert.True(tail < 0.05f, $"{name} ends at {tail}");
    }

    [Theory]
    [InlineData("roll")]
    [InlineData("menu music")]
    [InlineData("level music")]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var s = Make(name);
        // the step across the loop point is no bigger than the loop's ordinary steps
        var biggestStep = 0f;
        // Compares neighbours inside the buffer only; the step from the last sample back to the
        // first is left for the assertion, or a bad join would raise its own limit.
        for (var i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep + 0.01f, $"{name}: jump {s[0] - s[^1]} at the loop point");
    }

    /// <summary>
    /// The flag tells the scan how the sound is played: a one-shot comes out of silence and returns
    /// to it, while a loop runs from its last sample into its first.
    /// </summary>
    public static TheoryData<string, bool> EverySound()
    {
        var all = new TheoryData<string, bool>();
        foreach (var name in new[] { "chime", "thud", "tick", "go", "win", "lost", "click", "hover" }) all.Add(name, false);
        foreach (var name in new[] { "roll", "menu music", "level music" }) all.Add(name, true);
        return all;
    }

    [Theory]
    [MemberData(nameof(EverySound))]
    public void No_generated_sound_has_a_step_from_its_start_to_its_end(string name, bool loop)
    {
        // A null result means no step was found; otherwise the result describes the worst one and
        // goes into the failure message.
        var step = SoundCheck.WorstStep(Make(name), loop);
        Assert.True(step is null, $"{name}: {step}");
    }

    [Fact]
    public void No_chime_of_the_scale_has_a_step()
    {
        for (var i = 0; i < GameAudio.ChimeSteps; i++)
        {
            var step = SoundCheck.WorstStep(Synth.Chime(Synth.ChimePitch(i)), loop: false);
            Assert.True(step is null, $"chime {i}: {step}");
        }
    }

    /// <summary>
    /// Builds a sine of known shape. A phase of 0 starts at silence, and a phase of π/2 starts at
    /// the crest, so with the default gain the first sample is 0.5.
    /// </summary>
    private static float[] Tone(float hz, float seconds, float phase, float gain = 0.5f)
    {
        var buf = new float[(int)(seconds * Synth.Rate)];
        for (var i = 0; i < buf.Length; i++) buf[i] = gain * MathF.Sin((2f * MathF.PI * hz * i / Synth.Rate) + phase);
        return buf;
    }

    [Fact]
    public void The_step_scan_finds_a_tone_that_starts_or_stops_on_a_step_and_passes_it_once_faded()
    {
        // starting at the crest jumps from silence to half scale in one sample
        var crest = Tone(440f, 0.2f, MathF.PI / 2f);
        Assert.Equal(0, SoundCheck.WorstStep(crest, loop: false)?.Index);
        // a tone cut off mid-wave drops to silence in one sample at its end
        var cut = Tone(440f, 0.2f, 0f);
        // At 440 Hz, 0.1 seconds holds 44 whole waves, so a cut exactly there would fall at a zero
        // crossing. The 7 extra samples move it into the wave, where clearing the rest leaves a
        // real step.
        var cutAt = (int)(0.1f * Synth.Rate) + 7;
        Array.Clear(cut, cutAt, cut.Length - cutAt);
        Assert.Equal(cutAt, SoundCheck.WorstStep(cut, loop: false)?.Index);
        // the same tones with short fades are clean
        Assert.Null(SoundCheck.WorstStep(Synth.Fade(Tone(440f, 0.2f, MathF.PI / 2f), 0.003f, 0.01f), loop: false));
        Assert.Null(SoundCheck.WorstStep(Tone(440f, 0.2f, 0f, 0.001f), loop: false)); // too quiet to hear
    }

    [Fact]
    public void The_step_scan_hears_a_loop_joined_to_itself()
    {
        // a whole number of waves joins smoothly; half a wave more jumps at the join
        var whole = Tone(440f, 0.1f, 0f);
        Assert.Null(SoundCheck.WorstStep(whole, loop: true));
        // The extra 0.25 / 440 seconds is a quarter of a wave, so the buffer ends near the crest,
        // about 0.5, and wraps to 0. A step at the join is reported at index 0, the sample that is
        // jumped to.
        var ragged = Tone(440f, 0.1f + (0.25f / 440f), 0f);
        Assert.Equal(0, SoundCheck.WorstStep(ragged, loop: true)?.Index);
        // as a one-shot the same whole waves step at both ends only where they are not at silence
        Assert.Null(SoundCheck.WorstStep(whole, loop: false));
    }

    public static TheoryData<string> PlayCues() => ["chime", "thud", "tick", "go", "win", "lost"];

    [Theory]
    [MemberData(nameof(PlayCues))]
    public void The_music_and_the_rumble_sit_at_least_12_dB_under_every_cue(string cue)
    {
        // The cue is measured as synthesized, while the music and the rumble are first scaled by
        // their mix gains. 12 dB is about four times the amplitude.
        var heard = SoundCheck.Levels(Make(cue)).LoudestDb;
        foreach (var bed in new[] { "menu music", "level music" })
        {
            var music = SoundCheck.Levels(Make(bed)).At(SoundMix.Music).LoudestDb;
            Assert.True(heard - music >= 12f, $"{cue} at {heard:F1} dBFS is only {heard - music:F1} dB over the {bed}");
        }

        var roll = SoundCheck.Levels(Make("roll")).At(SoundMix.RollLoudest).LoudestDb;
        Assert.True(heard - roll >= 12f, $"{cue} at {heard:F1} dBFS is only {heard - roll:F1} dB over the rumble at its loudest");
    }

    [Fact]
    public void A_button_click_peaks_12_dB_over_the_music()
    {
        // a click is over in a few milliseconds: its peak is what is heard
        var click = SoundCheck.Levels(Make("click")).PeakDb;
        // Multiplying by a gain is adding its decibels, so the music's gain can be added to the
        // louder of the two peaks.
        var music = Math.Max(SoundCheck.Levels(Make("menu music")).PeakDb, SoundCheck.Levels(Make("level music")).PeakDb) + SoundCheck.Db(SoundMix.Music);
        Assert.True(click - music >= 12f, $"the click peaks at {click:F1} dBFS, the music at {music:F1} dBFS");
    }

    [Fact]
    public void The_countdown_tick_is_about_as_loud_as_a_right_hit()
    {
        var tick = SoundCheck.Levels(Make("tick")).LoudestDb;
        var chime = SoundCheck.Levels(Make("chime")).LoudestDb;
        // The limit is one-sided: the tick may be louder than the chime, but at most 1.5 dB
        // quieter, which is about 84 percent of its amplitude.
        Assert.True(tick >= chime - 1.5f, $"the tick ({tick:F1} dBFS) is lost beside the chime ({chime:F1} dBFS)");
    }

    [Fact]
    public void A_level_moves_to_its_target_in_small_steps_and_then_stays()
    {
        var v = 0f;
        var frames = 0;
        // The cap on frames makes a level that never arrives fail the assertions below instead of
        // hanging the test.
        while (v < SoundMix.Music && frames < 1000)
        {
            var next = SoundMix.Toward(v, SoundMix.Music, 1f / 60f);
            // One frame may move the level by at most its share of the ramp, the frame time
            // divided by RampSeconds; 1e-6 allows for float rounding. The lower bound of 0 forbids
            // moving backwards.
            Assert.InRange(next - v, 0f, (1f / 60f / SoundMix.RampSeconds) + 1e-6f);
            v = next;
            frames++;
        }

        // Equality is exact, so the last step must land on the target without overshooting. At 60
        // frames a second, the range below means more than one frame but no more than a second.
        Assert.Equal(SoundMix.Music, v);
        Assert.InRange(frames, 2, 60);
        Assert.Equal(SoundMix.Music, SoundMix.Toward(v, SoundMix.Music, 1f / 60f));
        Assert.Equal(0.5f, SoundMix.Toward(0.5f, 0f, float.NaN)); // a broken frame time changes nothing
    }

    [Fact]
    public void Levels_are_measured_against_full_scale()
    {
        var full = Tone(1000f, 0.5f, 0f, 1f);
        var l = SoundCheck.Levels(full);
        Assert.Equal(0f, l.PeakDb, 0.05f);
        Assert.Equal(-3.01f, l.RmsDb, 0.05f); // a sine's RMS is its peak over the square root of two
        Assert.Equal(-3.01f, l.LoudestDb, 0.1f);
        // Halving the amplitude takes off 6.02 dB, on top of the sine's own -3.01.
        Assert.Equal(-6.02f - 3.01f, l.At(0.5f).RmsDb, 0.05f);
        // The logarithm of a zero peak is negative infinity, so silence must give that and not
        // NaN.
        Assert.Equal(float.NegativeInfinity, SoundCheck.Levels(new float[100]).PeakDb);
    }

    [Fact]
    public void The_chime_climbs_with_every_colour_of_a_chain()
    {
        for (var step = 1; step < GameAudio.ChimeSteps; step++)
        {
            Assert.True(Synth.ChimePitch(step) > Synth.ChimePitch(step - 1), $"step {step} does not rise");
        }

        Assert.Equal(440f, Synth.ChimePitch(0), 0.01f);
        Assert.Equal(880f, Synth.ChimePitch(5), 0.01f); // one octave after five notes of the pentatonic scale
        Assert.Equal(Synth.ChimePitch(14), Synth.ChimePitch(99)); // a long chain stays at the top
    }

    [Fact]
    public void The_wav_file_has_a_pcm_header_and_the_samples_in_sixteen_bits()
    {
        // The scale is 32767 both ways: -1 becomes -32767, not -32768, and 0.5 gives 16383.5,
        // which must round to 16384. The last two samples are out of range and not a number.
        float[] samples = [0f, 0.5f, -1f, 1f, 2f, float.NaN];
        var wav = WavFile.Encode(samples, 22050);
        Assert.Equal(WavFile.HeaderSize + (samples.Length * 2), wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size field leaves out the 8 bytes of the tag and the field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(WavFile.HeaderSize + (i * 2)));
        Assert.Equal(0, At(0));
        Assert.Equal(16384, At(1));
        Assert.Equal(-short.MaxValue, At(2));
        Assert.Equal(short.MaxValue, At(3));
        Assert.Equal(short.MaxValue, At(4)); // clipped, not wrapped round
        Assert.Equal(0, At(5)); // a broken sample is silence
    }

    /// <summary>
    /// Velocities paired with whether the rumble should be heard: it needs movement along the
    /// ground, and neither falling nor a broken velocity may sound.
    /// </summary>
    public static TheoryData<Vector3, bool> Rolls() => new()
    {
        { new Vector3(0f, 0f, 0f), false },
        { new Vector3(0f, 0f, 10f), true },
        { new Vector3(3f, 0f, 30f), true },
        { new Vector3(0f, -8f, 20f), false }, // falling off the edge
        { new Vector3(float.NaN, 0f, 5f), false },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void The_rumble_follows_the_ball_on_the_ground(Vector3 velocity, bool audible)
    {
        var (volume, pitch) = GameAudio.RollMix(velocity);
        Assert.Equal(audible, volume > 0f);
        // NaN fails a range check, so the broken velocity must still give a usable volume and
        // pitch.
        Assert.InRange(volume, 0f, SoundMix.RollLoudest);
        Assert.InRange(pitch, 0.5f, 2f);
    }

    [Fact]
    public void A_faster_ball_rumbles_louder_and_higher()
    {
        // The comparisons are strict, so both speeds must stay below the point where volume or
        // pitch reaches its limit.
        var slow = GameAudio.RollMix(new Vector3(0f, 0f, 8f));
        var fast = GameAudio.RollMix(new Vector3(0f, 0f, 24f));
        Assert.True(fast.Volume > slow.Volume);
        Assert.True(fast.Pitch > slow.Pitch);
    }
}
