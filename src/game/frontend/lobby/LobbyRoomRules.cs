using Ragfall.Engine.Hosting;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The lobby's rules on the room's properties, shared by the lobby screen and the command-line
/// shortcut: starting the match, and when a member leaves the lobby for the map (the options any
/// member may have written are read with GameRoom.ReadOption).
/// </summary>
public static class LobbyRoomRules
{
    /// <summary>The bad values already reported, so that each is reported once however often it is read.</summary>
    private static readonly HostLocal<HashSet<(string, int)>> reported = new(() => new HashSet<(string, int)>());

    /// <summary>
    /// The map every member loads once the match has started: none while the room is in its lobby,
    /// for a room without a map (-1), or for a map number that names no map.
    /// </summary>
    public static GameRoom.Map? MapToLoad(IReadOnlyDictionary<string, object> properties)
    {
        var state = (GameRoom.RoomState)properties.GetInt(RoomKeys.RoomState);
        int map = properties.GetInt(RoomKeys.Map, GameRoom.NoMap);
        if (state is not (GameRoom.RoomState.Open or GameRoom.RoomState.Closed) || map == GameRoom.NoMap) return null;
        if (!Enum.IsDefined((GameRoom.Map)map))
        {
            if (reported.Value.Add(("load " + RoomKeys.Map, map))) Log.Warning($"The room's match started on map {map}, which does not exist; it is not loaded.");
            return null;
        }
        return (GameRoom.Map)map;
    }

    /// <summary>
    /// Starts the match: "RoomState" open or closed to late joiners by the game type, and
    /// "StartTime" the service's time, in one update. Nothing is written while the service's time
    /// is not known yet.
    /// </summary>
    public static bool StartMatchEvents(Room room, GameTypeTable gameTypes)
    {
        double now = Network.ServerTime;
        if (now == 0) return false;
        var type = GameRoom.ReadOption<GameRoom.GameType>(room.CustomProperties, RoomKeys.GameType);
        bool open = gameTypes.GetGameTypeProperties(type).IsOpenGameType;
        return room.SetCustomProperties(new PropertyTable
        {
            [RoomKeys.RoomState] = (int)(open ? GameRoom.RoomState.Open : GameRoom.RoomState.Closed),
            [RoomKeys.StartTime] = now,
        });
    }
}
