/*
 * A server transport and its clients talk over loopback while the test class itself acts as the
 * server's listener. RunUntil polls the server, whose callbacks fill connected, firstMessages and
 * messages, and polls the given clients, whose events collect in the list that Connect paired with
 * each. Tests wait on these records and then assert on them. xUnit creates a new instance for each
 * test, so the records start empty and Dispose closes that test's sockets. The derived class
 * inherits the tests and runs them again in manual mode.
 */
using System.Diagnostics;
using System.Net;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport;
using Ragfall.Protocol.Transport.Udp;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>The UDP transport on its own, over loopback: who gets a place, and what it will send.</summary>
public class UdpTransportTests : IServerTransportListener, IDisposable
{
    private readonly UdpServerTransport server;
    private readonly List<UdpClientTransport> clients = new();
    /// <summary>
    /// Peer ids in the order the server accepted them, so connected[0] is the peer that got in
    /// first.
    /// </summary>
    private readonly List<int> connected = new();
    private readonly List<byte[]> firstMessages = new();
    /// <summary>
    /// Counts the messages of all peers, hellos included, which is why the burst test subtracts a
    /// starting value.
    /// </summary>
    private int messages;

    public UdpTransportTests()
        : this(manualMode: false)
    {
    }

    protected UdpTransportTests(bool manualMode)
    {
        // Port 0 picks a free port, read back through server.Port. The limit of 2 pending
        // connections is what the flooding test counts on.
        server = new UdpServerTransport(IPAddress.Loopback, 0, new UdpTransportOptions { ManualMode = manualMode, MaxPendingPerAddress = 2 });
    }

    private static byte[] Hello(byte protocol = WireLimits.ProtocolVersion)
    {
        var bytes = new WireWriter().Encode(new HelloMessage(WireLimits.ProtocolVersion, "1", "test", "n", [1, 2, 3])).ToArray();
        // The version is the second byte of the encoded hello, so overwriting it gives a message
        // that is well formed except for its version.
        bytes[1] = protocol;
        return bytes;
    }

    /// <summary>
    /// Only starts the connection. Nothing is recorded in Events until the pair is passed to
    /// RunUntil, and Dispose cleans up the client.
    /// </summary>
    private (UdpClientTransport Transport, List<ClientTransportEvent> Events) Connect(byte[] hello, UdpTransportOptions? options = null)
    {
        var client = new UdpClientTransport("127.0.0.1", server.Port, options, hello);
        clients.Add(client);
        return (client, new List<ClientTransportEvent>());
    }

    /// <summary>
    /// Polls only the clients it is given; one left out gets no new events. The condition is
    /// checked before each round and the wait fails after 10 s.
    /// </summary>
    private void RunUntil(Func<bool> condition, params (UdpClientTransport Transport, List<ClientTransportEvent> Events)[] ends)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new Xunit.Sdk.XunitException("The condition did not hold within 10 s.");
            server.Poll(this);
            foreach (var (transport, events) in ends) transport.Poll(events);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// FirstOrDefault yields a default element when nothing matches, so the pattern checks Kind
    /// again and the result is null until a disconnect was recorded.
    /// </summary>
    private static DisconnectCause? CauseOf(List<ClientTransportEvent> events) =>
        events.FirstOrDefault(e => e.Kind == ClientTransportEventKind.Disconnected) is { Kind: ClientTransportEventKind.Disconnected } e ? e.Cause : null;

    [Theory]
    [InlineData(new byte[0], DisconnectCause.ProtocolViolation)]
    [InlineData(new byte[] { 1, WireLimits.ProtocolVersion, 200, 3 }, DisconnectCause.ProtocolViolation)]
    [InlineData(new byte[] { 3, 1, 2, 3, 4, 5, 6, 7, 8 }, DisconnectCause.ProtocolViolation)]
    [InlineData(null, DisconnectCause.IncompatibleProtocol)]
    public void A_request_without_a_good_hello_is_refused_before_it_takes_a_place(byte[]? request, DisconnectCause cause)
    {
        // Attribute arguments must be constants, so null stands for the hello built here with
        // version 99.
        var refused = Connect(request ?? Hello(protocol: 99));
        RunUntil(() => CauseOf(refused.Events) is not null, refused);
        Assert.Equal(cause, CauseOf(refused.Events));
        Assert.Empty(connected);

        var honest = Connect(Hello());
        RunUntil(() => connected.Count == 1, honest);
        // Only the very first message is recorded, so this also shows that no refused request
        // reached OnPeerMessage. The wait ends on the connection, so the hello has to arrive in
        // the same poll.
        Assert.Equal(Hello(), firstMessages.Single());
    }

    [Fact]
    public void An_address_has_only_a_few_connections_waiting_for_an_answer()
    {
        var first = Connect(Hello());
        var second = Connect(Hello());
        RunUntil(() => connected.Count == 2, first, second);
        // The first two fill the limit of 2 pending connections, so the third is turned away.
        var third = Connect(Hello());
        RunUntil(() => CauseOf(third.Events) is not null, first, second, third);
        Assert.Equal(DisconnectCause.Flooding, CauseOf(third.Events));

        // The server's answer takes the first peer off the waiting count, from 2 to 1, which
        // leaves room for a fourth client.
        Assert.True(server.Send(connected[0], [1, 2, 3], Delivery.Reliable));
        var fourth = Connect(Hello());
        RunUntil(() => connected.Count == 3, first, second, fourth);
    }

    [Fact]
    public void A_message_over_the_deliverable_size_is_refused_and_the_receiver_stays_connected()
    {
        var client = Connect(Hello());
        // Both ends must be ready: the server needs a peer id to send to, and the client must have
        // seen its own connection.
        RunUntil(() => connected.Count == 1 && client.Events.Any(e => e.Kind == ClientTransportEventKind.Connected), client);
        // The limit is inclusive: one byte more is refused at the call, exactly the maximum is
        // sent and arrives whole.
        Assert.False(server.Send(connected[0], new byte[WireLimits.MaxDeliveryBytes + 1], Delivery.Reliable));
        Assert.True(server.Send(connected[0], new byte[WireLimits.MaxDeliveryBytes], Delivery.Reliable));
        RunUntil(() => client.Events.Any(e => e.Kind == ClientTransportEventKind.Message), client);
        Assert.Equal(WireLimits.MaxDeliveryBytes, client.Events.First(e => e.Kind == ClientTransportEventKind.Message).Data!.Length);
        Assert.Null(CauseOf(client.Events));
    }

    [LargeReceiveBufferFact]
    public void A_burst_that_arrives_while_the_server_is_busy_waits_for_its_next_poll()
    {
        // A client on the caller's thread, so that the whole burst is on the wire when its flush returns.
        var client = Connect(Hello(), new UdpTransportOptions { ManualMode = true });
        RunUntil(() => connected.Count == 1 && client.Events.Any(e => e.Kind == ClientTransportEventKind.Connected), client);
        int before = messages;
        // About 5 MB of the kernel's accounting: more than the library's own buffer of a megabyte holds.
        const int burst = 4500;
        var message = new byte[400];
        // That is 1.8 MB of payload, sent without a single server poll in between. Unreliable
        // messages are not sent again, so any that the buffers drop would be missing from the
        // count.
        for (int i = 0; i < burst; i++) client.Transport.Send(message, Delivery.Unreliable);
        client.Transport.Flush();
        RunUntil(() => messages - before >= burst);
        Assert.Equal(burst, messages - before);
    }

    void IServerTransportListener.OnPeerConnected(int peer, string address) => connected.Add(peer);

    void IServerTransportListener.OnPeerMessage(int peer, ReadOnlySpan<byte> message, Delivery delivery)
    {
        // The span is only valid during the call, so the bytes are copied to be kept.
        if (messages++ == 0) firstMessages.Add(message.ToArray());
    }

    void IServerTransportListener.OnPeerDisconnected(int peer) { }

    public void Dispose()
    {
        foreach (var client in clients) client.Dispose();
        server.Dispose();
    }
}

/// <summary>A test that needs the system to allow a socket receive buffer of the server's default size (net.core.rmem_max on Linux).</summary>
public sealed class LargeReceiveBufferFactAttribute : FactAttribute
{
    public LargeReceiveBufferFactAttribute()
    {
        const string limit = "/proc/sys/net/core/rmem_max";
        // The order of the checks keeps the file from being read on other systems or where it is
        // missing; there the test simply runs.
        if (OperatingSystem.IsLinux() && File.Exists(limit) && long.Parse(File.ReadAllText(limit).Trim()) < new UdpTransportOptions().ReceiveBufferBytes)
            Skip = $"The system caps socket receive buffers below {new UdpTransportOptions().ReceiveBufferBytes} bytes ({limit}).";
    }
}

/// <summary>The same with the server's socket read and written only in its polls and flushes, as the service runs it.</summary>
public class UdpManualTransportTests : UdpTransportTests
{
    public UdpManualTransportTests()
        : base(manualMode: true)
    {
    }
}
