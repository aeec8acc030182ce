using Ragfall.Protocol.Messages;

namespace Ragfall.Multiplayer;

/// <summary>
/// The values of one object's serialisation tick: written in order by the owner's components,
/// read back in the same order by the other copies.
/// </summary>
public sealed class NetworkStream
{
    private readonly List<object?> values = new();
    private int readIndex;

    private NetworkStream(bool isWriting)
    {
        IsWriting = isWriting;
    }

    public bool IsWriting { get; }

    public bool IsReading => !IsWriting;

    public int Count => values.Count;

    internal static NetworkStream ForWriting() => new(true);

    internal static NetworkStream ForReading(byte[] encoded)
    {
        var stream = new NetworkStream(false);
        var r = new WireReader(encoded);
        for (int i = r.ReadCount(WireLimits.MaxStreamValues); i > 0; i--) stream.values.Add(NetValues.Read(ref r));
        r.ExpectEnd();
        return stream;
    }

    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("This stream is being read.");
        if (!NetValues.IsSupported(value)) throw new ArgumentException($"A {value!.GetType().Name} cannot travel in a stream.", nameof(value));
        if (values.Count >= WireLimits.MaxStreamValues) throw new InvalidOperationException($"At most {WireLimits.MaxStreamValues} values go in one object's stream.");
        values.Add(value);
    }

    /// <summary>The next value the owner wrote; null once they are used up.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting) throw new InvalidOperationException("This stream is being written.");
        return readIndex < values.Count ? values[readIndex++] : null;
    }

    /// <summary>The next value as a T, converting between number types.</summary>
    public T ReceiveNext<T>()
    {
        var value = ReceiveNext();
        if (value is T t) return t;
        if (ValueConversion.TryConvert(value, typeof(T), out var converted)) return (T)converted!;
        throw new InvalidCastException($"The stream held a {value?.GetType().Name ?? "null"} where a {typeof(T).Name} was read.");
    }

    internal byte[] Encode(WireWriter w)
    {
        w.Clear();
        w.WriteVarUInt((ulong)values.Count);
        foreach (var v in values) NetValues.Write(w, v);
        return w.ToArray();
    }
}
