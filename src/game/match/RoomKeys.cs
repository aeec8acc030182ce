using System.Globalization;

namespace Ragfall.Game.Match;

/// <summary>The short keys of the room's custom properties; a score record's key is <see cref="PlayerKD.KeyOf"/>.</summary>
public static class RoomKeys
{
    public const string GameType = "GameType";
    public const string Map = "Map";
    public const string RoomState = "RoomState";
    public const string RoomTime = "RoomTime";
    public const string RoomLives = "RoomLives";
    public const string StartTime = "StartTime";
    public const string Trajectory = "traj";

    /// <summary>The room options every room starts with, all 0.</summary>
    public static readonly string[] Options = [GameType, Map, RoomState, RoomTime, RoomLives, StartTime];

    /// <summary>The keys the lobby's room list shows, in this order.</summary>
    public static readonly string[] LobbyListed = [GameType, Map, RoomState];

    /// <summary>"V#" and the vehicle's network object number: its seat registry entry.</summary>
    public static string Vehicle(int viewId) => "V#" + viewId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The start of every door's key.</summary>
    public const string DoorPrefix = "d_";

    /// <summary>"d_" and the door's network object number: its open state.</summary>
    public static string Door(int viewId) => DoorPrefix + viewId.ToString(CultureInfo.InvariantCulture);
}
