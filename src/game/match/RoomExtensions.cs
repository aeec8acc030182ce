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
}
