/*
 * Builds the world clock's JSON reply from one moment, so its text, weekday and file time agree;
 * the source-generated context writes the property names in camel case.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Ragfall.Service.Hosting;

/// <summary>The world clock's answer: the current UTC moment, the game reads <see cref="CurrentFileTime"/>.</summary>
public sealed record WorldClockAnswer(
    string Id,
    string CurrentDateTime,
    string UtcOffset,
    bool IsDayLightSavingsTime,
    string DayOfTheWeek,
    string TimeZoneName,
    long CurrentFileTime,
    string OrdinalDate,
    string? ServiceResponse)
{
    /// <summary>
    /// Expects a UTC time, as the "Z" is appended without converting. OrdinalDate is not padded:
    /// the first of February ends in "-32".
    /// </summary>
    public static WorldClockAnswer At(DateTime utc) => new(
        "1",
        utc.ToString("yyyy-MM-dd'T'HH:mm'Z'", CultureInfo.InvariantCulture),
        "00:00:00",
        false,
        utc.DayOfWeek.ToString(),
        "UTC",
        utc.ToFileTimeUtc(),
        $"{utc.Year}-{utc.DayOfYear}",
        null);
}

[JsonSerializable(typeof(WorldClockAnswer))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class WorldClockJson : JsonSerializerContext;
