using Ragfall.Protocol.Messages;

namespace Ragfall.Protocol.Codes;

/// <summary>
/// Custom properties of a room or a player: short text keys and network values (int, bool,
/// string, double and the other <see cref="NetValues"/>). In a write, a null value
/// removes the key.
/// </summary>
public sealed class PropertyTable : Dictionary<string, object?>
{
    public PropertyTable() { }

    public PropertyTable(IEnumerable<KeyValuePair<string, object?>> entries)
    {
        foreach (var (key, value) in entries) this[key] = value;
    }

    /// <summary>A copy of a stored table (stored tables hold no nulls).</summary>
    public static PropertyTable From(IReadOnlyDictionary<string, object> stored)
    {
        var table = new PropertyTable();
        foreach (var (key, value) in stored) table[key] = value;
        return table;
    }
}
