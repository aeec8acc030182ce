using Ragfall.Multiplayer;
using Ragfall.Multiplayer.Protocol;
using Ragfall.Service.Sessions;

namespace Ragfall.Service;

public sealed partial class RealtimeService
{
    private void OnSetProperties(PeerSession session, SetPropertiesMessage set)
    {
        var member = session.Member;
        if (member is null) return;
        var room = member.Room;
        Dictionary<string, object>? target = set.TargetActor == 0 ? room.Properties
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
        if (set.Expected is not null && !PropertyRules.Matches(target, set.Expected))
        {
            // The writer's copy did not change (a compare-and-set waits for the service), so nothing to correct.
            Fail(session, OperationCode.SetProperties, ReturnCode.OperationInvalid, "A compare-and-set found another value than expected.");
            return;
        }
        if (!FitsLimits(target, set.Properties))
        {
            Refuse(session, set, target, ReturnCode.InvalidArguments, "The properties would be over the limits.");
            return;
        }
        PropertyRules.Apply(target, set.Properties);
        Broadcast(room, new PropertiesChangedMessage(set.TargetActor, member.Actor, set.Properties));
        if (set.TargetActor == 0 && set.Properties.Keys.Any(room.LobbyKeys.Contains)) MarkListingChanged(room);
    }

    /// <summary>Refuses a plain write, which the writer applied to its own copy at once, and sends it the true values back.</summary>
    private void Refuse(PeerSession session, SetPropertiesMessage set, Dictionary<string, object>? actual, short code, string reason)
    {
        Fail(session, OperationCode.SetProperties, code, reason);
        if (actual is null || set.Expected is not null) return;
        var truth = new PropertyTable();
        foreach (var key in set.Properties.Keys) truth[key] = actual.GetValueOrDefault(key);
        Send(session, new PropertiesChangedMessage(set.TargetActor, 0, truth));
    }

    private bool FitsLimits(PropertyTable table) => FitsLimits(new Dictionary<string, object>(), table);

    /// <summary>Whether a table stays within the key count and encoded size after the changes.</summary>
    private bool FitsLimits(Dictionary<string, object> current, PropertyTable changes)
    {
        var after = new Dictionary<string, object>(current);
        PropertyRules.Apply(after, changes);
        if (after.Count > WireLimits.MaxPropertiesPerTable) return false;
        measure.Clear();
        PropertyCodec.Write(measure, PropertyTable.From(after));
        return measure.Length <= settings.MaxPropertyBytes;
    }
}
