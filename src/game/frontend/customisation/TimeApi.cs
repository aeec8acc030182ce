using System.Text.Json.Serialization;
using Ragfall.Engine.Serialization;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The world clock's JSON answer. Of its fields (id, currentDateTime, utcOffset, timeZoneName and
/// more) the game reads only the moment; the others are ignored.
/// </summary>
public sealed class TimeApi
{
    /// <summary>Earliest and latest moments taken as a real answer (2020 and 2200): anything else is a broken clock.</summary>
    public static readonly long EarliestFileTime = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();
    public static readonly long LatestFileTime = new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();

    /// <summary>The current moment: 100-nanosecond intervals since 1601-01-01 00:00 UTC.</summary>
    [JsonPropertyName("currentFileTime")] public long? CurrentFileTime;

    /// <summary>The moment in an answer body, or why the body is no usable answer.</summary>
    public static WorldClockReading Read(string? body)
    {
        if (!Json.TryFromJson<TimeApi>(body, out var answer, out var error)) return WorldClockReading.Failed("the answer is not the world clock's JSON: " + error);
        if (answer.CurrentFileTime is not { } fileTime) return WorldClockReading.Failed("the answer has no currentFileTime");
        if (fileTime < EarliestFileTime || fileTime > LatestFileTime) return WorldClockReading.Failed($"the answer's currentFileTime {fileTime} is no plausible moment");
        return WorldClockReading.At(fileTime);
    }
}
