/*
 * Encodes and decodes the property tables embedded in other messages, leaving each value's own
 * format to NetValues.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>Property tables on the wire: a bounded count of key and value pairs.</summary>
public static class PropertyCodec
{
    public static void Write(WireWriter w, IReadOnlyDictionary<string, object?>? table)
    {
        // Null and empty tables both become a zero count, so Read gives back an empty table for
        // either, never null.
        if (table is null || table.Count == 0)
        {
            w.WriteVarUInt(0);
            return;
        }
        // Checked before the count is written, so a refused table adds no bytes. Read applies the
        // same limit.
        if (table.Count > WireLimits.MaxPropertiesPerTable)
            throw new ArgumentException($"At most {WireLimits.MaxPropertiesPerTable} properties go in one write.");
        w.WriteVarUInt((ulong)table.Count);
        foreach (var (key, value) in table)
        {
            w.WriteString(key);
            NetValues.Write(w, value);
        }
    }

    public static PropertyTable Read(ref WireReader r)
    {
        int count = r.ReadCount(WireLimits.MaxPropertiesPerTable);
        var table = new PropertyTable();
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadRequiredString(WireLimits.MaxKeyBytes);
            table[key] = NetValues.Read(ref r);
        }
        return table;
    }
}
