/*
 * Loads the scene of each GameRoom.Map value in a headless game and checks that it holds the
 * camera rig, spawn points, kill volume and air-drop circles. Content is registered first, then
 * the scene is loaded by its map name and searched within the same game.Run call.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Match;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Content;

public class MapSceneTests
{
    /// <summary>
    /// Taken from the enum, so a newly added map is tested without a change here.
    /// </summary>
    public static TheoryData<GameRoom.Map> Maps => new(Enum.GetValues<GameRoom.Map>());

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_has_the_camera_rig_ground_under_its_spawns_a_kill_volume_and_air_drop_circles(GameRoom.Map map)
    {
        using var game = new HeadlessGame();
        GameContent.Register(game.Host);
        game.Run(() =>
        {
            game.Host.Scenes.LoadImmediately(GameRoom.GetMapName(map));

            var camera = Camera.Main!;
            var controller = camera.GetComponent<CameraController>()!;
            Assert.NotNull(camera.GetComponent<CameraOcclusionProtector>());
            Assert.NotNull(camera.GetComponent<CameraShake>());
            Assert.Same(camera.Transform.Parent, controller.Pivot);
            Assert.Same(camera.Transform.Parent!.Parent, controller.Rig);

            var spawns = GameObject.FindObjectOfType<SpawnPointsManager>()!;
            foreach (var holder in new[] { spawns.BlueSpawnsHolder!, spawns.RedSpawnsHolder! })
            {
                Assert.True(holder.ChildCount >= 4);
                // The ray starts UpwardsModifier above the spawn point and is 12 units long. What
                // it hits must also carry a surface type, so a bare collider does not count as
                // ground.
                foreach (var point in holder.Children)
                    Assert.True(Physics.Raycast(point.Position + new Vector3(0f, SpawnPointsManager.UpwardsModifier, 0f), Vectors.Down, out var hit, 12f)
                        && hit.Collider!.GetComponent<WalkSurfaceTypeDefiner>() != null, $"no ground under {point.Position}");
            }

            Assert.True(Assert.Single(GameObject.FindGameObjectsWithTag(ArenaBuilder.KillColliderTag)).GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(GameObject.Find(AirDropCircles.HolderName)!.Transform.Find(AirDropCircles.InnerName));
        });
    }
}
