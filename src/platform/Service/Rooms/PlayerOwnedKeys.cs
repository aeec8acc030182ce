using System.Globalization;
using Ragfall.Protocol.Codes;

namespace Ragfall.Service.Rooms;

/// <summary>
/// The room's <see cref="KeyOwnership"/> rules: which writes of room properties a member may make,
/// and which values of the identifying player properties a member may take.
/// </summary>
internal sealed class PlayerOwnedKeys(IReadOnlyList<KeyOwnership> rules)
{
    /// <summary>Why the member may not make these changes to the room's properties, or null when it may.</summary>
    public string? RoomWriteRefusal(ServiceRoom room, RoomMember writer, PropertyTable changes)
    {
        foreach (var rule in rules)
            foreach (var (key, value) in changes)
            {
                if (!key.StartsWith(rule.Prefix, StringComparison.Ordinal)) continue;
                string owner = key[rule.Prefix.Length..];
                bool own = writer.Properties.TryGetValue(rule.PlayerKey, out var id) && AsText(id) == owner;
                bool masterRemoves = value is null && writer.Actor == room.MasterActor;
                if (!own && !masterRemoves) return $"'{key}' belongs to the player whose '{rule.PlayerKey}' is {owner}.";
            }
        return null;
    }

    /// <summary>
    /// Why the member may not take these player properties, or null when it may: an identifying
    /// key is set once, to a value no other player of the room holds. <paramref name="member"/> is
    /// null for a player joining with these properties.
    /// </summary>
    public string? PlayerWriteRefusal(ServiceRoom room, RoomMember? member, PropertyTable changes)
    {
        foreach (var rule in rules)
        {
            if (!changes.TryGetValue(rule.PlayerKey, out var value)) continue;
            string? wanted = value is null ? null : AsText(value);
            if (member is not null && member.Properties.TryGetValue(rule.PlayerKey, out var held))
            {
                if (AsText(held) != wanted) return $"'{rule.PlayerKey}' is set once for the player's stay.";
                continue;
            }
            foreach (var other in room.Members)
                if (other != member && other.Properties.TryGetValue(rule.PlayerKey, out var taken) && AsText(taken) == wanted)
                    return $"Another player of the room has '{rule.PlayerKey}' {wanted}.";
        }
        return null;
    }

    private static string? AsText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture);
}
