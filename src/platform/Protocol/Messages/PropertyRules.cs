namespace Ragfall.Protocol.Messages;

/// <summary>How a property write applies, the same on the service and in an offline room.</summary>
public static class PropertyRules
{
    /// <summary>Compare-and-set: every expected key holds the expected value (null meaning absent).</summary>
    public static bool Matches(IReadOnlyDictionary<string, object> current, IReadOnlyDictionary<string, object?> expected)
    {
        foreach (var (key, value) in expected)
        {
            current.TryGetValue(key, out var actual);
            if (!NetValues.AreEqual(actual, value)) return false;
        }
        return true;
    }

    /// <summary>Sets each key; a null value removes it.</summary>
    public static void Apply(Dictionary<string, object> table, IReadOnlyDictionary<string, object?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null) table.Remove(key);
            else table[key] = value;
        }
    }
}
