using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;

namespace Ragfall.Game.Match;

public static class RoomExtensions
{
    /// <summary>A numeric room property as a double (ints and doubles both travel), or the fallback.</summary>
    public static double GetNumber(this IReadOnlyDictionary<string, object> properties, string key, double fallback = 0) =>
        properties.TryGetValue(key, out var v) ? v switch
        {
            int i => i,
            double d => d,
            float f => f,
            long l => l,
            _ => fallback,
        } : fallback;

    public static int GetInt(this IReadOnlyDictionary<string, object> properties, string key, int fallback = 0) =>
        properties.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>An integer of a room-list entry's lobby properties, or <paramref name="fallback"/>.</summary>
    public static int GetInt(this PropertyTable properties, string key, int fallback = 0) =>
        properties.TryGetValue(key, out var v) && v is int i ? i : fallback;

    /// <summary>
    /// Sets <paramref name="key"/> to <paramref name="newValue"/> only if the service still holds
    /// the value this client sees; a lost race is refused by the service. Sends nothing (false) in
    /// an offline room, outside a room, or while the key is absent.
    /// </summary>
    public static bool SetCustomPropertySafe(this Room? room, string key, object? newValue)
    {
        if (room is null || room.IsOffline || !room.CustomProperties.TryGetValue(key, out var seen)) return false;
        return room.SetCustomProperties(new PropertyTable { [key] = newValue }, new PropertyTable { [key] = seen });
    }
}
