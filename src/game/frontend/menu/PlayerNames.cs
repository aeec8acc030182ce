using System.Text;

namespace Ragfall.Game.Frontend;

/// <summary>
/// Names typed by players (their own, their rooms') travel to every other player and into room
/// lists: control and formatting characters, and characters the game's fonts cannot draw (emoji,
/// most scripts), are dropped, runs of blanks become one space, the
/// ends are trimmed and the length is capped.
/// </summary>
public static class PlayerNames
{
    public const int MaxPlayerName = 24;
    public const int MaxRoomName = 32;

    public static string Clean(string text, int maxLength = MaxPlayerName)
    {
        var result = new StringBuilder(Math.Min(text.Length, maxLength));
        bool blank = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (Rune.IsControl(rune) || category is System.Globalization.UnicodeCategory.Format or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator)
            {
                blank = result.Length > 0;
                continue;
            }
            if (Rune.IsWhiteSpace(rune))
            {
                blank = result.Length > 0;
                continue;
            }
            if (!rune.IsBmp || !Ragfall.Engine.UI.FontCharacters.Has((char)rune.Value)) continue;
            if (blank)
            {
                if (result.Length + 1 >= maxLength) break;
                result.Append(' ');
                blank = false;
            }
            if (result.Length + rune.Utf16SequenceLength > maxLength) break;
            result.Append(rune.ToString());
        }
        return result.ToString();
    }
}
