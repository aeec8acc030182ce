using System.Numerics;
using Ragfall.Engine;
using Ragfall.Multiplayer;
using Ragfall.Multiplayer.Transport.Udp;

namespace Ragfall.NetBench;

/// <summary>One simulated client: a host of its own with the real network client over UDP in manual mode.</summary>
public sealed class SimulatedPlayer : INetworkCallbacks
{
    private readonly EngineHost host;
    private readonly string room;
    private readonly UdpTransportFactory factory = new(new UdpTransportOptions { ManualMode = true });
    private double lastStep;

    public SimulatedPlayer(int index, string room, string address)
    {
        this.room = room;
        host = new EngineHost($"player{index}");
        BenchAvatar.Register(host);
        using (host.Enter())
        {
            Network.Client.TransportFactory = new CountingFactory(factory, this);
            Network.AddCallbackTarget(this);
            Network.SerializationRate = 10;
            Network.ConnectUsingSettings("bench", "1", $"player{index}", $"user{index}", address);
        }
        lastStep = host.Clock.Now;
    }

    public bool Ready { get; private set; }

    public string? Failure { get; private set; }

    public UdpClientTransport? Transport { get; set; }

    /// <summary>Avatars this client sees, its own included; counted on its worker thread once a second.</summary>
    public int VisibleAvatars { get; private set; }

    public void Step()
    {
        double now = host.Clock.Now;
        host.Step((float)(now - lastStep));
        if ((int)now != (int)lastStep)
            using (host.Enter()) VisibleAvatars = GameObject.FindObjectsOfType<NetworkView>().Count;
        lastStep = now;
    }

    public void Stop() => host.Dispose();

    public void OnConnectedToMaster() => Network.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 8 });

    public void OnJoinedRoom()
    {
        Network.Instantiate(BenchAvatar.Template, Vector3.Zero, Quaternion.Identity);
        Ready = true;
    }

    public void OnJoinRoomFailed(short returnCode, string message) => Failure = $"join failed {returnCode}: {message}";

    public void OnDisconnected(DisconnectCause cause) => Failure = $"disconnected: {cause}";

    /// <summary>Keeps hold of the player's UDP connection, for its byte counts.</summary>
    private sealed class CountingFactory(UdpTransportFactory inner, SimulatedPlayer player) : Ragfall.Multiplayer.Transport.IClientTransportFactory
    {
        public Ragfall.Multiplayer.Transport.IClientTransport Connect(string address, ReadOnlySpan<byte> hello)
        {
            var transport = (UdpClientTransport)inner.Connect(address, hello);
            player.Transport = transport;
            return transport;
        }
    }
}
