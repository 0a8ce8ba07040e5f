/*
 * Checks how TextLines fits text into a box, either on one line that shrinks or wrapped between
 * words. The measure passed to Fit takes half the font size per character, so every width can be
 * worked out by hand: at size 20 a character is 10 wide. Each test calls Fit first and then reads
 * Count, Line, Width, Height and FontSize, which describe the latest fit.
 */
using Quillmere.Runtime.UI;
using Xunit;

namespace Quillmere.Runtime.Tests.UI;

public sealed class TextLinesTests
{
    // Every character half as wide as the font is tall: easy to reckon with.
    private static readonly TextMeasure HalfEm = static (text, size) => text.Length * size * 0.5f;

    private static string[] Lines(TextLines lines)
    {
        var result = new string[lines.Count];
        for (var i = 0; i < lines.Count; i++) result[i] = lines.Line(i).ToString();
        return result;
    }

    [Theory]
    [InlineData("0 / 35", 200f, 40f, 20f, 20f)]          // fits: drawn at its size
    [InlineData("No shells left", 70f, 40f, 20f, 10f)]   // 140 wide at 20: halved
    [InlineData("II", 200f, 12f, 30f, 12f)]              // no taller than its box
    public void A_shrinking_label_keeps_one_line_and_takes_the_largest_size_that_fits(string text, float width, float height, float size, float expected)
    {
        var lines = new TextLines();
        lines.Fit(text, TextFit.Shrink, width, height, size, HalfEm);
        Assert.Equal([text], Lines(lines));
        Assert.Equal(expected, lines.FontSize, 3);
        Assert.True(lines.Width(0) <= width);
    }

    /// <summary>
    /// In the first row, 200 holds 20 characters, and "Space or FIRE: shoot" has exactly 20: a line
    /// as wide as the box still fits. The second breaks at the newline, although its text would fit
    /// on one line. In the last, 11 characters at size 10 take exactly 55.
    /// </summary>
    [Theory]
    [InlineData("Tab: mouse look · Space or FIRE: shoot", 200f, 100f, 20f, 20f, new[] { "Tab: mouse look ·", "Space or FIRE: shoot" })]
    [InlineData("one two\nthree", 400f, 100f, 20f, 20f, new[] { "one two", "three" })]
    // Two lines of 20 need 43 of height; in 40 the text goes one step smaller.
    [InlineData("aaaa bbbb cccc", 100f, 40f, 20f, 18.4f, new[] { "aaaa bbbb", "cccc" })]
    // A word wider than the box: smaller, not cut.
    [InlineData("Unbreakable", 55f, 100f, 20f, 10f, new[] { "Unbreakable" })]
    public void A_wrapping_label_breaks_between_words_and_shrinks_when_the_lines_do_not_fit(string text, float width, float height, float size,
        float expectedSize, string[] expected)
    {
        var lines = new TextLines();
        lines.Fit(text, TextFit.Wrap, width, height, size, HalfEm);
        Assert.Equal(expected, Lines(lines));
        // Compared to one decimal only, as a size reached by shrinking in steps need not be a
        // round number.
        Assert.Equal(expectedSize, lines.FontSize, 1);
        Assert.True(lines.Height <= height, $"{lines.Height} tall in {height}");
        for (var i = 0; i < lines.Count; i++) Assert.True(lines.Width(i) <= width, $"line {i}: {lines.Width(i)} wide in {width}");
    }

    [Fact]
    public void The_fit_is_measured_again_only_when_the_text_or_the_box_changes()
    {
        var measured = 0;
        // Counts its calls and passes them on to HalfEm, so the fit itself is the same as without
        // counting.
        TextMeasure counting = (text, size) =>
        {
            measured++;
            return HalfEm(text, size);
        };
        var lines = new TextLines();
        const string text = "a few words to wrap";
        lines.Fit(text, TextFit.Wrap, 100, 100, 20, counting);
        var first = measured;
        // Nothing has changed since the last call, so not one measurement may be added; the wider
        // box afterwards must cause some.
        lines.Fit(text, TextFit.Wrap, 100, 100, 20, counting);
        Assert.Equal(first, measured);
        lines.Fit(text, TextFit.Wrap, 120, 100, 20, counting);
        Assert.True(measured > first);
    }
}
