using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;

namespace Ragfall.Desktop;

/// <summary>
/// Reads the client's command line. Each option is one entry of <see cref="options"/>, so a new
/// option is one more line there.
/// </summary>
public static class CommandLine
{
    public const int BenchFrames = 600;

    private static readonly Option[] options =
    [
        new("--scene", "NAME", "start in the registered scene NAME (\"Demo\" shows the renderer)", (o, v) => o with { Scene = v }),
        new("--frames", "N", "stop after N frames", (o, v) => o with { Frames = PositiveInt(v, "--frames") }),
        new("--screenshot", "PATH", "write the last frame to the PNG file PATH (with --frames)", (o, v) => o with { ScreenshotPath = v }),
        new("--render-scale", "S", "draw the scene at S (0.25 to 1) times the window's resolution", (o, v) => o with { RenderScale = Fraction(v, "--render-scale") }),
        new("--window", "WxH", "open the window at this size for this run, such as 1920x1080", (o, v) => o with { WindowSize = Size(v) }),
        new("--without", "LIST", "turn these quality switches off for this run: shadows, bloom, reflections (comma-separated)", (o, v) => o with { QualityOff = Switches(v) }),
        new("--bench", null, $"time {BenchFrames} frames (of the benchmark scene, the --scene or the --room's map) and print the median and 99th percentile of each part", (o, _) => o with { Bench = true }),
        new("--check-shaders", null, "build every variant of the scene shader on this driver and say which it rejects", (o, _) => o with { CheckShaders = true }),
        new("--room", "NAME", "join the room NAME, or create it and start its match", (o, v) => o with { Room = RoomNameValue(v) }),
        new("--map", "MAP", "the map of a room made with --room: MapTwo, MapThree or MapFour", (o, v) => o with { Map = EnumValue<GameRoom.Map>(v, "--map") }),
        new("--gametype", "N", "the game type of a room made with --room, 0 to 5 (0 open deathmatch, 3 team deathmatch)", (o, v) => o with { GameType = EnumValue<GameRoom.GameType>(v, "--gametype") }),
        new("--server", "HOST:PORT", "the realtime service's address (started in-process when nothing answers there)", (o, v) => o with { Server = ServerAddress(v) }),
        new("--web", "URL", "the service's web files, for the tips (http://127.0.0.1:5080 by default)", (o, v) => o with { Web = WebAddress(v) }),
        new("--profile", "NAME", "keep this player's settings apart, for several clients on one machine", (o, v) => o with { Profile = ProfileName(v) }),
        new("--name", "NAME", "play under this name (kept in the profile's settings)", (o, v) => o with { PlayerName = PlayerNameValue(v) }),
        new("--give", "KIND=N,...", "start the first match with these items besides the frags, to try them out (molotov=5,impulse=3)", (o, v) => o with { StartingItems = ItemList(v) }),
        new("--no-adverts", null, "run as the build without adverts: none are shown, so skins cannot be unlocked by watching them", (o, _) => o with { NoAdverts = true }),
        new("--developer-testing", null, "developers: Left Shift held and T in the menu start the testing scene", (o, _) => o with { DeveloperTesting = true }),
        new("--developer-unlock", null, "developers: seven taps on the customisation title, then one on the pack sign, unlock the shown skin", (o, _) => o with { DeveloperUnlock = true }),
        new("--zombies", null, "alone in the --room's match, fight the zombie waves without being asked", (o, _) => o with { Zombies = true }),
        new("--dev-keys", null, "the developer's zombie keys: N new looks, L jump, H ragdoll, J stand up", (o, _) => o with { DevKeys = true }),
        new("--help", null, "show this help", (o, _) => o with { ShowHelp = true }),
    ];

    /// <summary>The options, or an error message naming what is wrong.</summary>
    public static (ClientOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the record's defaults, so an option that is not given keeps its default, and
        // one given twice keeps the later value.
        var result = new ClientOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Names match exactly, case included.
            var option = options.FirstOrDefault(o => o.Name == args[i]);
            if (option is null) return (null, $"Unknown option '{args[i]}'.");
            string? value = null;
            if (option.ValueName is not null)
            {
                // A following "--" argument counts as a missing value, so "--scene --bench" is an
                // error and does not start a scene called "--bench". A value with a single dash,
                // such as "-5", passes here and is left to the option's own check.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return (null, $"{option.Name} needs a value ({option.ValueName}).");
                // Moves the index past the value, so that the loop does not read it as an option.
                value = args[++i];
            }
            try
            {
                result = option.Apply(result, value!);
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        // Checked after the loop, so that --frames may come before or after --screenshot.
        if (result.ScreenshotPath is not null && result.Frames is null)
            return (null, "--screenshot needs --frames N to know which frame to write.");
        return (result, null);
    }

    /// <summary>
    /// Name and value name are padded to 20 columns to line up the help; a longer pair would push
    /// its own help text to the right.
    /// </summary>
    public static string Usage =>
        "Usage: Ragfall [options]\n" + string.Concat(options.Select(o => $"  {(o.Name + (o.ValueName is null ? "" : " " + o.ValueName)),-20} {o.Help}\n"));

    /// <summary>
    /// NumberStyles.None admits digits alone, so a sign, spaces or separators are refused, and a
    /// number too large for an int fails to parse in the same way. "12" gives 12; "0", "+3" and
    /// "1,000" are errors.
    /// </summary>
    private static int PositiveInt(string value, string option) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new FormatException($"{option} needs a whole number above 0, not '{value}'.");

    /// <summary>
    /// Both limits are included. The invariant culture makes the decimal sign a point on every
    /// machine, and "NaN" is refused because it fails both comparisons.
    /// </summary>
    private static float Fraction(string value, string option) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= 0.25f && f <= 1f
            ? f
            : throw new FormatException($"{option} needs a number from 0.25 to 1, not '{value}'.");

    private static (int, int) Size(string value) =>
        value.Split('x') is [var w, var h] && int.TryParse(w, CultureInfo.InvariantCulture, out int width) && int.TryParse(h, CultureInfo.InvariantCulture, out int height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320
            ? (width, height)
            : throw new FormatException($"--window needs a size such as 1920x1080 (320x240 to 7680x4320), not '{value}'.");

    /// <summary>An enumerator given by its name or its number.</summary>
    private static T EnumValue<T>(string value, string option) where T : struct, Enum =>
        Enum.TryParse<T>(value, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed)
            ? parsed
            : throw new FormatException($"{option} takes one of {string.Join(", ", Enum.GetNames<T>())} (or its number), not '{value}'.");

    /// <summary>Profile names become folder names, so only letters, digits, '-' and '_' pass.</summary>
    private static string ProfileName(string value) =>
        value.Length is > 0 and <= 32 && value.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            ? value
            : throw new FormatException($"--profile takes up to 32 letters, digits, '-' or '_', not '{value}'.");

    /// <summary>
    /// The service's address as "ip:port": a host name is looked up here, so that a name that does
    /// not resolve or a port out of range is one clear line at start rather than a failure later.
    /// </summary>
    private static string ServerAddress(string value)
    {
        // The last colon splits off the port, so the colons inside an IPv6 address stay with the
        // host and reach the address check below.
        int colon = value.LastIndexOf(':');
        // A position of 0 means an empty host and -1 no colon at all; both are refused. Port 0
        // parses, but falls outside the range.
        if (colon <= 0 || !int.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            throw new FormatException($"--server takes HOST:PORT with a port from 1 to 65535, not '{value}'.");
        string host = value[..colon];
        // A literal address needs no lookup. "[::1]:5055" parses as IPv6 and is refused here,
        // since the result has to be an IPv4 "ip:port".
        if (IPAddress.TryParse(host, out var ip))
            return ip.AddressFamily == AddressFamily.InterNetwork
                ? $"{ip}:{port}"
                : throw new FormatException($"--server needs an IPv4 address or a host name, not '{host}'.");
        IPAddress[] found;
        try
        {
            found = Dns.GetHostAddresses(host, AddressFamily.InterNetwork);
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            // A failed lookup is treated like one that found nothing, so both end in the same
            // message below.
            found = [];
        }
        if (found.Length > 0) return $"{found[0]}:{port}";
        throw new FormatException($"--server: the host '{host}' cannot be found.");
    }

    /// <summary>
    /// Combines the named switches into one set of flags: "shadows,bloom" gives 1 | 2 = 3. Spaces
    /// around names, empty entries and repeated names do no harm.
    /// </summary>
    private static QualitySwitches Switches(string value)
    {
        var wrong = new FormatException($"--without takes shadows, bloom and reflections separated by commas, not '{value}'.");
        var off = QualitySwitches.None;
        foreach (var name in value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // TryParse also accepts numbers, so IsDefined is needed to refuse one that is no
            // single switch: "4" passes as Reflections, "3" does not. "none" is refused because it
            // would turn nothing off.
            if (!Enum.TryParse<QualitySwitches>(name, ignoreCase: true, out var one) || one == QualitySwitches.None || !Enum.IsDefined(one))
                throw wrong;
            off |= one;
        }
        // Still None when the list held no names, as with ",".
        return off != QualitySwitches.None ? off : throw wrong;
    }

    private static string WebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? value.TrimEnd('/')
            : throw new FormatException($"--web takes an http or https address such as http://127.0.0.1:5080, not '{value}'.");

    /// <summary>A name as the menu's name field would keep it; one the field would change (tabs, control characters, runs of blanks) is refused.</summary>
    private static string PlayerNameValue(string value) =>
        PlayerNames.Clean(value) is { Length: > 0 } clean && clean == value.Trim() && value.Trim().Length <= PlayerNames.MaxPlayerName
            ? clean
            : throw new FormatException($"--name takes 1 to {PlayerNames.MaxPlayerName} characters without tabs, control characters or double blanks, not '{Printable(value)}'.");

    /// <summary>A room name as room setup would keep it: an empty one would quietly join a random room.</summary>
    private static string RoomNameValue(string value) =>
        PlayerNames.Clean(value, PlayerNames.MaxRoomName) is { Length: > 0 } clean && clean == value.Trim() && value.Trim().Length <= PlayerNames.MaxRoomName
            ? clean
            : throw new FormatException($"--room takes 1 to {PlayerNames.MaxRoomName} characters without tabs, control characters or double blanks, not '{Printable(value)}'.");

    /// <summary>The value as it can be shown on one line of the terminal.</summary>
    private static string Printable(string value) => string.Concat(value.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    /// <summary>Item kinds with amounts, "molotov=5,impulse=3"; the kinds that are never carried are refused.</summary>
    private static IReadOnlyList<(ItemDefiner.ItemTypes, int)> ItemList(string value) =>
        value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(entry =>
        {
            var parts = entry.Split('=');
            if (parts.Length != 2 || !Enum.TryParse<ItemDefiner.ItemTypes>(parts[0], ignoreCase: true, out var kind) || !Enum.IsDefined(kind)
                || kind is ItemDefiner.ItemTypes.Frag or ItemDefiner.ItemTypes.HandHeldShield)
                throw new FormatException($"--give takes KIND=N pairs of carried items (molotov, impact, impulse, shield, missile, ...), not '{entry}'.");
            return (kind, PositiveInt(parts[1], "--give"));
        }).ToList();

    /// <summary>
    /// One row of the table: Apply gets the options so far and the raw value, and returns the
    /// options to go on with.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Func<ClientOptions, string, ClientOptions> Apply);
}
