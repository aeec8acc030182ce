using Ragfall.Protocol.Messages;
using Ragfall.Service.Rooms;

namespace Ragfall.Service.Sessions;

/// <summary>One connection to the service, from its hello to its disconnection.</summary>
internal sealed class PeerSession
{
    public PeerSession(int peer, string address, double connectedAt, FloodGuard flood)
    {
        Peer = peer;
        Address = address;
        ConnectedAt = connectedAt;
        LastHeardAt = connectedAt;
        Flood = flood;
    }

    public int Peer { get; }

    /// <summary>Where the connection comes from, without its port.</summary>
    public string Address { get; }

    public double ConnectedAt { get; }

    public FloodGuard Flood { get; }

    /// <summary>When the peer's last message arrived; its client pings every second, so a long silence means it hangs.</summary>
    public double LastHeardAt { get; set; }

    /// <summary>The hello the peer said, whose key it must prove it holds; null before it and after the connection is forgotten.</summary>
    public HelloMessage? Hello { get; set; }

    /// <summary>What the peer must sign to prove its key; null once proven.</summary>
    public byte[]? Challenge { get; set; }

    /// <summary>Set once the peer has proven its hello's key; until then it may send nothing else.</summary>
    public VersionSpace? Space { get; set; }

    public string NickName { get; set; } = "";

    public string UserId { get; set; } = "";

    public bool InLobby { get; set; }

    public RoomMember? Member { get; set; }

    public ServiceRoom? Room => Member?.Room;

    public override string ToString() => $"peer {Peer} ({UserId})";
}
