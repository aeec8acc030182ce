/*
 * Checks how styled text is broken into lines and spans, and where the caret goes. A made-up width
 * function replaces real font measuring, so each expected position can be worked out by hand. Lay
 * covers the plain single-run case; tests of styles call TextLayout.Lay directly.
 */
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.UI;
using Ragfall.Rendering.UI;
using Xunit;

namespace Ragfall.Rendering.Tests;

public class TextLayoutTests
{
    /// <summary>Every character ten pixels wide at size 10, scaled with the size; bold ones a pixel wider.</summary>
    private static readonly TextLayout.WidthOf Width = (text, size, bold, _) => text.Length * size * (bold ? 1.1f : 1f);

    /// <summary>
    /// The default wrap width is infinite, so only line breaks in the text start a new line.
    /// </summary>
    private static TextLayout.Block Lay(string text, float wrap = float.PositiveInfinity) =>
        TextLayout.Lay([new TextRun(text)], 10f, 1f, wrap, 1f, Width);

    private static string[] Lines(TextLayout.Block block) => block.Lines.Select(l => string.Concat(l.Spans.Select(s => s.Text))).ToArray();

    /// <summary>
    /// "hello world" is 110 wide and fits in 120, while adding " again" makes 170. Spaces at a wrap
    /// are dropped, even two in a row, and a word wider than the limit stays whole.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 120f, new[] { "hello world", "again" })]
    [InlineData("hello world again", 1000f, new[] { "hello world again" })]
    [InlineData("a  b", 20f, new[] { "a", "b" })]
    [InlineData("unbreakable", 50f, new[] { "unbreakable" })]
    [InlineData("one\n\ntwo", 1000f, new[] { "one", "", "two" })]
    [InlineData("ends with a break\n", 1000f, new[] { "ends with a break", "" })]
    public void Text_wraps_at_spaces_and_keeps_its_line_breaks(string text, float wrap, string[] expected)
    {
        var block = Lay(text, wrap);
        Assert.Equal(expected, Lines(block));
        Assert.All(block.Lines, l => Assert.Equal(l.Spans.Sum(s => s.Width), l.Width, 3));
        // A line is 1.2 times its font size high, so 12 at size 10, and empty lines count too.
        Assert.Equal(expected.Length * 12f, block.Height, 3);
    }

    [Fact]
    public void Styled_runs_keep_their_colours_and_sizes_and_line_up_in_one_line()
    {
        TextRun[] runs = [new("red ", Color.Red), new("big", Size: 20), new(" bold", Bold: true)];
        var block = TextLayout.Lay(runs, 10f, 1f, float.PositiveInfinity, 1f, Width);
        var spans = block.Lines.Single().Spans;
        Assert.Equal(["red ", "big", " bold"], spans.Select(s => s.Text));
        Assert.Equal(Color.Red, spans[0].Color);
        Assert.Equal(20f, spans[1].Size);
        // "red " takes 4 * 10 = 40 and "big" takes 3 * 20 = 60, so the third span starts at 100.
        Assert.Equal([0f, 40f, 100f], spans.Select(s => s.X));
        // Start counts characters across all runs, not within one.
        Assert.Equal([0, 4, 7], spans.Select(s => s.Start));
        // The largest size in a line sets its height: 20 * 1.2 = 24.
        Assert.Equal(24f, block.Height, 3);
    }

    [Fact]
    public void Neighbouring_runs_of_one_style_are_drawn_as_one()
    {
        var block = TextLayout.Lay([new TextRun("ab"), new TextRun("cd")], 10f, 1f, float.PositiveInfinity, 1f, Width);
        Assert.Equal("abcd", block.Lines.Single().Spans.Single().Text);
    }

    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 0, 30f)]
    [InlineData(5, 0, 50f)]
    [InlineData(6, 1, 0f)]
    [InlineData(9, 1, 30f)]
    public void The_caret_stands_after_the_characters_before_it(int index, int line, float x)
    {
        // The text wraps after "hello". Index 5 is the end of the first line, and index 6, past
        // the dropped space, begins the second. Index 9 has "wor" before it, so x is 30.
        var block = Lay("hello world", 60f);
        Assert.Equal((line, x), TextLayout.CaretAt(block, index, Width));
    }
}
