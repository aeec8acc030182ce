using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// Reads one message written by <see cref="WireWriter"/>. Every read checks the remaining length
/// and the given bound and throws <see cref="ProtocolException"/> instead of reading past the end
/// or allocating what a hostile length asks for.
/// </summary>
public ref struct WireReader
{
    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
    }

    public readonly int Position => position;

    public readonly int Remaining => data.Length - position;

    /// <summary>The bytes between two positions of this reader, for relaying them unchanged.</summary>
    public readonly ReadOnlySpan<byte> Slice(int from, int to) => data[from..to];

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining) throw new ProtocolException("The message ends too early.");
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new ProtocolException("A flag is neither 0 nor 1."),
    };

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public long ReadInt64Fixed() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public ulong ReadVarUInt()
    {
        ulong result = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            result |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return result;
        }
        throw new ProtocolException("A number runs over ten bytes.");
    }

    public long ReadVarInt()
    {
        ulong raw = ReadVarUInt();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A signed number that must fit a 32-bit integer.</summary>
    public int ReadVarInt32()
    {
        long value = ReadVarInt();
        if (value is < int.MinValue or > int.MaxValue) throw new ProtocolException("A number is out of range.");
        return (int)value;
    }

    /// <summary>A count or length no greater than <paramref name="max"/>.</summary>
    public int ReadCount(int max)
    {
        ulong value = ReadVarUInt();
        if (value > (ulong)max) throw new ProtocolException($"A count of {value} is over the limit of {max}.");
        return (int)value;
    }

    public string? ReadString(int maxBytes)
    {
        ulong prefix = ReadVarUInt();
        if (prefix == 0) return null;
        if (prefix - 1 > (ulong)maxBytes) throw TextOverLimit(prefix - 1, maxBytes);
        var bytes = Take((int)(prefix - 1));
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ProtocolException("A text is not valid UTF-8.");
        }
    }

    /// <summary>Checks a string without making it, for values the service relays unread.</summary>
    public void SkipString(int maxBytes)
    {
        ulong prefix = ReadVarUInt();
        if (prefix == 0) return;
        if (prefix - 1 > (ulong)maxBytes) throw TextOverLimit(prefix - 1, maxBytes);
        if (!Utf8.IsValid(Take((int)(prefix - 1)))) throw new ProtocolException("A text is not valid UTF-8.");
    }

    /// <summary>A text longer than its bound; whole when its bytes are all there.</summary>
    private readonly ProtocolException TextOverLimit(ulong length, int maxBytes) =>
        new($"A text of {length} bytes is over the limit of {maxBytes}.", overLimit: length <= (ulong)Remaining);

    /// <summary>Checks a string that must be present without making it.</summary>
    public void SkipRequiredString(int maxBytes)
    {
        int start = position;
        if (ReadVarUInt() == 0) throw new ProtocolException("A required text is missing.");
        position = start;
        SkipString(maxBytes);
    }

    /// <summary>A string that must be present.</summary>
    public string ReadRequiredString(int maxBytes) => ReadString(maxBytes) ?? throw new ProtocolException("A required text is missing.");

    public ReadOnlySpan<byte> ReadBytes(int maxBytes) => Take(ReadCount(maxBytes));

    public Vector2 ReadVector2() => new(ReadFloat(), ReadFloat());

    public Vector3 ReadVector3() => new(ReadFloat(), ReadFloat(), ReadFloat());

    public Quaternion ReadQuaternion() => new(ReadFloat(), ReadFloat(), ReadFloat(), ReadFloat());

    public int[] ReadIdList()
    {
        var ids = new int[ReadCount(WireLimits.MaxIdList)];
        for (int i = 0; i < ids.Length; i++) ids[i] = ReadVarInt32();
        return ids;
    }

    /// <summary>Fails unless the whole message has been read, so trailing garbage is caught too.</summary>
    public readonly void ExpectEnd()
    {
        if (Remaining != 0) throw new ProtocolException($"{Remaining} unexpected bytes at the end of a message.");
    }
}
