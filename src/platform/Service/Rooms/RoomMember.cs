using Ragfall.Service.Sessions;

namespace Ragfall.Service.Rooms;

/// <summary>A player's place in a room; it outlives the connection while the player is inactive.</summary>
internal sealed class RoomMember
{
    public RoomMember(ServiceRoom room, int actor, string userId, string nickName)
    {
        Room = room;
        Actor = actor;
        UserId = userId;
        NickName = nickName;
    }

    public ServiceRoom Room { get; }

    public int Actor { get; }

    public string UserId { get; }

    public string NickName { get; set; }

    /// <summary>The secret that takes this place back; only its player was told.</summary>
    public string RejoinToken { get; } = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    public PropertyStore Properties { get; } = new();

    /// <summary>The connection of an active player; none while inactive.</summary>
    public PeerSession? Session { get; set; }

    public bool IsActive => Session is not null;

    public double InactiveSince { get; set; }

    /// <summary>Stream deliveries for this player waiting to be sent, as one batch message; none until the first.</summary>
    public Protocol.Messages.WireWriter? StreamBatch { get; set; }

    /// <summary>Whether the service's queue of batches to send holds this player.</summary>
    public bool StreamBatchQueued { get; set; }

    /// <summary>When the waiting batch goes at the latest: one stream interval after the first of its deliveries.</summary>
    public double StreamBatchDue { get; set; }
}
