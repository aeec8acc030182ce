/*
 * Checks how markup in a string is split into styled runs, first through the parser alone and then
 * through a Text control. Describe flattens the runs into one string, so a table row can compare
 * text, colour and style at once.
 */
using Ragfall.Engine.UI;
using Xunit;

namespace Ragfall.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Format per run: the text, then the colour as hex or "-" for none, then ":b", ":i" and the
    /// size where set. Bold and italic "y" without a colour reads "y:-:b:i".
    /// </summary>
    private static string Describe(string text) =>
        string.Join(" | ", RichText.Parse(text).Select(r =>
            $"{r.Text}:{(r.Color is { } c ? c.ToHex() : "-")}{(r.Bold ? ":b" : "")}{(r.Italic ? ":i" : "")}{(r.Size is { } s ? ":" + s : "")}"));

    /// <summary>
    /// Closing an inner colour returns to the outer one, as "c" shows. Unknown tags, unmatched
    /// closing tags and colours that can't be read stay in the text and don't split the run. A tag
    /// left open applies up to the end.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:-")]
    [InlineData("<color=#FF0000>red</color> rest", "red:#FF0000FF |  rest:-")]
    [InlineData("<color=red>a<color=#00FF0080>b</color>c</color>", "a:#FF0000FF | b:#00FF0080 | c:#FF0000FF")]
    [InlineData("<color=\"blue\">q</color>", "q:#0000FFFF")]
    [InlineData("<b>x<i>y</i></b>z", "x:-:b | y:-:b:i | z:-")]
    [InlineData("<size=20>big</size>", "big:-:20")]
    [InlineData("<blink>x</blink>", "<blink>x</blink>:-")]
    [InlineData("</color>x<color=nope>y", "</color>x<color=nope>y:-")]
    [InlineData("a < b > c", "a < b > c:-")]
    [InlineData("<color=#12345>x</color>", "<color=#12345>x</color>:-")]
    [InlineData("<color=#FFFFFF>open to the end", "open to the end:#FFFFFFFF")]
    public void Tags_become_styled_runs_and_anything_else_stays_text(string text, string expected) => Assert.Equal(expected, Describe(text));

    [Fact]
    public void A_notice_line_keeps_its_colour_and_the_text_shows_without_tags()
    {
        using var bed = new UiTestBed();
        var text = bed.Add<Text>("notice", new(400, 300), new(300, 40));
        bed.Game.Run(() => text.Value = "<color=#3366FF>Ann</color> joined");
        Assert.Equal("Ann joined", text.PlainText);
        Assert.Equal(2, text.Runs.Count);
        // Switching markup off takes effect on the next read of PlainText, which gives back the
        // assigned string with its tags.
        text.RichText = false;
        Assert.Equal("<color=#3366FF>Ann</color> joined", text.PlainText);
    }
}
