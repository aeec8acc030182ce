using System.Collections;
using System.Globalization;
using Ragfall.Engine.Core;
using Ragfall.Engine.Timing;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

/// <summary>
/// Keeps the open doors of a map in the room's properties ("d_" and the door's number, 1 or -1;
/// none for a closed door) and, when the map loads, swings every door beneath it to the state
/// stored there, so that a player who comes later sees the doors as the others do.
/// </summary>
public sealed class RoomDoorsSynchroniser : Behaviour
{
    /// <summary>Seconds between the map waking and the doors taking their stored states (and between tries while not in a room).</summary>
    public const float RestoreDelay = 0.2f;

    public List<DoorSyncManager> Doors = new();

    protected override void Awake()
    {
        Doors = GetComponentsInChildren<DoorSyncManager>(includeInactive: true).ToList();
        foreach (var door in Doors) door.RoomDoorsSynchroniser = this;
        StartCoroutine(RestoreDoors());
    }

    /// <summary>Writes door <paramref name="id"/>'s target to the room: the open side, or no key for a closed door.</summary>
    public void AddDoor(int id, int state) =>
        Network.CurrentRoom?.SetCustomProperties(new PropertyTable { [RoomKeys.Door(id)] = state == 0 ? null : state });

    private IEnumerator RestoreDoors()
    {
        do yield return new WaitForSeconds(RestoreDelay);
        while (!Network.InRoom);
        foreach (var (key, value) in Network.CurrentRoom!.CustomProperties)
        {
            if (!key.StartsWith(RoomKeys.DoorPrefix, StringComparison.Ordinal)) continue;
            if (StoredDoor(key, value) is var (door, state)) door.ApplyDoorState(state);
        }
    }

    /// <summary>The door a stored key names and its open side; none, with a warning, for a key that names no door or holds no side.</summary>
    private (DoorSyncManager Door, int State)? StoredDoor(string key, object value)
    {
        if (!int.TryParse(key.AsSpan(RoomKeys.DoorPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id))
        {
            Log.Warning($"The room property \"{key}\" names no door number; skipped.");
            return null;
        }
        var door = Doors.FirstOrDefault(d => d != null && d.DoorId == id);
        if (door == null)
        {
            Log.Warning($"The room property \"{key}\" names door {id}, which this map has not; skipped.");
            return null;
        }
        if (value is not (1 or -1))
        {
            Log.Warning($"The room property \"{key}\" holds {value}, not an open side (1 or -1); skipped.");
            return null;
        }
        return (door, (int)value);
    }
}
