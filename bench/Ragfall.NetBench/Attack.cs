using System.Diagnostics;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Udp;

namespace Ragfall.NetBench;

/// <summary>
/// Hostile peers for the soak benchmark, each attack one found against the service: they speak
/// the wire protocol by hand, stay near the flood limits, and come back when they are dropped.
/// Each attack comes from an address of its own in the loopback range, so that the penalty one
/// earns does not stop the next.
/// </summary>
public sealed class Attack : IDisposable
{
    private readonly string host;
    private readonly int port;
    private readonly List<Peer> peers = new();
    private readonly WireWriter writer = new();
    private int made;
    private static readonly byte[] fanOutArgs = FanOutArgs();

    private static byte[] FanOutArgs()
    {
        var args = new WireWriter();
        NetValues.WriteArray(args, [new string('f', 1000)]);
        return args.ToArray();
    }

    public Attack(string name, string host, int port)
    {
        Name = name;
        this.host = host;
        this.port = port;
    }

    public string Name { get; }

    /// <summary>Connections the attack opened, dropped ones included.</summary>
    public int Connections => made;

    /// <summary>Names of the attacks, in the order the soak runs them.</summary>
    public static readonly string[] All = ["lobby churn", "room spam", "undeliverable state", "scene views", "property writes", "silent connections", "reconnecting flooders", "one address", "fan-out"];

    private sealed class Peer(UdpClientTransport transport, string user, ServiceIdentity identity)
    {
        public ServiceIdentity Identity { get; } = identity;
        public UdpClientTransport Transport { get; } = transport;
        public string User { get; } = user;
        public List<ClientTransportEvent> Events { get; } = new();
        public bool Welcomed { get; set; }
        public bool Gone { get; set; }
        public int Step { get; set; }
    }

    private Peer Connect(string user, bool hello = true)
    {
        made++;
        var identity = ServiceIdentity.Create();
        var bytes = hello ? writer.Encode(new HelloMessage(WireLimits.ProtocolVersion, "bench", "1", user, identity.PublicKey)).ToArray() : [];
        var options = new UdpTransportOptions { ManualMode = true, LocalAddress = System.Net.IPAddress.Parse($"127.0.0.{10 + Array.IndexOf(All, Name)}") };
        var peer = new Peer(new UdpClientTransport(host, port, options, bytes), user, identity);
        peers.Add(peer);
        return peer;
    }

    private void Send(Peer peer, IMessage message, Delivery delivery = Delivery.Reliable) => peer.Transport.Send(writer.Encode(message), delivery);

    /// <summary>Runs the attack for the given time, about a thousand steps a second.</summary>
    public void Run(TimeSpan duration)
    {
        var clock = Stopwatch.StartNew();
        int wanted = Name switch { "silent connections" => 0, "one address" => 64, "fan-out" => 8, _ => 4 };
        for (int i = 0; i < wanted; i++) Connect($"{Name.Replace(' ', '-')}-{i}");
        long tick = 0;
        while (clock.Elapsed < duration)
        {
            tick++;
            if (Name == "silent connections")
            {
                // About 400 connections a second that never say hello.
                if (tick % 5 == 0) for (int i = 0; i < 2; i++) Connect("", hello: false);
                peers.RemoveAll(p =>
                {
                    p.Transport.Poll(p.Events);
                    if (p.Events.Any(e => e.Kind == ClientTransportEventKind.Disconnected) || peers.Count > 2000) { p.Transport.Dispose(); return true; }
                    return false;
                });
            }
            else
            {
                foreach (var peer in peers.ToArray()) StepPeer(peer, tick);
            }
            Thread.Sleep(1);
        }
    }

    private void StepPeer(Peer peer, long tick)
    {
        peer.Events.Clear();
        peer.Transport.Poll(peer.Events);
        foreach (var e in peer.Events)
        {
            if (e.Kind == ClientTransportEventKind.Disconnected) peer.Gone = true;
            else if (e.Kind == ClientTransportEventKind.Message && e.Data is [(byte)MessageType.Welcome, ..]) peer.Welcomed = true;
            else if (e.Kind == ClientTransportEventKind.Message && e.Data is [(byte)MessageType.Challenge, ..] && MessageDecoder.Decode(e.Data) is ChallengeMessage challenge)
                Send(peer, new ProofMessage(peer.Identity.Sign(challenge.Challenge)));
        }
        if (peer.Gone)
        {
            // Back at once under the same name, as a flooder would.
            peer.Transport.Dispose();
            peers.Remove(peer);
            Connect(peer.User);
            return;
        }
        if (!peer.Welcomed) return;
        peer.Step++;
        switch (Name)
        {
            case "lobby churn":
                // About 95 joins a second each: within the old message rate, over the cost of what a join sends.
                if (tick % 10 == 0)
                {
                    Send(peer, new JoinLobbyMessage());
                    Send(peer, new LeaveLobbyMessage());
                }
                break;
            case "room spam":
                // Ten rooms a second each, within the message rate; the room caps stop them.
                if (tick % 100 == 0)
                {
                    Send(peer, new JoinRoomMessage(JoinMode.Create, $"{peer.User}-{peer.Step}", new RoomOptions { EmptyRoomTtl = 24 * 3600 * 1000, CustomRoomPropertiesForLobby = ["k"], CustomRoomProperties = new PropertyTable { ["k"] = new string('x', 900) } }, "n", new PropertyTable()));
                    Send(peer, new LeaveRoomMessage(false));
                }
                break;
            case "undeliverable state":
                if (peer.Step == 1) Send(peer, new JoinRoomMessage(JoinMode.JoinOrCreate, "hoard", null, "n", new PropertyTable()));
                // Five writes of 30 KB a second each, within the byte rate.
                else if (tick % 200 == 0) Send(peer, new SetPropertiesMessage(0, new PropertyTable { [$"k{tick % 8}"] = new string('y', 15_000), [$"j{tick % 8}"] = new string('z', 15_000) }, null));
                break;
            case "scene views":
                if (peer.Step == 1) Send(peer, new JoinRoomMessage(JoinMode.Create, $"{peer.User}-views", null, "n", new PropertyTable()));
                else if (tick % 7 == 0) Send(peer, new DestroyMessage((int)(tick / 7 % (ViewIds.PerActor - 1)) + 1));
                break;
            case "property writes":
                if (peer.Step == 1) Send(peer, new JoinRoomMessage(JoinMode.Create, $"{peer.User}-props", null, "n", new PropertyTable()));
                else if (tick % 10 == 0) Send(peer, new SetPropertiesMessage(0, new PropertyTable { [$"k{tick % 300}"] = new string('p', 100) }, null));
                break;
            case "reconnecting flooders":
                for (int i = 0; i < 5; i++) Send(peer, new PingMessage(tick));
                break;
            case "one address":
                // A fresh key per connection, each making rooms that live as long as the service lets them.
                if (tick % 100 == 0)
                {
                    Send(peer, new JoinRoomMessage(JoinMode.Create, $"{peer.User}-{peer.Step}", new RoomOptions { EmptyRoomTtl = 300_000 }, "n", new PropertyTable()));
                    Send(peer, new LeaveRoomMessage(false));
                }
                break;
            case "fan-out":
                // Calls of a kilobyte to a full room, well within the sender's own byte rate.
                if (peer.Step == 1) Send(peer, new JoinRoomMessage(JoinMode.JoinOrCreate, $"{Name}-room", null, "n", new PropertyTable()));
                else if (tick % 10 == 0) Send(peer, new RpcMessage(1, NetworkCallTarget.Others, "Mark", fanOutArgs));
                break;
        }
        peer.Transport.Flush();
    }

    public void Dispose()
    {
        foreach (var peer in peers) peer.Transport.Dispose();
        peers.Clear();
    }
}
