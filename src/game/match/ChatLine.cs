using System.Globalization;
using System.Text;

namespace Ragfall.Game.Match;

/// <summary>
/// What a chat line may hold: printable text only (control and formatting characters, such as
/// line breaks or direction overrides, are dropped), trimmed, and cut to a length that fits one
/// lane of the panel.
/// </summary>
public static class ChatLine
{
    /// <summary>The most characters a message keeps.</summary>
    public const int MaxMessageLength = 60;

    /// <summary>The most characters of a sender's name the panel shows.</summary>
    public const int MaxNameLength = 24;

    public const string Separator = " : ";

    /// <summary>The lane's text: the sender's name, the separator and the message.</summary>
    public static string Format(string name, string message) => name + Separator + message;

    /// <summary><paramref name="text"/> without control and formatting characters, trimmed and cut to <paramref name="maxLength"/>.</summary>
    public static string Clean(string? text, int maxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var rune in text.EnumerateRunes())
        {
            var category = Rune.GetUnicodeCategory(rune);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
            kept.Append(rune.ToString());
        }
        var clean = kept.ToString().Trim();
        if (clean.Length <= maxLength) return clean;
        // Never cut a character in half.
        int end = char.IsHighSurrogate(clean[maxLength - 1]) ? maxLength - 1 : maxLength;
        return clean[..end].TrimEnd();
    }
}
