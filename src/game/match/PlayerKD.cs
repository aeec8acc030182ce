using System.Text.Json.Serialization;
using Ragfall.Engine.Serialization;

namespace Ragfall.Game.Match;

/// <summary>
/// A player's score record, kept as JSON in the room property "#" followed by the player's UID,
/// such as {"n":"Game","k":2,"d":1,"l":2,"t":0}. Only the player's own client writes it.
/// </summary>
public sealed class PlayerKD
{
    /// <summary>Room keys of score records begin with this, and no other room key does.</summary>
    public const string KeyPrefix = "#";

    [JsonPropertyName("n")] public string Name = "";
    [JsonPropertyName("k")] public int Kills;
    [JsonPropertyName("d")] public int Deaths;
    [JsonPropertyName("l")] public int Lives;
    [JsonPropertyName("t")] public int Team = -1;

    public static string KeyOf(int uid) => KeyPrefix + uid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The UID a record key names; false for keys of other kinds.</summary>
    public static bool TryParseKey(string key, out int uid)
    {
        uid = 0;
        return key.StartsWith(KeyPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(1), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out uid);
    }

    public string ToJson() => Json.ToJson(this);

    /// <summary>Reads a stored record; false, with the reason, when the value is not a record's JSON.</summary>
    public static bool TryParse(object? stored, out PlayerKD record, out string error)
    {
        record = new PlayerKD();
        if (stored is not string text)
        {
            error = "it is not a text";
            return false;
        }
        if (!Json.TryFromJson<PlayerKD>(text, out var read, out var reason) || read is null)
        {
            error = reason ?? "it is empty";
            return false;
        }
        read.Name ??= "";
        record = read;
        error = "";
        return true;
    }
}
