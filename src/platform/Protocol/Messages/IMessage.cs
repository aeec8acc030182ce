namespace Ragfall.Protocol.Messages;

/// <summary>A message of the wire protocol: its type byte and the body after it.</summary>
public interface IMessage
{
    MessageType Type { get; }

    void WriteBody(WireWriter w);
}

public static class MessageEncoding
{
    /// <summary>Clears the writer and writes the whole message into it.</summary>
    public static ReadOnlySpan<byte> Encode(this WireWriter w, IMessage message)
    {
        w.Clear();
        w.WriteByte((byte)message.Type);
        message.WriteBody(w);
        return w.WrittenSpan;
    }
}
