/*
 * Checks how objects with fixed view numbers, built by each client from its own scene, are kept in
 * step through the room. PlayerWithScene gives each test clients that have joined and loaded the
 * same scene, and actor numbers follow the order of those calls: 1 for the master, 2 for the next.
 * Tests then act through one client's Network, run some frames, and compare the copies on the
 * others.
 */
using Ragfall.Engine.Core;
using Ragfall.Multiplayer.Tests.Support;
using Ragfall.Protocol.Codes;
using Ragfall.TestSupport;
using Ragfall.TestSupport.Multiplayer;
using Xunit;

namespace Ragfall.Multiplayer.Tests;

/// <summary>Objects of the scene with fixed view numbers, handled by the master client, and handing over the master role.</summary>
public class SceneViewTests
{
    private const int DoorView = 12;
    private const int GateView = 13;

    private static HeadlessGame PlayerWithScene(ServiceTestBed bed, string name)
    {
        var client = bed.AddClient(name);
        // Each client builds its own door and gate; the shared view numbers alone tie the copies
        // together.
        client.Host.Scenes.Register("Map", _ =>
        {
            foreach (var (objectName, id) in new[] { ("Door", DoorView), ("Gate", GateView) })
            {
                var go = new GameObject(objectName);
                go.AddComponent<NetworkView>().SceneViewId = id;
                go.AddComponent<Probe>();
            }
        });
        // Joining comes before loading, so a late client is in the room before its door and gate
        // exist.
        client.Run(() => Network.JoinOrCreateRoom("Room"));
        bed.RunUntil(() => client.Run(() => Network.InRoom));
        client.Run(() => client.Host.Scenes.LoadImmediately("Map"));
        return client;
    }

    private static NetworkView? View(HeadlessGame client, int id) => client.Run(() => Network.GetView(id));

    [Fact]
    public void Scene_objects_are_the_master_clients_and_answer_calls_on_every_client()
    {
        using var bed = new ServiceTestBed();
        var master = PlayerWithScene(bed, "master");
        var other = PlayerWithScene(bed, "other");
        Assert.True(master.Run(() => View(master, DoorView)!.IsMine));
        Assert.False(other.Run(() => View(other, DoorView)!.IsMine));
        // AllViaServer includes the caller, so each probe must hold exactly one "open".
        other.Run(() => View(other, DoorView)!.RPC("Mark", NetworkCallTarget.AllViaServer, "open"));
        bed.Frames(10);
        Assert.Equal(["open"], View(master, DoorView)!.GetComponent<Probe>()!.Calls);
        Assert.Equal(["open"], View(other, DoorView)!.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void A_client_that_loads_the_scene_later_destroys_and_gives_away_its_scene_objects_as_the_room_did()
    {
        using var bed = new ServiceTestBed();
        var master = PlayerWithScene(bed, "master");
        var first = PlayerWithScene(bed, "first");
        master.Run(() =>
        {
            Network.Destroy(View(master, DoorView)!);
            // 2 is the actor number of "first", the second client to join.
            View(master, GateView)!.TransferOwnership(2);
        });
        bed.Frames(10);
        Assert.Null(View(first, DoorView));
        Assert.True(first.Run(() => View(first, GateView)!.IsMine));

        var late = PlayerWithScene(bed, "late");
        // Gives the room's earlier changes time to be applied to the objects just loaded.
        bed.Frames(2);
        Assert.Null(View(late, DoorView));
        Assert.Equal(2, View(late, GateView)!.OwnerActorNumber);
    }

    [Fact]
    public void The_master_hands_its_role_to_another_active_player()
    {
        using var bed = new ServiceTestBed();
        var master = PlayerWithScene(bed, "master");
        var other = PlayerWithScene(bed, "other");
        var log = new CallbackLog();
        other.Run(() => Network.AddCallbackTarget(log));
        // Only the master may hand over the role, so this client cannot claim it for itself.
        Assert.False(other.Run(() => Network.SetMasterClient(Network.LocalPlayer)));
        Assert.True(master.Run(() => Network.SetMasterClient(Network.CurrentRoom!.GetPlayer(2)!)));
        bed.RunUntil(() => log.Has("MasterSwitched:2"));
        Assert.True(other.Run(() => Network.IsMasterClient && View(other, DoorView)!.IsMine));
        // Ownership of scene objects follows the role: nothing was transferred by hand.
        Assert.False(master.Run(() => View(master, DoorView)!.IsMine));
    }
}
