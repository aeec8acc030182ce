/*
 * Checks how text is sized and shortened to fit its rectangle. Two theories set up a Text on the
 * headless test bed and read back the resolved font size and the shown string. The last test calls
 * TextFitter.Cut directly on styled runs and on a plain string.
 */
using System.Numerics;
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class TextTests
{
    [Theory]
    [InlineData("hello world", 100, 20, 16)]
    [InlineData("hello world", 100, 200, 16)]
    [InlineData("a much longer line of text", 60, 12, 10)]
    public void Best_fit_takes_the_largest_size_that_fits_the_rectangle(string value, float width, float height, int expected)
    {
        using var bed = new UiTestBed();
        var text = bed.Add<Text>("label", new Vector2(400, 300), new Vector2(width, height));
        bed.Game.Run(() =>
        {
            text.Value = value;
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = 10;
            text.MaxFontSize = 40;
        });
        // For "hello world", 11 characters of 0.55 allow 100 / 6.05 = 16.5 by width, and a height
        // of 20 allows 16.7, so both cases give 16. The long line does not fit even at 10, and the
        // minimum size is used anyway.
        Assert.Equal(expected, bed.Game.Run(() => text.ResolvedFontSize));
    }

    // The headless measurer gives each character 0.55 of the size and a line 1.2 of it.
    [Theory]
    [InlineData("Ana", 200, 40, 20, "Ana")]
    [InlineData("Maximilian Wolfgang Ober", 200, 40, 15, "Maximilian Wolfgang Ober")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 200, 40, 12, "aaaaaaaaaaaaaaaaaaaaaaaaaaaaa\u2026")]
    [InlineData("Maximilian Wolfgang Ober", 100, 40, 12, "Maximilian Wol\u2026")]
    [InlineData("Ana", 200, 16, 13, "Ana")]
    public void A_fitted_text_shrinks_to_its_floor_and_then_ends_in_an_ellipsis(string value, float width, float height, int size, string shown)
    {
        using var bed = new UiTestBed();
        var text = bed.Add<Text>("label", new Vector2(400, 300), new Vector2(width, height));
        bed.Game.Run(() =>
        {
            text.Value = value;
            text.FontSize = 20;
            // The floor is 12. At that size a character is 6.6 wide, so a width of 200 holds 30
            // characters and 100 holds 15, the ellipsis included. A height of 16 allows 16 / 1.2 =
            // 13.3, hence size 13 for the short name.
            text.FitOnOneLine(12);
        });
        Assert.Equal((size, shown), bed.Game.Run(() => (text.ResolvedFontSize, text.ShownText)));
    }

    [Fact]
    public void A_cut_keeps_the_styles_of_the_runs_before_it_and_never_splits_a_character()
    {
        var runs = new List<TextRun> { new("red ", Mathematics.Color.Red), new("bold words", Bold: true) };
        // The count excludes the ellipsis: 6 keeps "red " and "bo". A cut at 4 drops the space
        // before the ellipsis. In the last case 3 would split the emoji's surrogate pair, so it is
        // left out entirely.
        Assert.Equal([new TextRun("red ", Mathematics.Color.Red), new TextRun("bo\u2026", Bold: true)], TextFitter.Cut(runs, 6));
        Assert.Equal([new TextRun("red\u2026", Mathematics.Color.Red)], TextFitter.Cut(runs, 4));
        Assert.Equal("ab\u2026", TextFitter.Cut("ab\U0001F600cd", 3));
    }
}
