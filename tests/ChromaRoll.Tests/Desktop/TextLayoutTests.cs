using ChromaRoll.Desktop;

namespace ChromaRoll.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>Every character is 12 pixels wide at a type size of 20 pixels (tab stops every 40 pixels, half an em is 10).</summary>
    private sealed class Monospace : IGlyphMetrics
    {
        public float PixelSize => 20f;

        public float Advance(int codepoint) => 12f;
    }

    private static readonly Monospace Font = new();

    [Theory]
    [InlineData("ab", 24f)]
    [InlineData("a\tb", 52f)] // tab from 12 to the stop at 40
    [InlineData("abc\tb", 92f)] // 36 is less than half an em before 40: on to 80
    [InlineData("\t\t", 80f)] // from 0 to 40, from exactly 40 on to 80
    [InlineData("Remaining lives :\t2", 252f)] // 204 → 240
    public void Tabs_leave_a_clear_gap_up_to_the_next_stop(string text, float width)
    {
        var measured = TextLayout.NextLine(text, 0, float.PositiveInfinity, Font, out var end, out var next);

        Assert.Equal(width, measured);
        Assert.Equal(text.Length, end);
        Assert.Equal(text.Length, next);
    }

    [Theory]
    [InlineData("one two three", 70f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 90f, new[] { "one two", "three" })]
    [InlineData("first\nsecond", 1000f, new[] { "first", "second" })]
    [InlineData("abcdefghij", 45f, new[] { "abc", "def", "ghi", "j" })]
    [InlineData("a\n", 1000f, new[] { "a", "" })]
    public void Wrapped_text_breaks_at_spaces_and_newlines(string text, float maxWidth, string[] lines)
    {
        var found = new List<string>();
        var start = 0;
        var count = TextLayout.CountLines(text, maxWidth, Font);
        for (var i = 0; i < count; i++)
        {
            var width = TextLayout.NextLine(text, start, maxWidth, Font, out var end, out var next);
            Assert.True(width <= maxWidth, $"line {i} is {width} wide");
            found.Add(text[start..end]);
            start = next;
        }

        Assert.Equal(lines, found);
    }
}
