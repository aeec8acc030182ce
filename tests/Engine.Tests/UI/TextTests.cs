/*
 * Checks best-fit text on a headless canvas: a label gets a rectangle and a size range of 10 to
 * 40, and the resolved size is read back.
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
            // With wrapping off, width is the limit for "hello world": at 100 wide it gets 16
            // whether the rectangle is 20 or 200 high.
            text.Wrap = false;
            text.BestFit = true;
            text.MinFontSize = 10;
            text.MaxFontSize = 40;
        });
        Assert.Equal(expected, bed.Game.Run(() => text.ResolvedFontSize));
    }
}
