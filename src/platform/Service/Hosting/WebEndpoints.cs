namespace Ragfall.Service.Hosting;

/// <summary>A page the service serves: its text and media type, or none where there is nothing to serve.</summary>
internal readonly record struct WebAnswer(string Body, string Type);

/// <summary>The paths the service answers over HTTP and what it answers there, whichever web server carries them.</summary>
internal static class WebEndpoints
{
    private const string TextType = "text/plain; charset=utf-8";
    private const string JsonType = "application/json; charset=utf-8";

    /// <summary>
    /// Each path with its answer for the settings' files: the version and tips files as they are now
    /// (read at each request, so edits show at once; none where a file is missing) and the world clock.
    /// </summary>
    public static IReadOnlyList<(string Path, Func<WebAnswer?> Answer)> For(ServiceSettings settings) =>
    [
        ("/version", () => Text(settings.VersionFilePath)),
        ("/tips", () => Text(settings.TipsFilePath)),
        ("/api/json/utc/now", () => new WebAnswer(System.Text.Json.JsonSerializer.Serialize(WorldClockAnswer.At(DateTime.UtcNow), WorldClockJson.Default.WorldClockAnswer), JsonType)),
    ];

    /// <summary>The paths, for the log.</summary>
    public static string Listed(IReadOnlyList<(string Path, Func<WebAnswer?> Answer)> endpoints) => string.Join(", ", endpoints.Select(e => e.Path));

    private static WebAnswer? Text(string? path) => path is null || !File.Exists(path) ? null : new WebAnswer(File.ReadAllText(path), TextType);
}
