/*
 * Carries what a client transport reports from a poll as one value: the factories pair each kind
 * with the field it uses, a payload for a message or a cause for a disconnection, leaving the
 * other at its default.
 */
using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Transport;

public enum ClientTransportEventKind
{
    Connected,
    Message,
    Disconnected,
}

/// <summary>Something that happened on a client's connection; <see cref="Data"/> is set for messages.</summary>
public readonly record struct ClientTransportEvent(ClientTransportEventKind Kind, byte[]? Data = null, DisconnectCause Cause = DisconnectCause.None)
{
    public static ClientTransportEvent Connected() => new(ClientTransportEventKind.Connected);

    public static ClientTransportEvent Message(byte[] data) => new(ClientTransportEventKind.Message, data);

    public static ClientTransportEvent Disconnected(DisconnectCause cause) => new(ClientTransportEventKind.Disconnected, null, cause);
}
