using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Multiplayer;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Udp;

namespace Ragfall.NetBench;

/// <summary>One simulated client: a host of its own with the real network client over UDP in manual mode.</summary>
public sealed class SimulatedPlayer : IBenchClient, INetworkCallbacks
{
    private readonly EngineHost host;
    private readonly string room;
    private readonly UdpTransportFactory factory;
    private readonly int roomPlayers;
    private readonly Func<int, LatencyRecorder> recorderOf;
    private int port;
    private double lastStep;
    private bool joined;

    public SimulatedPlayer(int index, string room, int roomPlayers, int port, Func<int, LatencyRecorder> recorderOf)
    {
        this.room = room;
        this.roomPlayers = roomPlayers;
        this.recorderOf = recorderOf;
        this.port = port;
        // Each honest player from an address of its own in the loopback range, as players behind different routers.
        factory = new(new UdpTransportOptions { ManualMode = true, LocalAddress = System.Net.IPAddress.Parse($"127.1.{index / 250}.{index % 250 + 1}") });
        host = new EngineHost($"player{index}");
        BenchAvatar.Register(host);
        using (host.Enter())
        {
            OfHost.Value = this;
            Network.Client.TransportFactory = new CountingFactory(factory, this);
            Network.AddCallbackTarget(this);
            Network.SerializationRate = 10;
            Network.ConnectUsingSettings("bench", "1", $"player{index}", Protocol.Identity.ServiceIdentity.Create(), $"127.0.0.1:{port}");
        }
        lastStep = host.Clock.Now;
    }

    /// <summary>The player of the host being stepped, for its avatars.</summary>
    public static readonly HostLocal<SimulatedPlayer?> OfHost = new();

    /// <summary>The recorder of the service process this player is connected to now: its room's, once it is in one.</summary>
    public LatencyRecorder Recorder => recorderOf(port);

    public bool Joined => joined;

    /// <summary>
    /// Joining is not enough: the others' avatars must have arrived too. The count behind this can
    /// be a second old.
    /// </summary>
    public bool Ready => joined && VisibleAvatars >= roomPlayers;

    /// <summary>The UDP port of the service process this player is connected to now.</summary>
    public int Port => port;

    public UdpTraffic Traffic => Transport?.Statistics ?? default;

    public string? Failure { get; private set; }

    public UdpClientTransport? Transport { get; set; }

    /// <summary>Avatars this client sees, its own included; counted on its worker thread once a second.</summary>
    public int VisibleAvatars { get; private set; }

    public void Step()
    {
        double now = host.Clock.Now;
        host.Step((float)(now - lastStep));
        // True when a step crosses a whole second: 4.98 to 5.01 counts the avatars, 5.01 to 5.03
        // does not, which keeps the search through the objects rare.
        if ((int)now != (int)lastStep)
            using (host.Enter()) VisibleAvatars = GameObject.FindObjectsOfType<NetworkView>().Count;
        lastStep = now;
    }

    public void Stop() => host.Dispose();

    public void OnConnectedToMaster() => Network.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 8 });

    public void OnJoinedRoom()
    {
        Network.Instantiate(BenchAvatar.Template, Vector3.Zero, Quaternion.Identity);
        joined = true;
    }

    public void OnJoinRoomFailed(short returnCode, string message) => Failure = $"join failed {returnCode}: {message}";

    public void OnDisconnected(DisconnectCause cause) => Failure = $"disconnected: {cause}";

    /// <summary>Keeps hold of the player's UDP connection, for its byte counts.</summary>
    private sealed class CountingFactory(UdpTransportFactory inner, SimulatedPlayer player) : IClientTransportFactory
    {
        public IClientTransport Connect(string address, ReadOnlySpan<byte> hello)
        {
            var transport = (UdpClientTransport)inner.Connect(address, hello);
            player.Transport = transport;
            player.port = int.Parse(address[(address.LastIndexOf(':') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            return transport;
        }
    }
}
