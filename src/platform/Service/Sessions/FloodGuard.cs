using Ragfall.Protocol.Messages;

namespace Ragfall.Service.Sessions;

/// <summary>
/// Token buckets for one peer's messages and bytes; a peer that empties either is flooding. A
/// request is charged what it makes the service do: operations that touch a whole room or list
/// cost several messages, and what the service sends back in bulk costs its bytes.
/// </summary>
internal sealed class FloodGuard
{
    private readonly ServiceSettings settings;
    private double messages;
    private double bytes;
    private double lastRefill;

    public FloodGuard(ServiceSettings settings, double now)
    {
        this.settings = settings;
        messages = settings.MessageBurst;
        bytes = settings.ByteBurst;
        lastRefill = now;
    }

    /// <summary>Takes one message of <paramref name="size"/> bytes; false when the peer is over its rate.</summary>
    public bool Admit(MessageType type, int size, double now)
    {
        double elapsed = Math.Max(0, now - lastRefill);
        lastRefill = now;
        messages = Math.Min(settings.MessageBurst, messages + elapsed * settings.MessagesPerSecond);
        bytes = Math.Min(settings.ByteBurst, bytes + elapsed * settings.BytesPerSecond);
        messages -= CostOf(type);
        bytes -= size;
        return messages >= 0 && bytes >= 0;
    }

    /// <summary>Charges bytes the service sent in answer; the next message over the rate is refused.</summary>
    public void Charge(int sentBytes) => bytes -= sentBytes;

    /// <summary>Messages' worth of one request: a lobby join lists rooms, a room join sends a snapshot and tells a room.</summary>
    public static int CostOf(MessageType type) => type switch
    {
        MessageType.JoinLobby => 20,
        MessageType.JoinRoom => 10,
        MessageType.Hello or MessageType.LeaveRoom or MessageType.SetRoomOptions or MessageType.DestroyPlayerObjects => 5,
        _ => 1,
    };
}
