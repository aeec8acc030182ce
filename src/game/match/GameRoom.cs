using System.Globalization;
using System.Text;
using Ragfall.Engine.Hosting;

namespace Ragfall.Game.Match;

/// <summary>
/// The room options and their meaning, and the room-list entry the browser fills. Options are
/// stored in the room properties as the enumerators' integer values.
/// </summary>
public sealed class GameRoom
{
    public enum GameType
    {
        OpenDeathmatch = 0,
        OpenTeamDeathmatch = 1,
        Deathmatch = 2,
        TeamDeathmatch = 3,
        Survival = 4,
        TeamSurvival = 5,
    }

    public enum Map
    {
        MapTwo = 0,
        MapThree = 1,
        MapFour = 2,
    }

    public enum MaxPlayers
    {
        P2 = 0,
        P3 = 1,
        P4 = 2,
        P5 = 3,
        P6 = 4,
        P7 = 5,
        P8 = 6,
    }

    public enum RoomState
    {
        InLobby = 0,
        Open = 1,
        Closed = 2,
    }

    public enum RoomTime
    {
        T300 = 0,
        T330 = 1,
        T360 = 2,
        T390 = 3,
        T420 = 4,
        T450 = 5,
        T480 = 6,
        T510 = 7,
        T540 = 8,
        T570 = 9,
        T600 = 10,
    }

    public enum Lives
    {
        L1 = 0,
        L2 = 1,
        L3 = 2,
        L4 = 3,
        L5 = 4,
    }

    /// <summary>The "Map" value of tutorial and testing rooms, which have no map.</summary>
    public const int NoMap = -1;

    // The room-list entry.
    public string RoomName = "";
    public GameType RoomGameType;
    public Map RoomMap;
    public int CurrPlayerCount;
    public int MaxPlayerCount;
    public RoomState State;

    private static readonly HostLocal<HashSet<string>> reportedOptions = new(() => new HashSet<string>());

    /// <summary>
    /// A room option as the room properties hold it. Any member may write the properties, so a
    /// value outside the enumeration (a "RoomTime" of 11 would be a one-second match) reads as the
    /// default, the first enumerator, with one warning per key and value.
    /// </summary>
    public static T ReadOption<T>(IReadOnlyDictionary<string, object> properties, string key) where T : struct, Enum
    {
        if (!properties.TryGetValue(key, out var stored)) return default;
        if (stored is int n && Enum.IsDefined(typeof(T), n)) return (T)Enum.ToObject(typeof(T), n);
        if (reportedOptions.Value.Add($"{key}={stored}"))
            Log.Warning($"The room option {key} holds {stored}, which is no {typeof(T).Name}; it is read as {default(T)}.");
        return default;
    }

    public static string GetGameTypeName(GameType gameType) => Spaced(gameType.ToString());

    public static string GetRoomStateName(RoomState state) => Spaced(state.ToString());

    /// <summary>The map's scene name: "Map Two", "Map Three", "Map Four".</summary>
    public static string GetMapName(Map map) => Spaced(map.ToString());

    /// <summary>"05 : 30" for "T330".</summary>
    public static string GetTimeInMinutes(string roomTimeName) => MinutesLabel(DigitsAfterFirst(roomTimeName));

    public static string GetTimeInMinutes(RoomTime time) => GetTimeInMinutes(time.ToString());

    public static string GetMaxPlayersAsString(string maxPlayersName) => maxPlayersName[1..];

    public static string GetMaxPlayersAsString(MaxPlayers maxPlayers) => GetMaxPlayersAsString(maxPlayers.ToString());

    public static int GetMaxPlayersAsInt(MaxPlayers maxPlayers) => DigitsAfterFirst(maxPlayers.ToString());

    public static int GetTimeInSeconds(RoomTime time) => DigitsAfterFirst(time.ToString());

    public static string GetLivesAsString(string livesName) => livesName[1..];

    public static string GetLivesAsString(Lives lives) => GetLivesAsString(lives.ToString());

    public static int GetLivesAsInt(Lives lives) => DigitsAfterFirst(lives.ToString());

    /// <summary>Whole minutes and seconds of a duration, each with two digits: "04 : 58".</summary>
    public static string MinutesLabel(double seconds)
    {
        int minutes = (int)(seconds / 60);
        int rest = (int)(seconds % 60);
        return $"{TwoDigits(minutes)} : {TwoDigits(rest)}";
    }

    private static string TwoDigits(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    private static int DigitsAfterFirst(string name) => int.Parse(name.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>Puts one blank before every capital that follows a letter, digit or underscore.</summary>
    public static string Spaced(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && c is >= 'A' and <= 'Z' && (char.IsLetterOrDigit(name[i - 1]) || name[i - 1] == '_')) sb.Append(' ');
            sb.Append(c);
        }
        return sb.ToString();
    }
}
