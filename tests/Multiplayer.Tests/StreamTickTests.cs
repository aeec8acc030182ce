using System.Numerics;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.Protocol.Messages;
using Ragfall.Service;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Streams wait up to the service's stream interval and reach each player as one batch; reliable calls do not wait.</summary>
public class StreamTickTests
{
    private const double Tick = 0.25;

    private sealed class Room : IDisposable
    {
        public Room()
        {
            Bed = new ServiceTestBed(new ServiceSettings { RoomListInterval = 0.1, StreamInterval = Tick });
            A = Streamer("a");
            B = Streamer("b");
            Watcher = RawPeer.InRoom(Bed, "Room", "watcher");
            Bed.Frames(2);
        }

        public ServiceTestBed Bed { get; }

        public HeadlessGame A { get; }

        public HeadlessGame B { get; }

        public RawPeer Watcher { get; }

        public Probe ProbeOf(HeadlessGame owner) => owner.Run(() => Network.GetView(owner.Run(() => Network.LocalPlayer.ActorNumber) * ViewIds.PerActor + 1)!.GetComponent<Probe>()!);

        private HeadlessGame Streamer(string name)
        {
            var client = Bed.AddClient(name);
            Probe.Register(client.Host);
            client.Run(() => Network.JoinOrCreateRoom("Room"));
            Bed.RunUntil(() => client.Run(() => Network.InRoom));
            client.Run(() => Network.Instantiate("Probe", Vector3.Zero, Quaternion.Identity));
            return client;
        }

        public List<StreamBatchMessage> Batches() => Watcher.Poll().Received.OfType<StreamBatchMessage>().ToList();

        public void Dispose() => Bed.Dispose();
    }

    [Fact]
    public void A_batch_goes_one_interval_after_its_first_update_with_every_update_in_order_and_the_copies_end_at_the_latest()
    {
        using var room = new Room();
        int seen = room.Batches().Count;
        var a = room.ProbeOf(room.A);
        var copyAtB = room.B.Run(() => Network.GetView(a.View.ViewId)!.GetComponent<Probe>()!);
        int readsBefore = copyAtB.StreamReads;
        const float frame = 1 / 100f;
        // Each batch with the moment it reached the watcher.
        var arrivals = new List<(double At, StreamBatchMessage Batch)>();
        void Run(double seconds)
        {
            double end = room.Bed.Clock.Now + seconds;
            while (room.Bed.Clock.Now < end)
            {
                room.Bed.Frame(frame);
                var batches = room.Batches();
                arrivals.AddRange(batches.Skip(seen).Select(b => (room.Bed.Clock.Now, b)));
                seen = batches.Count;
            }
        }
        Run(2);
        room.A.Run(() => a.Streamed = 4f);
        Run(2 * Tick);

        Assert.InRange(arrivals.Count, 2 / (Tick + 0.1), 2 / Tick + 3);
        Assert.All(arrivals.Skip(1), arrival =>
        {
            // The batch waited one interval for its oldest update, on the player's own schedule: not
            // for a tick shared by every player, and not for longer. (The memory network takes 0.01 s.)
            var first = arrival.Batch.Deliveries[0];
            Assert.InRange(arrival.At - first.SentTime, Tick, Tick + 0.01 + 2 * frame);
            Assert.True(arrival.Batch.Deliveries.Count >= 2);
        });
        var deliveries = arrivals.SelectMany(b => b.Batch.Deliveries).ToList();
        Assert.Equal(deliveries.Select(d => d.SentTime).Order(), deliveries.Select(d => d.SentTime));
        // Every update of the owner reached the other players; none was merged away.
        int fromA = deliveries.Count(d => d.SenderActor == a.View.OwnerActorNumber);
        Assert.InRange(fromA, 20, 26);
        // B's batches go on B's own schedule, so B may be up to an interval's updates (2.5) ahead or behind.
        Assert.InRange(copyAtB.StreamReads - readsBefore, fromA - 3, fromA + 3);
        Assert.Equal(4f, copyAtB.Streamed);
    }

    [Fact]
    public void A_reliable_call_goes_out_at_once_and_takes_the_waiting_streams_along()
    {
        using var room = new Room();
        var a = room.ProbeOf(room.A);
        var watcher = room.Watcher;
        // Until the watcher has updates waiting: a batch went, and one more update came after it.
        room.Bed.RunUntil(() => watcher.Poll().Received.Count > 0 && watcher.Received[^1] is StreamBatchMessage);
        double batchSent = room.Bed.Clock.Now;
        room.Bed.RunFor(0.15);
        int before = watcher.Poll().Received.Count;
        room.A.Run(() => a.View.RPC("Mark", NetworkCallTarget.Others, "now"));
        room.Bed.Frames(3);

        var arrived = watcher.Poll().Received.Skip(before).ToList();
        Assert.True(room.Bed.Clock.Now - batchSent < Tick, "the waiting batch was not yet due");
        Assert.Contains(arrived, m => m is RpcDeliveryMessage { Method: "Mark" });
        // The streams that waited came with the call, ahead of it.
        int call = arrived.FindIndex(m => m is RpcDeliveryMessage);
        Assert.True(call > 0 && arrived[call - 1] is StreamBatchMessage, $"came: {string.Join(", ", arrived.Select(m => m.Type))}");
        Assert.Equal(["now"], room.B.Run(() => Network.GetView(a.View.ViewId)!.GetComponent<Probe>()!.Calls));
    }

    [Fact]
    public void A_player_that_leaves_during_a_tick_gets_none_of_its_batch()
    {
        using var room = new Room();
        room.Bed.RunFor(Tick + 0.01);
        room.Bed.RunFor(Tick / 2);
        int before = room.Batches().Count;
        room.Watcher.Send(new LeaveRoomMessage(false));
        room.Bed.RunFor(2 * Tick);
        Assert.Equal(before, room.Batches().Count);
        Assert.True(room.Watcher.Received.OfType<StreamBatchMessage>().Any());
    }
}
