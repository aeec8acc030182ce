/*
 * Turns a tagged string into a list of styled runs in one left-to-right pass. Each call to Parse
 * makes its own Parser, which gathers plain characters in a buffer and keeps the styles currently
 * open. A recognised tag first flushes the buffer as a run with the old style, then changes the
 * state; the end of the text flushes what is left. Strip goes through the same pass, so it drops
 * exactly the tags that Parse accepts.
 */
using System.Globalization;
using System.Text;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.UI;

/// <summary>
/// Reads the rich-text tags of UI texts into styled runs: &lt;color=#RRGGBB&gt; (or #RRGGBBAA or a
/// colour name), &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its end tag and nestable.
/// Anything else between angle brackets, and an end tag with nothing open, stays as text; a tag left
/// open lasts to the end.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.Red,
        ["green"] = new(0f, 0.5f, 0f),
        ["blue"] = Color.Blue,
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["yellow"] = new(1f, 1f, 0f),
        ["cyan"] = Color.Cyan,
        ["aqua"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["fuchsia"] = Color.Magenta,
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1f, 0.647f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f),
        ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["lime"] = new(0f, 1f, 0f),
        ["navy"] = new(0f, 0f, 0.5f),
        ["olive"] = new(0.5f, 0.5f, 0f),
        ["teal"] = new(0f, 0.5f, 0.5f),
        ["silver"] = new(0.75f, 0.75f, 0.75f),
        ["maroon"] = new(0.5f, 0f, 0f),
    };

    public static List<TextRun> Parse(string text)
    {
        var parser = new Parser();
        parser.Run(text);
        return parser.Runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    public static bool TryParseColor(string value, out Color color)
    {
        // Spaces are trimmed before quotes, so color="red" and color=red give the same result.
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return NamedColors.TryGetValue(value, out color);
    }

    private sealed class Parser
    {
        private readonly StringBuilder pending = new();
        /// <summary>
        /// Each style has its own state, so end tags need not mirror the opening order: in
        /// &lt;b&gt;&lt;i&gt;x&lt;/b&gt;y&lt;/i&gt;, y is italic only.
        /// </summary>
        private readonly Stack<Color> colors = new();
        private readonly Stack<int> sizes = new();
        /// <summary>
        /// A count rather than a flag: in &lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;, y is still bold
        /// because one level remains open.
        /// </summary>
        private int bold;
        private int italic;

        public List<TextRun> Runs { get; } = new();

        public void Run(string text)
        {
            int i = 0;
            while (i < text.Length)
            {
                if (text[i] == '<')
                {
                    int end = text.IndexOf('>', i + 1);
                    if (end > i && TryApply(text.AsSpan(i + 1, end - i - 1)))
                    {
                        i = end + 1;
                        continue;
                    }
                }
                // A rejected tag gives up only its '<', and scanning resumes at the next
                // character. In "<<b>x" the first '<' stays as text and <b> still applies.
                pending.Append(text[i]);
                i++;
            }
            Flush();
        }

        private bool TryApply(ReadOnlySpan<char> tag)
        {
            switch (tag)
            {
                case "b": Flush(); bold++; return true;
                case "i": Flush(); italic++; return true;
                case "/b" when bold > 0: Flush(); bold--; return true;
                case "/i" when italic > 0: Flush(); italic--; return true;
                case "/color" when colors.Count > 0: Flush(); colors.Pop(); return true;
                case "/size" when sizes.Count > 0: Flush(); sizes.Pop(); return true;
            }
            if (tag.StartsWith("color=") && TryParseColor(tag["color=".Length..].ToString(), out var color))
            {
                Flush();
                colors.Push(color);
                return true;
            }
            // Zero, negative, fractional or overflowing sizes fail here, so the tag stays visible
            // as text.
            if (tag.StartsWith("size=") && int.TryParse(tag["size=".Length..].Trim().Trim('"'), NumberStyles.Integer, CultureInfo.InvariantCulture, out int size) && size > 0)
            {
                Flush();
                sizes.Push(size);
                return true;
            }
            return false;
        }

        private void Flush()
        {
            // Skipping an empty buffer keeps adjacent tags such as <b><i> from producing empty
            // runs.
            if (pending.Length == 0) return;
            // Only the innermost colour and size count; null means no such tag is open.
            Runs.Add(new TextRun(pending.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes.Peek() : null));
            pending.Clear();
        }
    }
}
