/*
 * Follows networked objects across several headless clients joined to one room of a
 * ServiceTestBed. Player brings a client into the room, Make spawns a Probe on it, and CopyOf
 * looks the same object up on another client by view number. Network is static, so the Run that
 * wraps a call decides which client it speaks for. Changes reach other clients only as the bed is
 * stepped with Frames, RunFor or RunUntil, which is why tests step between acting and asserting.
 * Actor numbers follow the order of joining: the first player is actor 1 and the master client.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Networked objects: instantiation with data, the cache for late joiners, destruction, ownership and streams.</summary>
public class ObjectTests
{
    /// <summary>
    /// Registers the Probe template before joining, because a room's live objects arrive with the
    /// join and have to be built from it. Returns once the client is in the room, so callers can
    /// spawn at once. Options are passed by the first player, whose call creates the room.
    /// </summary>
    private static HeadlessGame Player(ServiceTestBed bed, string name, RoomOptions? options = null)
    {
        var client = bed.AddClient(name);
        Probe.Register(client.Host);
        client.Run(() => Network.JoinOrCreateRoom("Room", options));
        bed.RunUntil(() => client.Run(() => Network.InRoom));
        return client;
    }

    /// <summary>
    /// Returns the maker's own component, not a remote copy. A failed spawn or a template without a
    /// Probe ends in a null reference here, close to its cause.
    /// </summary>
    private static Probe Make(HeadlessGame client, Vector3 at, params object?[] data) =>
        client.Run(() => Network.Instantiate("Probe", at, Quaternion.Identity, data)!.GetComponent<Probe>()!);

    /// <summary>
    /// Null means this client has no such view, so the method serves both to wait for an arrival
    /// and to prove a removal.
    /// </summary>
    private static Probe? CopyOf(HeadlessGame client, int viewId) =>
        client.Run(() => Network.GetView(viewId)?.GetComponent<Probe>());

    [Fact]
    public void An_instantiated_object_reaches_every_client_with_its_view_number_owner_and_data_before_it_wakes()
    {
        using var bed = new ServiceTestBed();
        var a = Player(bed, "a");
        var b = Player(bed, "b");
        var made = Make(a, new Vector3(1, 2, 3), 4, 1, 2, 0, true, 123456, 3);
        int id = made.View.ViewId;
        // The number recorded during Awake equals the final one, so it was assigned before the
        // component woke. The same is checked for the remote copy and its data below.
        Assert.Equal(id, made.ViewIdSeenInAwake);
        Assert.True(a.Run(() => made.View.IsMine));
        bed.RunUntil(() => CopyOf(b, id) is not null);
        var copy = CopyOf(b, id)!;
        Assert.Equal(id, copy.ViewIdSeenInAwake);
        Assert.Equal(new object?[] { 4, 1, 2, 0, true, 123456, 3 }, copy.DataSeenInAwake);
        Assert.Equal(new Vector3(1, 2, 3), b.Run(() => copy.Transform.Position));
        // Ownership is one fact seen from two sides: both clients know actor 1 as the owner, but
        // IsMine is true only on the client that is actor 1.
        Assert.Equal(1, copy.View.OwnerActorNumber);
        Assert.False(b.Run(() => copy.View.IsMine));
    }

    [Fact]
    public void A_late_joiner_receives_every_live_object_with_its_data_and_the_current_properties()
    {
        using var bed = new ServiceTestBed();
        var a = Player(bed, "a", new RoomOptions { CleanupCacheOnLeave = false, CustomRoomProperties = new PropertyTable { ["Map"] = 1 } });
        var kept = Make(a, Vector3.UnitX, "kept");
        var gone = Make(a, Vector3.UnitY, "gone");
        int goneId = gone.View.ViewId;
        // All of this happens before the third client exists, so it can learn the outcome only
        // from what the service has kept.
        a.Run(() =>
        {
            Network.Destroy(gone.View);
            Network.InstantiateRoomObject("Probe", Vector3.UnitZ, Quaternion.Identity, ["room"]);
            Network.CurrentRoom!.SetCustomProperties(new PropertyTable { ["RoomState"] = 1 });
            Network.LocalPlayer.SetCustomProperties(new PropertyTable { ["team"] = 0 });
        });
        // Gives the changes time to reach the service; a join sent too early could see the room
        // before them.
        bed.Frames(5);

        var late = Player(bed, "late");
        bed.Frames(5);
        var views = late.Run(() => GameObject.FindObjectsOfType<NetworkView>()).OrderBy(v => v.ViewId).ToList();
        // Two views are the kept object and the room's object; the destroyed one would show up as
        // a third.
        Assert.Equal(2, views.Count);
        Assert.Equal(kept.View.ViewId, views[0].ViewId);
        Assert.Equal(new object?[] { "kept" }, views[0].InstantiationData);
        // Owner 0 stands for the room itself. The check by index relies on the room object's view
        // number sorting after the player's.
        Assert.Equal(0, views[1].OwnerActorNumber);
        Assert.Equal(new object?[] { "room" }, views[1].InstantiationData);
        Assert.Null(CopyOf(late, goneId));
        late.Run(() =>
        {
            // Map dates from the room's creation and RoomState from a later write, so the joiner
            // must get the merged table.
            Assert.Equal((1, 1), ((int)Network.CurrentRoom!.CustomProperties["Map"], (int)Network.CurrentRoom.CustomProperties["RoomState"]));
            Assert.Equal(0, Network.CurrentRoom.GetPlayer(1)!.CustomProperties["team"]);
        });
    }

    [Fact]
    public void Only_the_owner_or_the_master_destroys_an_object_and_a_player_can_clear_its_own()
    {
        using var bed = new ServiceTestBed();
        var master = Player(bed, "master");
        var b = Player(bed, "b");
        var c = Player(bed, "c");
        // Actor 2 owns all three objects, which leaves the master with only its role, and c with
        // neither role nor ownership.
        int first = Make(b, Vector3.Zero).View.ViewId;
        int second = Make(b, Vector3.Zero).View.ViewId;
        int third = Make(b, Vector3.Zero).View.ViewId;
        bed.Frames(5);

        c.ExpectProblem("only its owner or the master client destroys it");
        c.Run(() => Network.Destroy(CopyOf(c, first)!.View));
        bed.Frames(5);
        Assert.NotNull(CopyOf(master, first));
        // Looking at c's own copy as well shows that the refused call removed nothing locally
        // either.
        Assert.NotNull(CopyOf(c, first));

        // The master never owned this object; its role alone is enough.
        master.Run(() => Network.Destroy(CopyOf(master, first)!.View));
        bed.Frames(5);
        Assert.All(new[] { master, b, c }, client => Assert.Null(CopyOf(client, first)));

        // Clears the two objects left, without naming them.
        b.Run(() => Network.DestroyPlayerObjects(Network.LocalPlayer));
        bed.Frames(5);
        Assert.All(new[] { master, b, c }, client =>
        {
            Assert.Null(CopyOf(client, second));
            Assert.Null(CopyOf(client, third));
        });
    }

    [Fact]
    public void Ownership_moves_with_a_transfer_and_the_new_owner_streams()
    {
        using var bed = new ServiceTestBed();
        var a = Player(bed, "a");
        var b = Player(bed, "b");
        var vehicle = Make(a, Vector3.Zero);
        int id = vehicle.View.ViewId;
        bed.Frames(5);

        b.ExpectProblem("Only the controller of Probe gives it away.");
        // Actor 2 tries to take the object by transferring it to itself. The refusal is immediate
        // and comes back as false.
        Assert.False(b.Run(() => CopyOf(b, id)!.View.TransferOwnership(2)), "only the controller gives an object away");
        Assert.True(a.Run(() => vehicle.View.TransferOwnership(2)));
        // The giver loses control at once, before any frame runs, while the receiver gains it only
        // when the transfer arrives.
        Assert.False(a.Run(() => vehicle.View.IsMine));
        bed.RunUntil(() => b.Run(() => CopyOf(b, id)!.View.IsMine));
        bed.Frames(5);
        // Taken five frames after the handover, so updates the old owner had already sent are
        // included in the count and cannot disturb the comparison at the end.
        int readsByNewOwner = CopyOf(b, id)!.StreamReads;

        b.Run(() => CopyOf(b, id)!.Streamed = 7.5f);
        bed.RunUntil(() => a.Run(() => vehicle.Streamed == 7.5f));
        // An unchanged count shows that b, now the writer, has read nothing more from a.
        Assert.Equal(readsByNewOwner, CopyOf(b, id)!.StreamReads);
    }

    [Fact]
    public void Streams_flow_from_the_owner_at_the_serialisation_rate()
    {
        using var bed = new ServiceTestBed();
        var a = Player(bed, "a");
        var b = Player(bed, "b");
        var probe = Make(a, Vector3.Zero);
        bed.Frames(5);
        var copy = CopyOf(b, probe.View.ViewId)!;
        // The baseline leaves out reads made while the object was settling in.
        int before = copy.StreamReads;
        a.Run(() => probe.Streamed = 3f);
        bed.RunFor(2);
        Assert.Equal(3f, copy.Streamed);
        // About 20 reads in 2 seconds means ten a second; the range leaves room for a send falling
        // just inside or outside the window.
        Assert.InRange(copy.StreamReads - before, 18, 21);
        // The owner writes its stream and does not read it back.
        Assert.Equal(0, probe.StreamReads);
    }

    [Fact]
    public void Objects_of_a_player_who_leaves_for_good_pass_to_the_room_unless_they_asked_to_go_with_it()
    {
        using var bed = new ServiceTestBed();
        var options = new RoomOptions { CleanupCacheOnLeave = false };
        var master = Player(bed, "master", options);
        // Set up by hand instead of through Player, because the Avatar template must also be
        // registered before the join.
        var leaver = bed.AddClient("leaver");
        Probe.Register(leaver.Host);
        // The leaver's template asks to go with its owner and the master's does not. The avatar
        // vanishing on the master therefore proves that the wish travels with the object and is
        // not read from the local template.
        leaver.Host.Templates.Register("Avatar", () =>
        {
            var go = new GameObject("Avatar");
            go.AddComponent<NetworkView>();
            go.AddComponent<Probe>().AskToBeDestroyedWithOwner = true;
            return go;
        });
        master.Host.Templates.Register("Avatar", () =>
        {
            var go = new GameObject("Avatar");
            go.AddComponent<NetworkView>();
            go.AddComponent<Probe>();
            return go;
        });
        leaver.Run(() => Network.JoinRoom("Room"));
        bed.RunUntil(() => leaver.Run(() => Network.InRoom));
        // A plain Probe makes no such request, so it is the one expected to stay.
        int crateId = Make(leaver, Vector3.Zero).View.ViewId;
        int avatarId = leaver.Run(() => Network.Instantiate("Avatar", Vector3.Zero, Quaternion.Identity)!.GetComponent<NetworkView>()!.ViewId);
        bed.Frames(5);

        // Giving up the place for good is what triggers the clean-up; an inactive player would
        // keep its place.
        leaver.Run(() => Network.LeaveRoom(becomeInactive: false));
        bed.Frames(5);
        Assert.Null(master.Run(() => Network.GetView(avatarId)));
        var orphan = master.Run(() => Network.GetView(crateId))!;
        // The orphan now belongs to the room, owner 0, and the master client controls it in the
        // room's name.
        Assert.Equal(0, orphan.OwnerActorNumber);
        Assert.True(master.Run(() => orphan.IsMine), "the master client handles the room's objects");
    }
}
