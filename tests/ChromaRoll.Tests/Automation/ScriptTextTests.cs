/*
 * Feeds ScriptMode.Run scripts as raw bytes and checks that its messages stay readable:
 * unprintable characters come out as escapes and a long list of errors is cut short. RunBytes
 * writes the bytes and captures both streams, and Raw decides which characters must not appear in
 * them. The last test calls ScriptText.Read directly to check the decoding of a valid file.
 */
using ChromaRoll.Automation;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Automation;

/// <summary>What reaches the terminal from a script that is not what it should be.</summary>
public sealed class ScriptTextTests
{
    /// <summary>
    /// Takes bytes and not a string, because a string written as UTF-8 could not hold the invalid
    /// sequences some tests need.
    /// </summary>
    private static (int Status, string Stdout, string Stderr) RunBytes(TempFolder folder, byte[] script)
    {
        var path = folder.File("play.txt");
        File.WriteAllBytes(path, script);
        var launch = new ScriptLaunch(path, Headless: true, null, folder.File("data"), Seed: 1, 4, LogConsole: false);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var status = ScriptMode.Run(launch, _ => throw new InvalidOperationException("a headless run opened a window"), stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Matches control characters except newline, carriage return and tab, then DEL, the range 0x80
    /// to 0x9F, and the characters that change text direction. U+FFFD is included because it would
    /// mean a bad byte had been replaced in decoding and its value lost.
    /// </summary>
    private static bool Raw(char c) => (c < 0x20 && c is not '\n' and not '\r' and not '\t') || c == 0x7F || (c >= 0x80 && c < 0xA0) || c == '\uFFFD' || c is >= '\u202A' and <= '\u202E';

    [Theory]
    [InlineData(new byte[] { 0x7F, 0x45, 0x4C, 0x46, 0x02, 0x01, 0x01, 0x00, 0x0A }, "\\x7fELF\\x02\\x01\\x01\\x00")] // the start of a program file
    [InlineData(new byte[] { 0x66, 0x72, 0xFF, 0xFE, 0x0A }, "fr\\xff\\xfe")] // bytes that are not UTF-8
    [InlineData(new byte[] { 0x1B, 0x5B, 0x32, 0x4A, 0x0A }, "\\x1b[2J")] // a terminal's clear-screen sequence
    [InlineData(new byte[] { 0xE2, 0x80, 0xAE, 0x61, 0x62, 0x0A }, "\\u{202e}ab")] // a right-to-left override
    public void A_binary_scripts_bytes_are_escaped_in_the_error_lines(byte[] script, string shown)
    {
        using var folder = new TempFolder();

        var (status, stdout, stderr) = RunBytes(folder, script);

        Assert.Equal(2, status);
        Assert.Equal("", stdout);
        Assert.Contains($"line 1: unknown command \"{shown}\"", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain(stderr, Raw);
    }

    [Fact]
    public void A_target_with_control_characters_is_escaped_in_the_progress_and_failure_lines()
    {
        using var folder = new TempFolder();

        // This line is a well-formed tap, so it fails only when played: status 1, with the target
        // shown on both streams.
        var (status, stdout, stderr) = RunBytes(folder, "tap Canvas/\u001b]0;owned\u0007\n"u8.ToArray());

        Assert.Equal(1, status);
        Assert.Contains("1: tap Canvas/\\x1b]0;owned\\x07 -> FAILED", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain(stdout, Raw);
        Assert.DoesNotContain(stderr, Raw);
    }

    /// <summary>
    /// Up to 20 bad lines are listed and the rest become one closing line: 21 gives 20 and "1 more
    /// bad line", 500 gives 20 and 500 - 20 = 480 "more bad lines".
    /// </summary>
    [Theory]
    [InlineData(1, 1, null)]
    [InlineData(20, 20, null)]
    [InlineData(21, 20, "play.txt: 1 more bad line not listed")]
    [InlineData(500, 20, "play.txt: 480 more bad lines not listed")]
    public void After_twenty_bad_lines_the_rest_are_counted(int bad, int listed, string? tail)
    {
        using var folder = new TempFolder();
        var script = string.Concat(Enumerable.Range(0, bad).Select(i => $"jump {i}\n"));

        var (status, _, stderr) = RunBytes(folder, System.Text.Encoding.UTF8.GetBytes(script));

        Assert.Equal(2, status);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
        var named = lines.Where(l => l.Contains("unknown command \"jump\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(listed, named.Count);
        Assert.EndsWith("play.txt line 1: unknown command \"jump\"", named[0], StringComparison.Ordinal);
        // The total is checked too, so stderr holds nothing besides the listed lines and the
        // closing one.
        Assert.Equal(listed + (tail is null ? 0 : 1), lines.Count);
        if (tail is not null) Assert.EndsWith(tail, lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_utf8_script_with_a_byte_order_mark_reads_as_its_text()
    {
        using var folder = new TempFolder();
        var path = folder.File("bom.txt");
        // The first three bytes are the UTF-8 byte order mark, which must not end up in front of
        // "frames". The letters ö and ß take two bytes each, so the comparison also shows that the
        // text is decoded as UTF-8.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "frames 2 # größer\n"u8.ToArray()]);

        Assert.Equal("frames 2 # größer\n", ScriptText.Read(path));
    }
}
