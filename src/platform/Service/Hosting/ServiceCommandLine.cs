/*
 * Turns command-line arguments into one checked settings object. Parse first gathers the arguments
 * into name and value pairs, then starts from the JSON file or from defaults, lays each option
 * over that, and validates only the final result. Bad arguments, unreadable or malformed files and
 * out-of-range settings surface as ArgumentException, so a caller has one type to catch and a
 * message to show.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ragfall.Service.Hosting;

/// <summary>
/// Reads the service's settings: first a JSON settings file when --settings names one, then the
/// command-line options, which win over the file.
/// </summary>
public static class ServiceCommandLine
{
    public const string Usage = """
        Ragfall realtime service

          --settings <file>      JSON file with any service setting by its property name: the ones
                                 below and the limits, flood rates, StreamInterval, FlushInterval
          --bind <address>       IPv4 address for UDP and HTTP (default 127.0.0.1)
          --udp-port <port>      realtime protocol port (default 5055)
          --http-port <port>     HTTP port for /version, /tips, /api/json/utc/now (default 5080, -1 off)
          --version-file <path>  text file served at /version
          --tips-file <path>     text file served at /tips
          --max-users <count>    concurrent users before newcomers are refused (default 2000)
          --redis <host:port>    share one lobby and room directory with the other processes on this Redis
          --public-address <host:port>  where players reach this process (default bind address and UDP port)
          --log-level <level>    Info, Warning or Error (default Info)
        """;

    /// <summary>
    /// A misspelled property name raises JsonException instead of being ignored, and FromFile turns
    /// that into a message for the user. Enum values may be written by name, such as "Warning".
    /// </summary>
    private static readonly JsonSerializerOptions fileOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The settings the arguments describe; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static ServiceSettings Parse(IReadOnlyList<string> args)
    {
        // An option given twice keeps its last value. Names are matched with regard to case here,
        // unlike those in the file.
        var options = new Dictionary<string, string>();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // An option in last place has no value and is rejected: with the single argument
            // "--bind", i + 1 is 1 and so is Count. The value itself may start with a dash, which
            // "--http-port -1" needs.
            if (!name.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Count)
                throw new ArgumentException($"Expected an option and its value at '{name}'.");
            options[name[2..]] = args[++i];
        }
        // Taking "settings" out of the dictionary lets the file load first wherever the option
        // stood, and keeps the switch below from rejecting it as unknown.
        var settings = options.Remove("settings", out var file) ? FromFile(file) : new ServiceSettings();
        foreach (var (name, value) in options)
        {
            // Each step copies the settings with one property replaced, so a file with UdpPort
            // 6000 and MaxUsers 50 plus "--udp-port 7000" gives 7000 and 50.
            settings = name switch
            {
                "bind" => settings with { BindAddress = value },
                "udp-port" => settings with { UdpPort = Number(name, value) },
                "http-port" => settings with { HttpPort = Number(name, value) },
                "version-file" => settings with { VersionFilePath = value },
                "tips-file" => settings with { TipsFilePath = value },
                "max-users" => settings with { MaxUsers = Number(name, value) },
                "redis" => settings with { Redis = value },
                "public-address" => settings with { PublicAddress = value },
                "log-level" => settings with { LogLevel = Enum.TryParse<LogLevel>(value, true, out var level) ? level : throw new ArgumentException($"Unknown log level '{value}'.") },
                _ => throw new ArgumentException($"Unknown option --{name}."),
            };
        }
        // Checked after the merge, so an option can replace a bad value from the file, and all
        // problems found are reported together.
        var problems = settings.Problems().ToList();
        if (problems.Count > 0) throw new ArgumentException(string.Join(Environment.NewLine, problems));
        return settings;
    }

    private static ServiceSettings FromFile(string path)
    {
        try
        {
            string json = File.ReadAllText(path);
            // This exception passes the catch filter below and keeps its own wording.
            if (RepeatedSetting(json) is { } repeated) throw new ArgumentException($"The settings file '{path}' sets {repeated} more than once (names are read without regard to case).");
            return JsonSerializer.Deserialize<ServiceSettings>(json, fileOptions)
                ?? throw new ArgumentException($"The settings file '{path}' holds null, not an object of settings.");
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"Cannot read the settings file '{path}': {e.Message}");
        }
    }

    /// <summary>A setting named twice at the top of the file, in any mix of case; null when each is named once.</summary>
    private static string? RepeatedSetting(string json)
    {
        // Accepts the same comments and trailing commas as fileOptions; otherwise a file the
        // deserializer allows would fail here.
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Other root kinds are left to the deserializer: an array fails there, and null gets its
        // own message in FromFile.
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        // Ignores case as the deserializer does, so "UdpPort" and "udpport" count as one setting;
        // without this check the later one would silently win.
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var property in document.RootElement.EnumerateObject())
            if (!seen.Add(property.Name)) return property.Name;
        return null;
    }

    /// <summary>A whole number; its range is checked with the other settings.</summary>
    private static int Number(string name, string value) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new ArgumentException($"--{name} takes a whole number, not '{value}'.");
}
