using System.Globalization;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The version file the service's web side serves: a header line starting with "v", then the
/// latest version, the date older versions expire, the update address, the service's most
/// concurrent players, the adverts setting and the skin unlock minutes, one per line; further
/// lines are ignored. A file that lacks one of them, or holds one that does not read, is unusable
/// as a whole, like a failed download. The date is always year-month-day ("2026-05-31"), which
/// reads the same on every machine; older versions are refused from that day's start, local time.
/// </summary>
public sealed record VersionFile(AppVersion LatestAppVersion, DateTime ExpirationDate, string UpdateUrl, int MaxCcu, int AdsSetting, int SkinUnlockMinutes)
{
    public const string DateFormat = "yyyy-MM-dd";

    public static string[] DivideStringToLines(string text) => text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);

    /// <summary>The file <paramref name="text"/> holds, or null when it is not a usable version file.</summary>
    public static VersionFile? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != 'v') return null;
        var lines = DivideStringToLines(text);
        if (lines.Length < 7) return null;
        if (!AppVersion.TryParse(lines[1], out var latest)) return null;
        if (!DateTime.TryParseExact(lines[2].Trim(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)) return null;
        string url = lines[3].Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        if (!Whole(lines[4], out int maxCcu) || !Whole(lines[5], out int ads) || !Whole(lines[6], out int minutes)) return null;
        return new VersionFile(latest, date, url, maxCcu, ads, minutes);
    }

    /// <summary>Whether <paramref name="now"/> (local time) is later than the expiry date.</summary>
    public bool IsExpiredAt(DateTime now) => now > ExpirationDate;

    /// <summary>The whole days from <paramref name="now"/> to the expiry date, the fraction dropped.</summary>
    public int DaysLeftAt(DateTime now) => Math.Max(0, (int)Math.Floor((ExpirationDate - now).TotalDays));

    private static bool Whole(string line, out int value) =>
        int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= 0;
}
