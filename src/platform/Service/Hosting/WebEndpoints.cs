namespace Ragfall.Service.Hosting;

/// <summary>The paths the service answers over HTTP and what it answers there, whichever web server carries them.</summary>
internal static class WebEndpoints
{
    public const string Version = "/version";
    public const string Tips = "/tips";
    public const string WorldClock = "/api/json/utc/now";
    public const string TextType = "text/plain; charset=utf-8";
    public const string JsonType = "application/json; charset=utf-8";
    public const string Listed = $"{Version}, {Tips}, {WorldClock}";

    /// <summary>A served text file as it is now (read at each request, so edits show at once), or null where there is none.</summary>
    public static string? ReadText(string? path) => path is null || !File.Exists(path) ? null : File.ReadAllText(path);

    /// <summary>The world clock's answer for this moment, as JSON.</summary>
    public static string WorldClockNow() => System.Text.Json.JsonSerializer.Serialize(WorldClockAnswer.At(DateTime.UtcNow), WorldClockJson.Default.WorldClockAnswer);
}
