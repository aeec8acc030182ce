using Ragfall.Protocol.Codes;

namespace Ragfall.Protocol.Messages;

/// <summary>Whether a connection request carries a hello the service can take, before it gets a place.</summary>
public static class HelloCheck
{
    /// <summary>Why the request is refused, or null for a well-formed hello of this protocol.</summary>
    public static DisconnectCause? Refusal(ReadOnlySpan<byte> request)
    {
        if (request.Length < 2 || request[0] != (byte)MessageType.Hello) return DisconnectCause.ProtocolViolation;
        // Another version may lay its hello out differently: its number is all that is read.
        if (request[1] != WireLimits.ProtocolVersion) return DisconnectCause.IncompatibleProtocol;
        try
        {
            MessageDecoder.Decode(request);
            return null;
        }
        catch (ProtocolException)
        {
            return DisconnectCause.ProtocolViolation;
        }
    }
}
