using System.Globalization;

namespace Ragfall.Game.Frontend;

/// <summary>
/// A version of two to four non-negative whole numbers ("1.9", "1.10.2"), compared part by part
/// as numbers, so 1.10 is newer than 1.9; a part that is absent is lower than any present one
/// (1.2 is older than 1.2.0).
/// </summary>
public sealed record AppVersion(IReadOnlyList<int> Parts) : IComparable<AppVersion>
{
    public static bool TryParse(string? text, out AppVersion version)
    {
        version = new AppVersion([]);
        var pieces = (text ?? "").Trim().Split('.');
        if (pieces.Length is < 2 or > 4) return false;
        var parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
            if (pieces[i].Length == 0 || !pieces[i].All(char.IsAsciiDigit) || !int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        version = new AppVersion(parts);
        return true;
    }

    public int CompareTo(AppVersion? other)
    {
        if (other is null) return 1;
        for (int i = 0; i < Math.Max(Parts.Count, other.Parts.Count); i++)
        {
            if (i >= Parts.Count) return -1;
            if (i >= other.Parts.Count) return 1;
            int c = Parts[i].CompareTo(other.Parts[i]);
            if (c != 0) return c;
        }
        return 0;
    }

    public override string ToString() => string.Join(".", Parts);
}
