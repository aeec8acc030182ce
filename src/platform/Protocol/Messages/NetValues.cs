/*
 * Encodes loosely typed values as a tag byte followed by data whose form the tag decides. Write,
 * Read and Skip each walk that same format, so a change to one tag's layout has to be made in all
 * three, and a new type also concerns IsSupported and perhaps AreEqual. Arrays of mixed values
 * recurse with a depth counter that starts at 0 and is held under WireLimits.MaxValueDepth.
 * WriteArray, ReadArray and SkipArray put a whole list on the wire without a tag of its own, with
 * a count that can also say null.
 */
using System.Numerics;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// The values that travel in properties, remote-call arguments, events, instantiation data and
/// streams: null, bool, byte, int, long, float, double, string, 2D and 3D vectors, quaternions,
/// and arrays of bytes, ints, floats, strings or of such values. Each is a type byte and its data.
/// Enumerations travel as their integer value.
/// </summary>
public static class NetValues
{
    /// <summary>
    /// Tests a value without writing it. Mixed arrays are checked element by element, one level
    /// deeper each time, under the same depth limit as Write. A string[] is also an object[] in C#,
    /// so its arm comes first and spares it the element check.
    /// </summary>
    public static bool IsSupported(object? value, int depth = 0) => value switch
    {
        null or bool or byte or int or long or float or double or string or Vector2 or Vector3 or Quaternion => true,
        byte[] or int[] or float[] or string[] => true,
        Enum => true,
        object?[] array => depth < WireLimits.MaxValueDepth && array.All(v => IsSupported(v, depth + 1)),
        _ => false,
    };

    public static void Write(WireWriter w, object? value) => Write(w, value, 0);

    /// <summary>
    /// The depth counts the mixed arrays around the value: 0 for a top-level value, 1 for an
    /// element of a top-level array. Typed arrays such as int[] do not add a level.
    /// </summary>
    private static void Write(WireWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null:
                w.WriteByte((byte)ValueTag.Null);
                break;
            case bool b:
                // The tag itself holds the boolean, so no data byte follows.
                w.WriteByte((byte)(b ? ValueTag.True : ValueTag.False));
                break;
            case byte b:
                w.WriteByte((byte)ValueTag.Byte);
                w.WriteByte(b);
                break;
            case int i:
                w.WriteByte((byte)ValueTag.Int);
                w.WriteVarInt(i);
                break;
            case Enum e:
                w.WriteByte((byte)ValueTag.Int);
                // Shares the Int tag, so the reader gets a plain int back and has to cast it to
                // the enumeration itself. An enumeration value outside the range of int makes the
                // conversion throw an OverflowException.
                w.WriteVarInt(Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case long l:
                w.WriteByte((byte)ValueTag.Long);
                // Uses the same variable-length form as int; only the tag tells the reader which
                // of the two types to give back.
                w.WriteVarInt(l);
                break;
            case float f:
                w.WriteByte((byte)ValueTag.Float);
                w.WriteFloat(f);
                break;
            case double d:
                w.WriteByte((byte)ValueTag.Double);
                w.WriteDouble(d);
                break;
            case string s:
                w.WriteByte((byte)ValueTag.String);
                w.WriteString(s);
                break;
            case Vector2 v:
                w.WriteByte((byte)ValueTag.Vector2);
                w.WriteVector2(v);
                break;
            case Vector3 v:
                w.WriteByte((byte)ValueTag.Vector3);
                w.WriteVector3(v);
                break;
            case Quaternion q:
                w.WriteByte((byte)ValueTag.Quaternion);
                w.WriteQuaternion(q);
                break;
            case byte[] bytes:
                w.WriteByte((byte)ValueTag.ByteArray);
                w.WriteBytes(bytes);
                break;
            case int[] ints:
                w.WriteByte((byte)ValueTag.IntArray);
                w.WriteVarUInt((ulong)ints.Length);
                foreach (var i in ints) w.WriteVarInt(i);
                break;
            case float[] floats:
                w.WriteByte((byte)ValueTag.FloatArray);
                w.WriteVarUInt((ulong)floats.Length);
                foreach (var f in floats) w.WriteFloat(f);
                break;
            // Has to stand before the object array case, which would also match a string[] and
            // send it as a ValueArray with a tag on each element.
            case string[] strings:
                w.WriteByte((byte)ValueTag.StringArray);
                w.WriteVarUInt((ulong)strings.Length);
                foreach (var s in strings) w.WriteString(s);
                break;
            // An array at the depth limit fails this guard and falls to the default case, so it is
            // refused like an unsupported type. Read and Skip refuse the same depth.
            case object?[] values when depth < WireLimits.MaxValueDepth:
                w.WriteByte((byte)ValueTag.ValueArray);
                w.WriteVarUInt((ulong)values.Length);
                foreach (var v in values) Write(w, v, depth + 1);
                break;
            default:
                // Null was handled by the first case, so GetType has an object to work on. The
                // refused value has written nothing itself, but elements before it in an enclosing
                // array are already in the writer.
                throw new ArgumentException($"A value of type {value.GetType().Name} cannot travel over the network.", nameof(value));
        }
    }

    public static object? Read(ref WireReader r) => Read(ref r, 0);

    /// <summary>
    /// Returns the boxed type that the tag names, so an int and a long with the same number stay
    /// distinct. Malformed tags and too deep nesting end in a ProtocolException.
    /// </summary>
    private static object? Read(ref WireReader r, int depth)
    {
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null: return null;
            case ValueTag.False: return false;
            case ValueTag.True: return true;
            case ValueTag.Byte: return r.ReadByte();
            case ValueTag.Int: return r.ReadVarInt32();
            case ValueTag.Long: return r.ReadVarInt();
            case ValueTag.Float: return r.ReadFloat();
            case ValueTag.Double: return r.ReadDouble();
            case ValueTag.String: return r.ReadString(WireLimits.MaxStringBytes);
            case ValueTag.Vector2: return r.ReadVector2();
            case ValueTag.Vector3: return r.ReadVector3();
            case ValueTag.Quaternion: return r.ReadQuaternion();
            // The limit here is the one for strings, in bytes, not the element limit of the other
            // arrays. ToArray gives the value an array of its own.
            case ValueTag.ByteArray: return r.ReadBytes(WireLimits.MaxStringBytes).ToArray();
            case ValueTag.IntArray:
            {
                // The count is read against its limit before the array is allocated, so a sender's
                // number alone cannot ask for an array of any size.
                var ints = new int[r.ReadCount(WireLimits.MaxArrayLength)];
                for (int i = 0; i < ints.Length; i++) ints[i] = r.ReadVarInt32();
                return ints;
            }
            case ValueTag.FloatArray:
            {
                var floats = new float[r.ReadCount(WireLimits.MaxArrayLength)];
                for (int i = 0; i < floats.Length; i++) floats[i] = r.ReadFloat();
                return floats;
            }
            case ValueTag.StringArray:
            {
                // The elements are nullable because ReadString, unlike ReadRequiredString, may
                // give null.
                var strings = new string?[r.ReadCount(WireLimits.MaxArrayLength)];
                for (int i = 0; i < strings.Length; i++) strings[i] = r.ReadString(WireLimits.MaxStringBytes);
                return strings;
            }
            case ValueTag.ValueArray:
            {
                // Checked before the count is read and before recursing, so hostile or broken
                // input cannot drive the recursion deeper than the limit.
                if (depth >= WireLimits.MaxValueDepth) throw new ProtocolException("Arrays nest too deep.");
                var values = new object?[r.ReadCount(WireLimits.MaxArrayLength)];
                for (int i = 0; i < values.Length; i++) values[i] = Read(ref r, depth + 1);
                return values;
            }
            default:
                throw new ProtocolException($"Unknown value type {(byte)tag}.");
        }
    }

    /// <summary>Checks one value without keeping it; the service uses this to relay calls it need not understand.</summary>
    public static void Skip(ref WireReader r) => Skip(ref r, 0);

    /// <summary>
    /// Must consume exactly the bytes that Read would for each tag and apply the same limits;
    /// otherwise whatever follows the value would be read from the wrong position.
    /// </summary>
    private static void Skip(ref WireReader r, int depth)
    {
        var tag = (ValueTag)r.ReadByte();
        switch (tag)
        {
            case ValueTag.Null or ValueTag.False or ValueTag.True: break;
            case ValueTag.Byte: r.ReadByte(); break;
            case ValueTag.Int: r.ReadVarInt32(); break;
            case ValueTag.Long: r.ReadVarInt(); break;
            case ValueTag.Float: r.ReadFloat(); break;
            case ValueTag.Double: r.ReadDouble(); break;
            case ValueTag.String: r.SkipString(WireLimits.MaxStringBytes); break;
            case ValueTag.Vector2: r.ReadVector2(); break;
            case ValueTag.Vector3: r.ReadVector3(); break;
            case ValueTag.Quaternion: r.ReadQuaternion(); break;
            case ValueTag.ByteArray: r.ReadBytes(WireLimits.MaxStringBytes); break;
            case ValueTag.IntArray:
                // The loop's initializer runs once, so the count is read a single time and then
                // counted down; an empty array reads no elements.
                for (int i = r.ReadCount(WireLimits.MaxArrayLength); i > 0; i--) r.ReadVarInt32();
                break;
            case ValueTag.FloatArray:
                for (int i = r.ReadCount(WireLimits.MaxArrayLength); i > 0; i--) r.ReadFloat();
                break;
            case ValueTag.StringArray:
                for (int i = r.ReadCount(WireLimits.MaxArrayLength); i > 0; i--) r.SkipString(WireLimits.MaxStringBytes);
                break;
            case ValueTag.ValueArray:
                if (depth >= WireLimits.MaxValueDepth) throw new ProtocolException("Arrays nest too deep.");
                for (int i = r.ReadCount(WireLimits.MaxArrayLength); i > 0; i--) Skip(ref r, depth + 1);
                break;
            default:
                throw new ProtocolException($"Unknown value type {(byte)tag}.");
        }
    }

    /// <summary>Equality of two values as the service compares them for compare-and-set: same type, same content.</summary>
    public static bool AreEqual(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        (byte[] x, byte[] y) => x.AsSpan().SequenceEqual(y),
        (int[] x, int[] y) => x.AsSpan().SequenceEqual(y),
        (float[] x, float[] y) => x.AsSpan().SequenceEqual(y),
        (string?[] x, string?[] y) => x.SequenceEqual(y),
        (object?[] x, object?[] y) => x.Length == y.Length && x.Zip(y).All(p => AreEqual(p.First, p.Second)),
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };

    /// <summary>
    /// The prefix is the length plus one, which keeps null apart from an empty list: null writes 0,
    /// an empty list 1, three values 4.
    /// </summary>
    public static void WriteArray(WireWriter w, object?[]? values)
    {
        if (values is null)
        {
            w.WriteVarUInt(0);
            return;
        }
        // Checked before anything is written, so a list that is too long leaves the writer
        // untouched.
        if (values.Length > WireLimits.MaxArrayLength) throw new ArgumentException($"At most {WireLimits.MaxArrayLength} values travel together.");
        w.WriteVarUInt((ulong)values.Length + 1);
        foreach (var v in values) Write(w, v);
    }

    /// <summary>An argument list or instantiation data: null, or a bounded list of values.</summary>
    public static object?[]? ReadArray(ref WireReader r)
    {
        // The limit is one higher than the longest list because the prefix is: a full list of
        // MaxArrayLength values carries MaxArrayLength + 1.
        int prefix = r.ReadCount(WireLimits.MaxArrayLength + 1);
        if (prefix == 0) return null;
        var values = new object?[prefix - 1];
        // Each element starts again at depth 0, so the list itself does not count as a nesting
        // level.
        for (int i = 0; i < values.Length; i++) values[i] = Read(ref r);
        return values;
    }

    public static void SkipArray(ref WireReader r)
    {
        // Undoes the plus one of WriteArray: a prefix of 4 skips three values, while 1 (empty) and
        // 0 (null) start the loop at 0 and -1 and skip none.
        for (int i = r.ReadCount(WireLimits.MaxArrayLength + 1) - 1; i > 0; i--) Skip(ref r);
    }
}
