using System.Buffers.Binary;
using System.Numerics;
using ChromaRoll.Desktop.Audio;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

public sealed class SynthTests
{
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
        for (var i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep + 0.01f, $"{name}: jump {s[0] - s[^1]} at the loop point");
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
        float[] samples = [0f, 0.5f, -1f, 1f, 2f, float.NaN];
        var wav = WavFile.Encode(samples, 22050);
        Assert.Equal(WavFile.HeaderSize + (samples.Length * 2), wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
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
        Assert.InRange(volume, 0f, 0.25f);
        Assert.InRange(pitch, 0.5f, 2f);
    }

    [Fact]
    public void A_faster_ball_rumbles_louder_and_higher()
    {
        var slow = GameAudio.RollMix(new Vector3(0f, 0f, 8f));
        var fast = GameAudio.RollMix(new Vector3(0f, 0f, 24f));
        Assert.True(fast.Volume > slow.Volume);
        Assert.True(fast.Pitch > slow.Pitch);
    }
}

public sealed class SoundCueTests
{
    public static TheoryData<Verdict, int, int, SoundCue, int, int> Judgements() => new()
    {
        // verdict, lives after it, chain before, sounds, chime step, chain after
        { Verdict.Begin, 3, 0, SoundCue.None, 0, 0 },
        { Verdict.Right, 3, 0, SoundCue.Chime, 0, 1 },
        { Verdict.Right, 3, 4, SoundCue.Chime, 4, 5 },
        { Verdict.Won, 2, 5, SoundCue.Chime | SoundCue.Win, 5, 6 },
        { Verdict.Wrong, 2, 3, SoundCue.Thud, 3, 0 },
        { Verdict.Fall, 1, 2, SoundCue.Thud, 2, 0 },
        { Verdict.Wrong, 0, 2, SoundCue.Thud | SoundCue.Lost, 2, 0 },
        { Verdict.Fall, 0, 0, SoundCue.Thud | SoundCue.Lost, 0, 0 },
        { Verdict.TrackEnd, 2, 3, SoundCue.Lost, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Judgements))]
    public void Each_judgement_makes_its_sounds_and_the_chime_climbs_along_a_chain(
        Verdict verdict, int lives, int chainBefore, SoundCue expected, int expectedStep, int chainAfter)
    {
        var chain = chainBefore;
        var cue = SoundCues.For(new Judgement(verdict, null, 0, lives), ref chain, out var step);
        Assert.Equal(expected, cue);
        if ((cue & SoundCue.Chime) != 0) Assert.Equal(expectedStep, step);
        Assert.Equal(chainAfter, chain);
    }

    [Fact]
    public void The_countdown_ticks_once_a_number_and_says_go_when_the_numbers_go()
    {
        string? shown = null;
        // the text as a frame-by-frame look sees it: "3" for a second, then "2", "1", then hidden
        string?[] frames = [null, "3", "3", "3", "2", "2", "1", "1", null, null, "3", null];
        var heard = frames.Select(f => SoundCues.Countdown(f, ref shown)).Where(c => c != SoundCue.None).ToArray();
        Assert.Equal([SoundCue.Tick, SoundCue.Tick, SoundCue.Tick, SoundCue.Go, SoundCue.Tick, SoundCue.Go], heard);
    }

    [Fact]
    public void An_empty_countdown_text_counts_as_hidden()
    {
        string? shown = "1";
        Assert.Equal(SoundCue.Go, SoundCues.Countdown("", ref shown));
        Assert.Equal(SoundCue.None, SoundCues.Countdown(null, ref shown));
    }
}
