/*
 * Encodes values one after another into a single byte array that grows on demand, in the form
 * WireReader decodes. Every write ends in Reserve, which makes room, advances the length and hands
 * back the span to fill. The format carries no type tags or field names, so the reader must ask
 * for the same fields in the same order. Callers take the result through WrittenSpan or ToArray,
 * then Clear the writer before the next message.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Ragfall.Protocol.Messages;

/// <summary>
/// Builds one message in a growable buffer: little-endian fixed-size numbers, variable-length
/// integers and length-prefixed UTF-8 strings. Reuse one writer with <see cref="Clear"/>.
/// </summary>
public sealed class WireWriter
{
    private byte[] buffer;
    private int length;

    public WireWriter(int capacity = 256)
    {
        buffer = new byte[capacity];
    }

    public int Length => length;

    /// <summary>
    /// A view of the live buffer, not a copy: a later write after Clear overwrites the same bytes,
    /// and growth moves the writer to another array. Use ToArray for bytes that must outlast the
    /// next write.
    /// </summary>
    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    public byte[] ToArray() => WrittenSpan.ToArray();

    /// <summary>
    /// Doubling keeps repeated small writes cheap, while the second operand covers one write larger
    /// than that: 200 bytes used of 256 plus 400 more gives 600, not 512. Fill the returned span
    /// before reserving again, since growth replaces the array.
    /// </summary>
    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }

    public void WriteByte(byte value) => Reserve(1)[0] = value;

    public void WriteBool(bool value) => WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => BinaryPrimitives.WriteInt16LittleEndian(Reserve(2), value);

    public void WriteInt64Fixed(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Reserve(8), value);

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit set on all but the last byte: 300
    /// becomes AC 02. A full 64-bit value takes ten bytes.
    /// </summary>
    public void WriteVarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            WriteByte((byte)(value | 0x80));
            value >>= 7;
        }
        WriteByte((byte)value);
    }

    /// <summary>Bytes that <see cref="WriteVarUInt"/> takes for the value.</summary>
    public static int SizeOfVarUInt(ulong value)
    {
        int size = 1;
        while (value >= 0x80)
        {
            value >>= 7;
            size++;
        }
        return size;
    }

    /// <summary>A signed integer in zig-zag form, so small negative numbers stay short.</summary>
    public void WriteVarInt(long value) => WriteVarUInt((ulong)((value << 1) ^ (value >> 63)));

    /// <summary>A string as its byte count plus one (0 means none), then its UTF-8 bytes.</summary>
    public void WriteString(string? value)
    {
        if (value is null)
        {
            WriteVarUInt(0);
            return;
        }
        // Counted in bytes, not characters, because the prefix precedes the text. An empty string
        // writes prefix 1 and so stays distinct from null.
        int count = Encoding.UTF8.GetByteCount(value);
        WriteVarUInt((ulong)count + 1);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteBytes(ReadOnlySpan<byte> bytes)
    {
        WriteVarUInt((ulong)bytes.Length);
        WriteRaw(bytes);
    }

    /// <summary>
    /// Adds no length, so the reader must know from elsewhere where these bytes end.
    /// </summary>
    public void WriteRaw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Reserve(bytes.Length));

    public void WriteVector2(Vector2 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
    }

    public void WriteVector3(Vector3 v)
    {
        WriteFloat(v.X);
        WriteFloat(v.Y);
        WriteFloat(v.Z);
    }

    public void WriteQuaternion(Quaternion q)
    {
        WriteFloat(q.X);
        WriteFloat(q.Y);
        WriteFloat(q.Z);
        WriteFloat(q.W);
    }

    public void WriteIdList(IReadOnlyCollection<int> ids)
    {
        WriteVarUInt((ulong)ids.Count);
        foreach (var id in ids) WriteVarInt(id);
    }
}
