/*
 * Tests the font check at two levels. FontCheck.Problem is given whole, shortened and altered font
 * bytes and must return a reason for each damaged one and null for a good one. FontSet is then
 * built from damaged or missing files, and its RegularPath and captured log show which font it
 * fell back to. The good bytes come from a font installed on the machine, so damage is made in
 * memory or in a temporary folder and the installed file is only read.
 */
using ChromaRoll.Desktop;
using ChromaRoll.Engine;
using ChromaRoll.Tests.Support;

namespace ChromaRoll.Tests.Desktop;

/// <summary>A damaged font never reaches the drawing library: it is caught, logged once, and the built-in font stands in.</summary>
public sealed class FontCheckTests
{
    /// <summary>
    /// Fails the test with a clear message when no font is installed, since without good bytes the
    /// damage cases would prove nothing.
    /// </summary>
    private static string SystemFont()
    {
        var (regular, _) = FontFiles.Find();
        Assert.True(regular is not null, "no TrueType font on this machine (the game looks for DejaVu Sans first)");
        return regular;
    }

    [Fact]
    public void The_fonts_the_game_finds_on_this_machine_pass()
    {
        var (regular, bold) = FontFiles.Find();
        // OfType drops the nulls, so a machine that lacks one of the two fonts still has the other
        // checked.
        foreach (var path in new[] { regular, bold }.OfType<string>())
        {
            Assert.NotNull(FontCheck.Load(path, out var problem));
            Assert.Null(problem);
        }
    }

    /// <summary>
    /// The fractions run from an empty file, through cuts near the very start, to one that lacks
    /// only the last thousandth.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.00001)]
    [InlineData(0.0005)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.999)]
    public void A_font_cut_short_anywhere_is_refused(double keptFraction)
    {
        var font = File.ReadAllBytes(SystemFont());
        var cut = font.AsSpan(0, (int)(font.Length * keptFraction));
        Assert.NotNull(FontCheck.Problem(cut));
    }

    [Theory]
    [InlineData(1, 0.01)]
    [InlineData(2, 0.01)]
    [InlineData(3, 0.02)]
    [InlineData(4, 0.02)]
    [InlineData(5, 0.0001)]
    public void A_font_with_some_of_its_bytes_changed_is_refused(int seed, double fraction)
    {
        var font = File.ReadAllBytes(SystemFont());
        var random = new Random(seed);
        // At least one byte is changed, however small the fraction or the font.
        var changes = Math.Max(1, (int)(font.Length * fraction));
        for (var i = 0; i < changes; i++)
        {
            var at = random.Next(font.Length);
            // The XOR value lies between 1 and 255 and is never 0, so each step really changes its
            // byte.
            font[at] = (byte)(font[at] ^ (1 + random.Next(255)));
        }

        Assert.NotNull(FontCheck.Problem(font));
    }

    /// <summary>
    /// Walks the font's table directory and damages one table at a time, so that each table's
    /// checksum is shown to be looked at.
    /// </summary>
    [Fact]
    public void One_changed_byte_in_any_table_is_refused_by_that_tables_checksum()
    {
        var font = File.ReadAllBytes(SystemFont());
        // The untouched font must pass first, or the refusals below could have another cause.
        Assert.Null(FontCheck.Problem(font));
        // Numbers in a TrueType file are big-endian: bytes 4 and 5 hold the table count, so 0x00
        // 0x13 means 19.
        int tables = (font[4] << 8) | font[5];
        for (var t = 0; t < tables; t++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: tag,
            // checksum, offset and length, four bytes each. Table 2 thus has its record at byte
            // 44, its offset at 52 and its length at 56.
            var record = 12 + (t * 16);
            var tag = System.Text.Encoding.ASCII.GetString(font, record, 4);
            var offset = (font[record + 8] << 24) | (font[record + 9] << 16) | (font[record + 10] << 8) | font[record + 11];
            var length = (font[record + 12] << 24) | (font[record + 13] << 16) | (font[record + 14] << 8) | font[record + 15];
            // An empty table has no byte of its own to change.
            if (length == 0) continue;
            var at = offset + (length / 2);
            if (tag == "head" && at is >= 8 and < 12) at = offset; // the adjustment word is outside the table's sum
            font[at] ^= 0x5A;
            var problem = FontCheck.Problem(font);
            // The same XOR again restores the byte, so the next round starts from a good font with
            // only its own table damaged.
            font[at] ^= 0x5A;
            Assert.True(problem is not null, $"a changed byte in table {tag} passed");
        }
    }

    [Theory]
    [InlineData("not a font at all, just some text of a reasonable length")]
    [InlineData("")]
    public void A_file_that_is_not_a_font_is_refused(string content)
    {
        Assert.NotNull(FontCheck.Problem(System.Text.Encoding.ASCII.GetBytes(content)));
    }

    [Fact]
    public void A_damaged_regular_font_is_logged_once_and_the_built_in_font_stands_in()
    {
        using var dir = new TempFolder();
        var damaged = dir.File("DejaVuSans.ttf");
        var bytes = File.ReadAllBytes(SystemFont());
        File.WriteAllBytes(damaged, bytes[..(bytes.Length / 3)]);
        var log = new DevLog { Capture = true };

        using var fonts = new FontSet((damaged, damaged), log);

        // A null path means that no font file is in use and the built-in font serves.
        Assert.Null(fonts.RegularPath);
        var line = Assert.Single(log.TakeCaptured());
        Assert.StartsWith($"font: {damaged} is damaged (", line, StringComparison.Ordinal);
        Assert.EndsWith("); using the built-in font", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_bold_font_leaves_bold_text_in_the_regular_one()
    {
        using var dir = new TempFolder();
        var regular = SystemFont();
        var bold = dir.File("DejaVuSans-Bold.ttf");
        // Seven bytes of text are too few for a font, which gives the exact reason expected in the
        // log line below.
        File.WriteAllText(bold, "damaged");
        var log = new DevLog { Capture = true };

        using var fonts = new FontSet((regular, bold), log);

        // Damage to the bold file must not cost the regular one: it stays in use and serves bold
        // text too.
        Assert.Equal(regular, fonts.RegularPath);
        Assert.Equal($"font: {bold} is damaged (too short to be a font); bold text uses {regular}", Assert.Single(log.TakeCaptured()));
    }

    [Fact]
    public void A_machine_without_a_font_is_logged()
    {
        var log = new DevLog { Capture = true };

        using var fonts = new FontSet((null, null), log);

        Assert.Null(fonts.RegularPath);
        Assert.StartsWith("font: no TrueType font found", Assert.Single(log.TakeCaptured()), StringComparison.Ordinal);
    }
}
