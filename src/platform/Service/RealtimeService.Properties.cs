using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service.Rooms;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private void OnSetProperties(PeerSession session, SetPropertiesMessage set)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        PropertyStore? target = set.TargetActor == 0 ? room.Properties
            : set.TargetActor == member.Actor ? member.Properties
            : null;
        if (target is null)
        {
            Refuse(session, set, room.Find(set.TargetActor)?.Properties, ReturnCode.OperationNotAllowed, "Only a player's own client writes its properties.");
            return;
        }
        if (set.TargetActor == 0 && member.Actor != room.MasterActor && set.Properties.Keys.Any(room.MasterOnlyKeys.Contains))
        {
            Refuse(session, set, target, ReturnCode.OperationNotAllowed, "Only the master client writes these room properties.");
            return;
        }
        var owned = room.PlayerOwnedKeys;
        if ((set.TargetActor == 0 ? owned.RoomWriteRefusal(room, member, set.Properties) : owned.PlayerWriteRefusal(room, member, set.Properties)) is { } notOwn)
        {
            log.Warning($"{session}: a write of properties it does not own was refused: {notOwn}");
            Refuse(session, set, target, ReturnCode.OperationNotAllowed, notOwn);
            return;
        }
        if (set.Expected is not null && !PropertyRules.Matches(target.Values, set.Expected))
        {
            // The writer's copy did not change (a compare-and-set waits for the service), so nothing to correct.
            Fail(session, OperationCode.SetProperties, ReturnCode.OperationInvalid, "A compare-and-set found another value than expected.");
            return;
        }
        if (OverLimits(room, target, set.Properties, joining: false) is { } reason)
        {
            Refuse(session, set, target, ReturnCode.InvalidArguments, reason);
            return;
        }
        target.Apply(set.Properties, measure);
        Broadcast(room, new PropertiesChangedMessage(set.TargetActor, member.Actor, set.Properties));
        if (target == room.Properties && ChangesListing(room, set.Properties)) MarkListingChanged(room);
    }

    /// <summary>Refuses a plain write, which the writer applied to its own copy at once, and sends it the true values back.</summary>
    private void Refuse(PeerSession session, SetPropertiesMessage set, PropertyStore? actual, short code, string reason)
    {
        Fail(session, OperationCode.SetProperties, code, reason);
        if (actual is null || set.Expected is not null) return;
        var truth = new PropertyTable();
        foreach (var key in set.Properties.Keys) truth[key] = actual.Values.GetValueOrDefault(key);
        Send(session, new PropertiesChangedMessage(set.TargetActor, 0, truth));
    }

    private static bool ChangesListing(ServiceRoom room, PropertyTable changes)
    {
        foreach (var key in room.LobbyKeys)
            if (changes.ContainsKey(key)) return true;
        return false;
    }

    /// <summary>
    /// Why the changes to a table of the room may not be made, or null when they may: the table's
    /// key count and size, the room's join snapshot (with a joining player's place when
    /// <paramref name="joining"/>) and the room's lobby listing must all stay deliverable.
    /// </summary>
    private string? OverLimits(ServiceRoom room, PropertyStore table, PropertyTable changes, bool joining)
    {
        var (count, bytes) = table.SizeAfter(changes, measure);
        if (count > WireLimits.MaxPropertiesPerTable) return $"A table holds at most {WireLimits.MaxPropertiesPerTable} properties.";
        if (bytes > settings.MaxPropertyBytes) return $"A table holds at most {settings.MaxPropertyBytes} bytes of properties.";
        int growth = bytes - table.EncodedBytes + (joining ? ServiceRoom.PlayerOverheadBytes : 0);
        if (room.SnapshotBound + growth > WireLimits.MaxDeliveryBytes) return "The room's properties would be too big to send to a joiner.";
        if (table == room.Properties && ChangesListing(room, changes) && table.ListedBytesAfter(room.LobbyKeys, changes, measure) > settings.MaxLobbyEntryBytes)
            return $"The room's lobby-listed properties hold at most {settings.MaxLobbyEntryBytes} bytes.";
        return null;
    }
}
