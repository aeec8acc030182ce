/*
 * Checks remote calls, raised events and the pausing of messages between clients that share a
 * simulated room. Room3 sets the stage: three clients enter one after another, the first becomes
 * master, and the second creates the Probe whose view id lets each client find its own copy. A
 * test sends through Call, runs frames so that the messages travel, and then reads what each copy
 * recorded. What is asserted before any frame has run can only come from local execution.
 */
using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Remote calls to each target, their argument types, the server's order, the raised event and pausing delivery.</summary>
public class CallTests
{
    private sealed class Room3 : IDisposable
    {
        /// <summary>
        /// ToArray makes the lazy Select run here, and each client is in the room before the next
        /// one asks. That fixes the actor numbers at 1, 2 and 3 for indexes 0, 1 and 2.
        /// </summary>
        public Room3()
        {
            Clients = new[] { "master", "b", "c" }.Select(name =>
            {
                var client = Bed.AddClient(name);
                // Each client has to know the Probe before it can be told to create one.
                Probe.Register(client.Host);
                client.Run(() => Network.JoinOrCreateRoom("Room"));
                Bed.RunUntil(() => client.Run(() => Network.InRoom));
                return client;
            }).ToArray();
            ViewId = Clients[1].Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
            // Gives the new object time to reach the other two clients, since On and Call look it
            // up by id on whichever client they are given.
            Bed.Frames(5);
        }

        /// <summary>
        /// Property initializers run before the constructor's body, so the bed is ready there
        /// although it is declared below.
        /// </summary>
        public ServiceTestBed Bed { get; } = new();

        public HeadlessGame[] Clients { get; }

        public int ViewId { get; }

        public Probe On(int client) => Clients[client].Run(() => Network.GetView(ViewId)!.GetComponent<Probe>()!);

        public void Call(int client, NetworkCallTarget target, string method, params object?[] args) =>
            Clients[client].Run(() => Network.GetView(ViewId)!.RPC(method, target, args));

        public void Dispose() => Bed.Dispose();
    }

    /// <summary>
    /// Client 1 sends, so the three flags stand for client 1, client 2 and client 0, the master.
    /// The sender is not the master, which keeps MasterClient apart from a local call.
    /// </summary>
    [Theory]
    [InlineData(NetworkCallTarget.All, true, true, true)]
    [InlineData(NetworkCallTarget.Others, false, true, true)]
    [InlineData(NetworkCallTarget.AllViaServer, true, true, true)]
    [InlineData(NetworkCallTarget.MasterClient, false, false, true)]
    public void Each_target_runs_the_call_on_its_clients(NetworkCallTarget target, bool onSender, bool onThird, bool onMaster)
    {
        using var room = new Room3();
        room.Call(1, target, "Mark", "hit");
        // No frame has run yet, so only All may have reached the sender. AllViaServer also runs
        // there, but not until its call has come back from the server.
        Assert.Equal(target == NetworkCallTarget.All, room.On(1).Calls.Count == 1);
        room.Bed.Frames(10);
        Assert.Equal(onSender, room.On(1).Calls.Contains("hit"));
        Assert.Equal(onThird, room.On(2).Calls.Contains("hit"));
        Assert.Equal(onMaster, room.On(0).Calls.Contains("hit"));
        // No client may run the call twice, such as once locally and again from the server.
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(room.On(i).Calls.Count <= 1));
    }

    [Fact]
    public void The_master_client_runs_its_own_master_calls_at_once()
    {
        using var room = new Room3();
        room.Call(0, NetworkCallTarget.MasterClient, "MarkFrom", "req");
        // The recorded text joins the argument to the caller's actor number, here 1 for the first
        // client.
        Assert.Equal(["req@1"], room.On(0).Calls);
        room.Bed.Frames(10);
        // Repeated after ten frames to show that no second copy comes back from the server.
        Assert.Equal(["req@1"], room.On(0).Calls);
        Assert.Empty(room.On(1).Calls);
    }

    [Fact]
    public void Every_argument_type_arrives_as_it_was_sent()
    {
        using var room = new Room3();
        // The array is handed over as the parameter list itself, so the handler gets eleven
        // separate arguments, the last of them an array holding a null. The quaternion has unit
        // length, 0.36 + 0.64 = 1.
        object?[] sent = [7, 1.5f, 2.25, true, "name", new Vector2(1, 2), new Vector3(3, 4, 5), new Quaternion(0, 0.6f, 0, 0.8f), new[] { 4, 5 }, new[] { 0.5f }, new object?[] { 1, "two", null }];
        room.Call(1, NetworkCallTarget.Others, "Everything", sent);
        room.Bed.Frames(10);
        Assert.Equal(sent, Assert.Single(room.On(2).Arguments));
    }

    [Fact]
    public void Calls_through_the_server_run_in_one_order_on_every_client()
    {
        using var room = new Room3();
        for (int round = 0; round < 3; round++)
            for (int client = 0; client < 3; client++)
                room.Call(client, NetworkCallTarget.AllViaServer, "MarkFrom", $"r{round}");
        room.Bed.Frames(10);
        // Which order the nine calls take is left open; the first client's record serves as the
        // measure for the other two.
        var order = room.On(0).Calls;
        Assert.Equal(9, order.Count);
        Assert.Equal(order, room.On(1).Calls);
        Assert.Equal(order, room.On(2).Calls);
    }

    [Fact]
    public void On_a_lossy_network_reliable_calls_all_arrive_while_stream_updates_thin_out()
    {
        using var room = new Room3();
        // Set only after the room is complete, so the joins and the creation of the Probe are not
        // subject to loss.
        room.Bed.Network.LossRate = 0.5;
        room.Clients[1].Run(() => Network.GetView(room.ViewId)!.GetComponent<Probe>()!.Streamed = 1);
        // Reads made before the loss began are subtracted later, so only those from the lossy
        // stretch count.
        int readsBefore = room.On(2).StreamReads;
        for (int i = 0; i < 40; i++)
        {
            room.Call(1, NetworkCallTarget.Others, "Mark", i.ToString());
            room.Bed.Frames(3);
        }
        room.Bed.Frames(10);
        // Reliable calls must be complete and in their sending order. For the stream only a range
        // of reads and the final value are checked, as which updates get lost is left to chance.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i.ToString()), room.On(2).Calls);
        int reads = room.On(2).StreamReads - readsBefore;
        Assert.InRange(reads, 3, 17);
        Assert.Equal(1, room.On(2).Streamed);
    }

    [Fact]
    public void Only_marked_handlers_are_called_and_a_wrong_argument_list_is_refused()
    {
        using var room = new Room3();
        // Both receivers of Others refuse the two bad calls, so each must expect both problems
        // before anything is sent.
        room.Clients[0].ExpectProblem("No network call handler 'Unmarked' on Probe.");
        room.Clients[0].ExpectProblem("Remote call 'Mark' on Probe came with arguments (Int32, Int32)");
        room.Clients[2].ExpectProblem("No network call handler 'Unmarked' on Probe.");
        room.Clients[2].ExpectProblem("Remote call 'Mark' on Probe came with arguments (Int32, Int32)");
        room.Call(1, NetworkCallTarget.Others, "Unmarked");
        room.Call(1, NetworkCallTarget.Others, "Mark", 5, 6);
        // Sent last, to show that a refused call does not keep a later good one from running.
        room.Call(1, NetworkCallTarget.Others, "Mark", "ok");
        room.Bed.Frames(10);
        Assert.Equal(["ok"], room.On(2).Calls);
        var warnings = room.Clients[2].Log.Problems.Select(p => p.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("No network call handler 'Unmarked'"));
        Assert.Contains(warnings, w => w.Contains("does not take"));
    }

    [Fact]
    public void The_raised_event_reaches_the_other_clients_with_its_code_and_content()
    {
        using var room = new Room3();
        var logs = room.Clients.Select(c =>
        {
            var log = new CallbackLog();
            c.Run(() => Network.AddCallbackTarget(log));
            return log;
        }).ToArray();
        // The event is sent unreliably, but the network loses nothing here, so it can be expected
        // exactly once.
        room.Clients[1].Run(() => Network.RaiseEvent(0, new[] { room.ViewId, 2 }, reliable: false));
        room.Bed.Frames(10);
        Assert.Empty(logs[1].Events);
        var received = Assert.Single(logs[2].Events);
        // Sender 2 is the actor number of client 1, the second to join.
        Assert.Equal((0, 2), (received.Code, received.SenderActorNumber));
        Assert.Equal(new[] { room.ViewId, 2 }, received.Content);
    }

    [Fact]
    public void While_the_message_queue_is_paused_room_messages_wait_in_order()
    {
        using var room = new Room3();
        var paused = room.Clients[2];
        paused.Run(() => Network.IsMessageQueueRunning = false);
        room.Call(1, NetworkCallTarget.AllViaServer, "Mark", "one");
        // Placed between the two calls so that a different kind of message has to wait as well.
        room.Clients[1].Run(() => Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["k"] = 1 }));
        room.Call(1, NetworkCallTarget.AllViaServer, "Mark", "two");
        room.Bed.Frames(10);
        Assert.Empty(room.On(2).Calls);
        Assert.False(paused.Run(() => Network.CurrentRoom!.CustomProperties.ContainsKey("k")));

        paused.Run(() => Network.IsMessageQueueRunning = true);
        // One frame is enough, because the ten frames before it already brought the messages to
        // the client, where they were held.
        room.Bed.Frame();
        Assert.Equal(["one", "two"], room.On(2).Calls);
        Assert.Equal(1, paused.Run(() => Network.CurrentRoom!.CustomProperties["k"]));
    }

    [Fact]
    public void A_late_joiner_that_pauses_on_joining_gets_the_room_objects_only_after_it_resumes()
    {
        using var room = new Room3();
        var late = room.Bed.AddClient("late");
        Probe.Register(late.Host);
        var pauser = new PauseOnJoin();
        late.Run(() =>
        {
            Network.AddCallbackTarget(pauser);
            Network.JoinRoom("Room");
        });
        room.Bed.RunUntil(() => late.Run(() => Network.InRoom));
        room.Bed.Frames(10);
        // The client counts as in the room, yet the Probe is still unknown to it: the pause set
        // inside the join callback came before the room's objects were handled.
        Assert.Null(late.Run(() => Network.GetView(room.ViewId)));
        late.Run(() => Network.IsMessageQueueRunning = true);
        room.Bed.Frame();
        Assert.NotNull(late.Run(() => Network.GetView(room.ViewId)));
    }

    private sealed class PauseOnJoin : INetworkCallbacks
    {
        public void OnJoinedRoom() => Network.IsMessageQueueRunning = false;
    }
}
