/*
 * These tests run an EmbeddedService and drive it over UDP with game clients from RealTimeClients,
 * and in one test also with a RawPeer that sends messages directly. Code for a client goes through
 * its Run, while RunUntil moves the clients on until a condition holds, so each step that depends
 * on the network is followed by a wait before the next one uses its result. Between them the tests
 * check shared room state, shutdown causes, size limits, ordered delivery over lossy links and the
 * server time estimate.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Identity;
using Ragfall.Protocol.Messages;
using Ragfall.Protocol.Transport.Udp;
using Ragfall.Service;
using Ragfall.Service.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Ragfall.Multiplayer.Tests;

/// <summary>The service and its clients over real UDP on loopback, with the service on its own thread.</summary>
public class UdpTests(ITestOutputHelper output)
{
    /// <summary>
    /// Port 0 lets the system choose a free UDP port, so tests must take the real one from Address
    /// or UdpPort.
    /// </summary>
    private static EmbeddedService StartService() => EmbeddedService.Start(new ServiceSettings { UdpPort = 0, HttpPort = -1 }, new Foundation.Logger("udp service"));

    [Fact]
    public void Clients_meet_in_a_room_and_share_objects_properties_and_calls()
    {
        using var service = StartService();
        using var clients = new RealTimeClients();
        var a = clients.Add("a", service.Address);
        var b = clients.Add("b", service.Address);
        a.Run(() => Network.CreateRoom("Udp", new RoomOptions { MaxPlayers = 4 }));
        clients.RunUntil(() => a.Run(() => Network.InRoom));
        b.Run(() => Network.JoinRoom("Udp"));
        clients.RunUntil(() => b.Run(() => Network.InRoom));

        // The view id is the handle both clients share: a creates the object and b later looks up
        // its own copy by this number.
        int id = a.Run(() => Network.Instantiate("Probe", Vector3.One, Quaternion.Identity, [5])!.GetComponent<NetworkView>()!.ViewId);
        a.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["RoomState"] = 2 }));
        // Both the object and the property must have reached b first, because the steps below
        // dereference GetView(id) on b without a null check.
        clients.RunUntil(() => b.Run(() => Network.GetView(id) is not null && Network.CurrentRoom!.CustomProperties.ContainsKey("RoomState")));
        a.Run(() => Network.GetView(id)!.RPC("Mark", NetworkCallTarget.AllViaServer, "go"));
        clients.RunUntil(() => b.Run(() => Network.GetView(id)!.GetComponent<Probe>()!.Calls.Count == 1));
        Assert.Equal(new object?[] { 5 }, b.Run(() => Network.GetView(id)!.InstantiationData));
    }

    [Theory]
    [InlineData(DisconnectCause.ServerShutdown)]
    [InlineData(DisconnectCause.HostClosedGame)]
    public void A_stopping_service_tells_its_clients_why_at_once(DisconnectCause cause)
    {
        // There is no using here because disposing the service is the step under test.
        // ShutdownCause has to be set before that.
        var service = StartService();
        service.ShutdownCause = cause;
        using var clients = new RealTimeClients();
        var a = clients.Add("a", service.Address);
        var log = new CallbackLog();
        a.Run(() => Network.AddCallbackTarget(log));
        a.Run(() => Network.CreateRoom("Closing"));
        clients.RunUntil(() => a.Run(() => Network.InRoom));

        service.Dispose();
        // Well within the transport's timeout: the client was told, it did not have to notice the silence.
        clients.RunUntil(() => log.Lines.Any(l => l.StartsWith("Disconnected", StringComparison.Ordinal)), seconds: 2);
        Assert.Contains($"Disconnected:{cause}", log.Lines);
    }

    /// <summary>
    /// Two ways in are compared: Network, which refuses oversized content before sending, and a raw
    /// peer, whose messages reach the service and are judged there.
    /// </summary>
    [Fact]
    public void Over_the_size_limits_the_client_refuses_to_send_and_the_service_answers_with_an_error_instead_of_dropping()
    {
        using var service = StartService();
        using var clients = new RealTimeClients();
        var writer = clients.Add("writer", service.Address);
        writer.ExpectProblems();
        writer.Run(() => Network.CreateRoom("Big"));
        clients.RunUntil(() => writer.Run(() => Network.InRoom));

        // One character past the limit, as 'x' takes one byte in UTF-8. The array below instead
        // gets its size from the sum, 5 strings of 15,000 characters or 75,000 in all.
        string longText = new('x', WireLimits.MaxStringBytes + 1);
        string[] bigContent = Enumerable.Repeat(new string('y', 15_000), 5).ToArray();
        Assert.False(writer.Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["big"] = longText })));
        // A refused change must not show up locally either, or the writer would see a property
        // that nobody else has.
        Assert.False(writer.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("big")));
        Assert.False(writer.Run(() => Network.RaiseEvent(1, bigContent)));
        // One warning for each refused call above: the long property and the large event.
        Assert.Equal(2, writer.Log.Entries.Count(e => e.Level == LogLevel.Warning));
        // A small change still goes through, so the refusals cost the writer neither its
        // connection nor its room.
        Assert.True(writer.Run(() => Network.IsConnected && Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["small"] = "ok" })));

        // A client that sends them anyway gets its operation refused and stays; a broken message still drops it.
        var identity = ServiceIdentity.Create();
        var hello = new WireWriter().Encode(RawPeer.HelloOf("raw", identity));
        var raw = new RawPeer(new UdpClientTransport("127.0.0.1", service.UdpPort, hello: hello), identity);
        Until(() => raw.Poll().Received.OfType<WelcomeMessage>().Any());
        raw.Send(new JoinRoomMessage(JoinMode.Join, "Big", null, "raw", new PropertyTable()));
        Until(() => raw.Poll().Received.OfType<JoinedRoomMessage>().Any());

        // Two separate faults, a single string that is too long and a table that is too large as a
        // whole. The wait for two failures matters, since Assert.All passes on an empty sequence.
        raw.Send(new SetPropertiesMessage(0, new PropertyTable { ["big"] = longText }, null));
        raw.Send(new SetPropertiesMessage(0, new PropertyTable { ["a"] = bigContent[0], ["b"] = bigContent[1], ["c"] = bigContent[2], ["d"] = bigContent[3], ["e"] = bigContent[4] }, null));
        Until(() => raw.Poll().Received.OfType<OperationFailedMessage>().Count() == 2);
        Assert.All(raw.Received.OfType<OperationFailedMessage>(), f => Assert.Equal((OperationCode.SetProperties, ReturnCode.InvalidArguments), (f.Operation, f.ReturnCode)));
        Assert.Null(raw.DisconnectedBy);

        var writerBytes = new WireWriter();
        byte[] whole = writerBytes.Encode(new SetPropertiesMessage(0, new PropertyTable { ["big"] = longText }, null)).ToArray();
        // The first 1000 bytes stop in the middle of the long string, so the message cannot be
        // decoded. Unlike the oversized but well-formed ones above, this ends the connection.
        raw.SendBytes(whole[..1000]);
        Until(() => raw.Poll().DisconnectedBy is not null);
        Assert.Equal(DisconnectCause.ProtocolViolation, raw.DisconnectedBy);
    }

    /// <summary>
    /// Waits for the raw peer, which no RealTimeClients frame drives: the condition itself has to
    /// call Poll, or nothing new is received. It fails the test after 20 s.
    /// </summary>
    private static void Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The condition did not hold within 20 s.");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Reliable_calls_arrive_complete_and_in_order_through_ten_percent_loss_and_100_ms_latency()
    {
        using var service = StartService();
        // Each client gets a proxy of its own, so a call from sender to receiver crosses two
        // impaired links, one on the way to the service and one on the way out.
        using var senderLink = new UdpDelayProxy(service.UdpPort, 0.1, 0.1);
        using var receiverLink = new UdpDelayProxy(service.UdpPort, 0.1, 0.1);
        using var clients = new RealTimeClients();
        var sender = clients.Add("sender", senderLink.Address);
        var receiver = clients.Add("receiver", receiverLink.Address);
        sender.Run(() => Network.CreateRoom("Lossy"));
        clients.RunUntil(() => sender.Run(() => Network.InRoom));
        receiver.Run(() => Network.JoinRoom("Lossy"));
        clients.RunUntil(() => receiver.Run(() => Network.InRoom));
        int id = sender.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        clients.RunUntil(() => receiver.Run(() => Network.GetView(id)) is not null);

        const int count = 200;
        for (int i = 0; i < count; i++)
        {
            sender.Run(() => Network.GetView(id)!.RPC("Mark", NetworkCallTarget.Others, i.ToString()));
            // A frame after each tenth call (i = 9, 19, up to 199) spreads the 200 calls over 20
            // frames, and the last call is followed by one too.
            if (i % 10 == 9) clients.Frame();
        }
        // Fetched once and then watched as it grows, so the wait relies on Calls being the probe's
        // live list.
        var received = receiver.Run(() => Network.GetView(id)!.GetComponent<Probe>()!.Calls);
        clients.RunUntil(() => received.Count >= count, seconds: 30);
        // Comparing the whole sequence catches a lost, repeated or swapped call, which the count
        // alone would not.
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString()), received);
        // Guards the test itself: without real losses the ordered result would prove nothing about
        // resending.
        Assert.True(senderLink.Dropped + receiverLink.Dropped > 10, "the links did lose packets");
    }

    [Fact]
    public void The_server_time_estimate_on_loopback_is_within_two_milliseconds()
    {
        using var service = StartService();
        using var clients = new RealTimeClients();
        var client = clients.Add("clock", service.Address);
        // Gives the estimate 1.5 s on the client's own clock to settle before it is measured.
        double settled = client.Clock.Now + 1.5;
        clients.RunUntil(() => client.Clock.Now > settled);
        var errors = new List<double>();
        for (int i = 0; i < 50; i++)
        {
            clients.Frame();
            // The two clocks are read one after the other, so the time between the readings is
            // part of the error.
            errors.Add(Math.Abs(client.Run(() => Network.ServerTime) - service.Service.ServerTime));
        }
        errors.Sort();
        // With 50 sorted samples, index 25 serves as the median and ^1 is the largest. Values are
        // in seconds, hence the factor 1000 here and 0.002 for two milliseconds below.
        output.WriteLine($"Server time error on loopback: median {errors[errors.Count / 2] * 1000:F3} ms, largest {errors[^1] * 1000:F3} ms");
        // The median, since a busy machine may pause the test between its two readings.
        Assert.True(errors[errors.Count / 2] < 0.002, $"median error {errors[errors.Count / 2] * 1000:F2} ms");
    }
}
