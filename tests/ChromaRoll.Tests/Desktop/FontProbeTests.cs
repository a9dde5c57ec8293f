/*
 * Writes fonts into a temporary folder and checks them through FontProbe directly and through a
 * FontSet that uses the same folder. A verdict is kept both for the current run and in a file in
 * that folder. ForgetThisRun drops the first, so the next check has to rely on the folder, and the
 * change in ChildRuns shows whether a child was started.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A font whose tables look sound is tried in a child process first; one that crashes it never reaches the drawing library.</summary>
[Collection(WindowCollection.Name)]
public sealed class FontProbeTests
{
    public static TheoryData<string> Damages => ["cmap offsets out of range", "random outline bytes"];

    /// <summary>
    /// Every kind but the first falls to RandomGlyf, so a new entry in Damages needs a branch of
    /// its own here.
    /// </summary>
    private static byte[] Damage(string kind, byte[] font) =>
        kind == "cmap offsets out of range" ? DamagedFont.CmapOutOfRange(font) : DamagedFont.RandomGlyf(font, 11);

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_font_that_crashes_the_child_is_never_used_and_the_verdict_is_remembered(string kind)
    {
        var (regular, _) = FontFiles.Find();
        Assert.NotNull(regular);
        using var dir = new TempFolder();
        var damaged = dir.File("damaged.ttf");
        var bytes = Damage(kind, File.ReadAllBytes(regular));
        File.WriteAllBytes(damaged, bytes);
        // the table check alone lets it through
        Assert.Null(FontCheck.Problem(bytes));
        var log = new DevLog { Capture = true };

        var verdict = FontProbe.Check(damaged, dir.Path, out var why);
        using (var fonts = new FontSet((damaged, damaged), log, dir.Path))
            Assert.Null(fonts.RegularPath);

        Assert.Equal(FontProbe.Verdict.Crashes, verdict);
        Assert.Contains("the font check", why, StringComparison.Ordinal);
        // One line is expected although the damaged path was given for both faces.
        Assert.Single(log.TakeCaptured(), l => l.StartsWith($"font: {damaged} is damaged", StringComparison.Ordinal));
        Assert.Contains("\"Sound\":false", File.ReadAllText(dir.File(FontProbe.FileName)), StringComparison.Ordinal);

        // a later launch knows it from the data folder without running a child
        FontProbe.ForgetThisRun();
        // Read between forgetting and checking, so an unchanged count proves the verdict came from
        // the folder.
        var runs = FontProbe.ChildRuns;
        Assert.Equal(FontProbe.Verdict.Crashes, FontProbe.Check(damaged, dir.Path, out _));
        Assert.Equal(runs, FontProbe.ChildRuns);
    }

    [Fact]
    public void A_sound_font_is_used_and_a_changed_file_is_tried_again()
    {
        var (regular, _) = FontFiles.Find();
        Assert.NotNull(regular);
        using var dir = new TempFolder();
        var copy = dir.File("font.ttf");
        File.Copy(regular, copy);
        var log = new DevLog { Capture = true };

        using (var fonts = new FontSet((copy, copy), log, dir.Path))
            Assert.Equal(copy, fonts.RegularPath);
        Assert.Empty(log.TakeCaptured());

        // the same path with other bytes, size and time is another file
        File.WriteAllBytes(copy, DamagedFont.CmapOutOfRange(File.ReadAllBytes(regular)));
        // Set explicitly, so that the difference in time does not depend on how finely the file
        // system records it.
        File.SetLastWriteTimeUtc(copy, DateTime.UtcNow.AddMinutes(1));
        FontProbe.ForgetThisRun();
        var runs = FontProbe.ChildRuns;
        Assert.Equal(FontProbe.Verdict.Crashes, FontProbe.Check(copy, dir.Path, out _));
        // Exactly one more child: the sound verdict stored for this path is not reused for the new
        // contents.
        Assert.Equal(runs + 1, FontProbe.ChildRuns);
    }
}
