/*
 * Tests the choice of sounds as plain functions, with no audio played. The caller owns the memory
 * between calls, the chain length for judgements and the last shown text for the countdown, and
 * passes it by reference to be updated.
 */
using System.Numerics;
using ChromaRoll.Desktop.Audio;
using ChromaRoll.Game;

namespace ChromaRoll.Tests.Desktop;

public sealed class SoundCueTests
{
    /// <summary>
    /// The chime step is the chain length before the judgement: a right answer at chain 4 chimes at
    /// step 4 and leaves 5. Misses and the track's end reset the chain to 0, and a miss that leaves
    /// no lives adds the lost sound to the thud.
    /// </summary>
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
        // The step matters only when a chime sounds, so the other rows' step values are not
        // compared.
        if ((cue & SoundCue.Chime) != 0) Assert.Equal(expectedStep, step);
        Assert.Equal(chainAfter, chain);
    }

    [Fact]
    public void The_countdown_ticks_once_a_number_and_says_go_when_the_numbers_go()
    {
        string? shown = null;
        // the text as a frame-by-frame look sees it: "3" for a second, then "2", "1", then hidden
        string?[] frames = [null, "3", "3", "3", "2", "2", "1", "1", null, null, "3", null];
        // ToArray runs the calls once and in order, which matters because each depends on the text
        // left by the one before. Repeated texts and a hidden start give None and are filtered
        // out, so twelve frames leave six sounds.
        var heard = frames.Select(f => SoundCues.Countdown(f, ref shown)).Where(c => c != SoundCue.None).ToArray();
        Assert.Equal([SoundCue.Tick, SoundCue.Tick, SoundCue.Tick, SoundCue.Go, SoundCue.Tick, SoundCue.Go], heard);
    }

    [Fact]
    public void An_empty_countdown_text_counts_as_hidden()
    {
        // Starting from "1", the empty text ends the countdown, and the null after it is no
        // further change, so go is not said twice.
        string? shown = "1";
        Assert.Equal(SoundCue.Go, SoundCues.Countdown("", ref shown));
        Assert.Equal(SoundCue.None, SoundCues.Countdown(null, ref shown));
    }
}
