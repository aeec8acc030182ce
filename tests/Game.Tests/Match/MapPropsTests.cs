/*
 * Headless clients run these tests on a virtual clock, covering physics objects, camera-dependent
 * lamps and a proximity notice. The barrel and jetpack tests use a two-client match already past
 * its countdown, while the lamp test loads preview scenes in a single game without a room. Game
 * state belongs to one client at a time, so reads and writes go through On or Run, and time must
 * be advanced between a change on one client and its check on another.
 */
using System.Numerics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Frontend;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Game.Tests.Match.MatchTestBed;
using Ragfall.Protocol.Codes;
using Ragfall.Engine.Scenes;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Tests.Match;

/// <summary>What the maps carry besides the fight: loose bodies everyone pushes, lamps that follow the camera, the jetpack watch.</summary>
public class MapPropsTests
{
    /// <summary>
    /// Finds this client's own copy of the barrel by the view id the clients share. Single throws
    /// when no object or more than one carries the id, so a wrong match cannot slip through.
    /// </summary>
    private static NetworkPhysicsObject Barrel(HeadlessGame client, int viewId) =>
        On(client, () => GameObject.FindObjectsOfType<NetworkPhysicsObject>().Single(b => b.GetComponent<NetworkView>()!.ViewId == viewId));

    [Fact]
    public void A_loose_barrel_pushed_on_the_master_client_is_corrected_on_the_others_and_falls_out_of_the_world_for_everyone()
    {
        using var match = new MatchTestBed();
        var (master, other) = match.MatchUnderWay("other");
        // The id is taken from whichever barrel the master finds first, then used on both clients.
        // Picking First on each client separately could pair two different barrels.
        int viewId = On(master, () => GameObject.FindObjectsOfType<NetworkPhysicsObject>().First().GetComponent<NetworkView>()!.ViewId);
        var onMaster = Barrel(master, viewId);
        var onOther = Barrel(other, viewId);
        Assert.True(On(master, () => onMaster.GetComponent<NetworkView>()!.IsMine));
        Assert.False(On(other, () => onOther.GetComponent<NetworkView>()!.IsMine));

        // Knocked against the island's crate on the master client only.
        var start = On(other, () => onOther.Transform.Position);
        // Only the master's copy is moved. The second that follows lets the physics settle and the
        // correction reach the other client.
        On(master, () => onMaster.Transform.Position = new Vector3(19.6f, 0.45f, 5.35f));
        match.Bed.RunFor(1);
        var settled = On(master, () => onMaster.Transform.Position);
        // start was read from the other client before the push, so this distance proves real
        // movement. Without it the nearness check below would also pass for a barrel that never
        // moved.
        Assert.True(Vector3.Distance(start, settled) > 0.5f, "the barrel never moved");
        Tolerance.AssertNear(settled, On(other, () => onOther.Transform.Position), 0.1f);

        // The other client cannot move the master's barrel for everyone.
        On(other, () =>
        {
            // The non-owner claims a height of 30. If the master accepted it, its barrel would
            // still be far above the limit of 2 checked half a second later.
            onOther.GetComponent<NetworkView>()!.RPC("SyncPhysics", NetworkCallTarget.Others, new Vector3(0f, 30f, 0f), Quaternion.Identity, Vector3.Zero, Vector3.Zero);
            return 0;
        });
        match.Bed.RunFor(0.5);
        Assert.True(On(master, () => onMaster.Transform.Position.Y) < 2f);

        // The height is 4 units below the map's KillHeight, so the barrel is past the limit at
        // once. Destruction is checked on both copies, though only the master's was moved.
        On(master, () => onMaster.Transform.Position = new Vector3(21f, MapTwoKillDepth, 0f));
        match.Bed.RunFor(1);
        Assert.True(On(master, () => onMaster.IsDestroyed) && On(other, () => onOther.IsDestroyed));
    }

    private const float MapTwoKillDepth = MapTwo.KillHeight - 4f;

    [Theory]
    [InlineData("Map Two Preview 5", "Lamp Light", true)]
    [InlineData("Map Two Preview 1", "Lamp Light", false)]
    [InlineData("Map Three Preview 2", "Head", true)]
    [InlineData("Map Three Preview 1", "Head", false)]
    [InlineData("Map Four Preview 6", "Warehouse Lamp", false)]
    public void Lamps_shine_only_while_the_camera_is_near_them(string scene, string light, bool shines)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            GameContent.Register(game.Host);
            SceneManager.LoadScene(scene);
            return 0;
        });
        game.RunFor(2f);
        // Lights are reached through the components of the BoundsChecker zones, so a lamp outside
        // such a zone is not counted. The NotEmpty check matters because Assert.All passes on an
        // empty array.
        var lights = game.Run(() => GameObject.FindObjectsOfType<BoundsChecker>().SelectMany(zone => zone.Components).OfType<Light>().Where(l => l.GameObject.Name == light).Select(l => l.Enabled).ToArray());
        Assert.NotEmpty(lights);
        Assert.All(lights, on => Assert.Equal(shines, on));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_watch_tells_the_player_once_when_another_player_with_a_jetpack_comes_close(bool jetpack)
    {
        using var match = new MatchTestBed();
        var (master, other) = match.MatchUnderWay("flyer");
        int uid = On(other, () => InfoContainer.MyUID);
        On(other, () =>
        {
            CharacterNetworkManager.Local!.Equipment.WearJetpack(jetpack);
            return 0;
        });
        // The flyer's equipment changes on its own client, so the master must see that state
        // before the approach starts.
        match.Bed.RunUntil(() => On(master, () => CharacterNetworkManager.GetCharacterNetworkManagerByUID(uid)!.Equipment.HasJetpack == jetpack));
        // Pass 0 puts the flyer 30 units away and pass 1 puts it 2 units away, with three frames
        // after each for the watch to react. The total over both passes must be one notice with a
        // jetpack and none without.
        for (int pass = 0; pass < 2; pass++)
        {
            On(master, () =>
            {
                var flyer = CharacterNetworkManager.GetCharacterNetworkManagerByUID(uid)!;
                // Away, then right beside the local player.
                flyer.Transform.Position = CharacterNetworkManager.Local!.Transform.Position + new Vector3(0f, 0f, pass == 0 ? 30f : 2f);
                return 0;
            });
            match.Bed.Frames(3);
        }
        var notices = On(master, () => NotificationManager.Instance!.Notifs.Count(n => n.Contains(MapSceneBuilder.JetpackCloseNotice)));
        Assert.Equal(jetpack ? 1 : 0, notices);
    }
}
