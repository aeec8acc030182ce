using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;

namespace Ragfall.Service.Rooms;

/// <summary>
/// A room's or player's custom properties with their encoded size kept up to date key by key, so
/// checking a write against the limits costs the size of the write, not of the whole table.
/// </summary>
internal sealed class PropertyStore
{
    private readonly Dictionary<string, object> values = new();
    private readonly Dictionary<string, int> entryBytes = new();
    private int totalEntryBytes;

    public IReadOnlyDictionary<string, object> Values => values;

    public int Count => values.Count;

    /// <summary>Bytes of the table on the wire: its count and every key and value.</summary>
    public int EncodedBytes => TableBytes(values.Count, totalEntryBytes);

    /// <summary>Bytes on the wire of just the given keys, as a lobby listing carries them.</summary>
    public int EncodedBytesOf(IReadOnlyList<string> keys)
    {
        int count = 0, bytes = 0;
        foreach (var key in keys)
        {
            if (!entryBytes.TryGetValue(key, out int size)) continue;
            count++;
            bytes += size;
        }
        return TableBytes(count, bytes);
    }

    /// <summary>What the table's key count and encoded size would be after the changes.</summary>
    public (int Count, int Bytes) SizeAfter(PropertyTable changes, WireWriter measure)
    {
        int count = values.Count, bytes = totalEntryBytes;
        foreach (var (key, value) in changes)
        {
            bool had = entryBytes.TryGetValue(key, out int old);
            if (had)
            {
                count--;
                bytes -= old;
            }
            if (value is null) continue;
            count++;
            bytes += EntryBytes(key, value, measure);
        }
        return (count, TableBytes(count, bytes));
    }

    /// <summary>Like <see cref="SizeAfter"/> for the given keys only: a lobby listing's size after the changes.</summary>
    public int ListedBytesAfter(IReadOnlyList<string> keys, PropertyTable changes, WireWriter measure)
    {
        int count = 0, bytes = 0;
        foreach (var key in keys)
        {
            if (changes.TryGetValue(key, out var changed))
            {
                if (changed is null) continue;
                count++;
                bytes += EntryBytes(key, changed, measure);
            }
            else if (entryBytes.TryGetValue(key, out int size))
            {
                count++;
                bytes += size;
            }
        }
        return TableBytes(count, bytes);
    }

    /// <summary>Sets each key; a null value removes it.</summary>
    public void Apply(PropertyTable changes, WireWriter measure)
    {
        foreach (var (key, value) in changes)
        {
            if (entryBytes.Remove(key, out int old)) totalEntryBytes -= old;
            if (value is null)
            {
                values.Remove(key);
                continue;
            }
            values[key] = value;
            int size = EntryBytes(key, value, measure);
            entryBytes[key] = size;
            totalEntryBytes += size;
        }
    }

    public bool TryGetValue(string key, out object? value)
    {
        bool found = values.TryGetValue(key, out var stored);
        value = stored;
        return found;
    }

    private static int EntryBytes(string key, object value, WireWriter measure)
    {
        measure.Clear();
        measure.WriteString(key);
        NetValues.Write(measure, value);
        return measure.Length;
    }

    private static int TableBytes(int count, int entryBytes) => WireWriter.SizeOfVarUInt((ulong)count) + entryBytes;
}
