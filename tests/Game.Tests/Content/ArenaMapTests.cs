/*
 * Loads each map into a headless game and probes it with raycasts, dropped bodies and driven
 * buggies. Three tests run for every map through Maps and share Load; the buggy test names its
 * maps with their expected counts and enters an offline room before loading the scene. Objects are
 * gathered inside game.Run, frames are then simulated, and the results are compared with positions
 * noted beforehand.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Content.Maps;
using Ragfall.Game.Items;
using Ragfall.Game.Match;
using Ragfall.Multiplayer;
using Ragfall.TestSupport;
using Xunit;

namespace Ragfall.Game.Tests.Content;

/// <summary>What every map's arena must give a match: ground under each spawn, solid pieces that say what they are made of, and death off its edges.</summary>
public sealed class ArenaMapTests
{
    /// <summary>
    /// A new enum value joins these tests by itself, but OffTheMap sends any map without an arm of
    /// its own to Map Four's harbour point, so add an arm along with the map.
    /// </summary>
    public static TheoryData<GameRoom.Map> Maps => new(Enum.GetValues<GameRoom.Map>());

    /// <summary>A point just off each map, where a body drops off the edge: past Map Two's cliff, off Map Three's roof, into Map Four's harbour.</summary>
    private static Vector3 OffTheMap(GameRoom.Map map) => map switch
    {
        GameRoom.Map.MapTwo => new Vector3(MapTwo.CliffEdgeX + 2f, 1f, 12f),
        GameRoom.Map.MapThree => new Vector3(MapThree.HalfWidth + 1.5f, 1f, -10f),
        _ => new Vector3(MapFour.QuayEdgeX + 3f, 1f, 0f),
    };

    /// <summary>
    /// Content is registered before the scene is loaded by name. The caller owns the returned game
    /// and must dispose it.
    /// </summary>
    private static HeadlessGame Load(GameRoom.Map map)
    {
        var game = new HeadlessGame();
        GameContent.Register(game.Host);
        game.Run(() => game.Host.Scenes.LoadImmediately(GameRoom.GetMapName(map)));
        return game;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Boxes_dropped_where_players_spawn_land_on_tagged_ground_and_stay_there(GameRoom.Map map)
    {
        using var game = Load(map);
        var drops = game.Run(() =>
        {
            var spawns = GameObject.FindObjectOfType<SpawnPointsManager>()!;
            // Blue and red spawns form one list, raised by UpwardsModifier; its index also ties
            // together the grounds and boxes below.
            return spawns.BlueSpawnsHolder!.Children.Concat(spawns.RedSpawnsHolder!.Children)
                .Select(c => c.Position + new Vector3(0f, SpawnPointsManager.UpwardsModifier, 0f)).ToList();
        });
        // Keeps the loops below from passing on a map with few or no spawn points.
        Assert.True(drops.Count >= 8, $"{drops.Count} spawn points");
        // Measured before the boxes exist, so no ray can take a box for the ground.
        var grounds = game.Run(() => drops.Select(origin =>
        {
            Assert.True(Physics.Raycast(origin, Vectors.Down, out var hit, 12f), $"nothing under {origin}");
            Assert.NotNull(hit.Collider!.GetComponent<WalkSurfaceTypeDefiner>());
            return hit.Point.Y;
        }).ToList());

        var boxes = game.Run(() => drops.Select(origin =>
        {
            var box = new GameObject("Dropped Box");
            box.Transform.Position = origin;
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            return box.AddComponent<Rigidbody>();
        }).ToList());
        game.RunFor(3f);

        for (int i = 0; i < drops.Count; i++)
        {
            var position = boxes[i].Transform.Position;
            // A cube with 0.5 edges rests with its centre 0.25 above the ground, give or take
            // 0.05: over ground at 1.0 it must lie between 1.2 and 1.3.
            Assert.InRange(position.Y, grounds[i] + 0.2f, grounds[i] + 0.3f);
            // Compares only X and Z, since the fall itself changes Y.
            Assert.True(Vector2.Distance(new(position.X, position.Z), new(drops[i].X, drops[i].Z)) < 0.5f, $"the box from {drops[i]} slid to {position}");
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_solid_piece_of_the_arena_is_ground_with_a_surface_but_the_loose_bodies_which_blasts_push_and_only_those_and_vehicles_move(GameRoom.Map map)
    {
        using var game = Load(map);
        var solids = game.Run(() => GameObject.FindObjectsOfType<Collider>().Where(c => !c.IsTrigger).ToList());
        var loose = solids.Where(c => c.GetComponent<NetworkPhysicsObject>() != null).ToList();
        // Without a loose body the Item layer branch below would go untested.
        Assert.NotEmpty(loose);
        Assert.All(solids, c =>
        {
            bool isLoose = loose.Contains(c);
            Assert.Equal(isLoose ? GameLayers.Item : GameLayers.Ground, c.GameObject.Layer);
            Assert.NotNull(c.GetComponent<WalkSurfaceTypeDefiner>());
            bool drives = c.GetComponent<VehicleDrive>() != null;
            // A door's leaf swings with its hinge: a kinematic body, so that it pushes players aside.
            bool isLeaf = c.GetComponentInParent<DoorSyncManager>() != null;
            // The equality works both ways: a loose body, vehicle or door leaf without a Rigidbody
            // fails, and so does a fixed piece that has one.
            Assert.Equal(isLoose || drives || isLeaf, c.GetComponent<Rigidbody>() != null);
            if (isLeaf) Assert.True(c.GetComponent<Rigidbody>()!.IsKinematic);
        });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_body_off_the_map_falls_into_the_kill_volume(GameRoom.Map map)
    {
        using var game = Load(map);
        // Exactly one object may carry the kill tag; Assert.Single hands it back for the trigger
        // check.
        var zone = Assert.Single(game.Run(() => GameObject.FindGameObjectsWithTag(ArenaBuilder.KillColliderTag)));
        Assert.True(game.Run(() => zone.GetComponent<BoxCollider>()!.IsTrigger));
        var start = OffTheMap(map);
        // Only ground layers are asked, so the kill trigger itself does not count as a hit. Ground
        // within 60 units could catch the faller before it reaches the volume.
        Assert.False(game.Run(() => Physics.Raycast(start, Vectors.Down, 60f, GameLayers.GroundMask)), $"there is ground under {start}");

        var faller = game.Run(() =>
        {
            var go = new GameObject("Faller");
            go.Transform.Position = start;
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            go.AddComponent<Rigidbody>();
            return go.AddComponent<KillVolumeWitness>();
        });
        game.RunUntil(() => faller.killed, maxFrames: 600);
    }

    [Theory]
    [InlineData(GameRoom.Map.MapTwo, 2)]
    [InlineData(GameRoom.Map.MapThree, 1)]
    [InlineData(GameRoom.Map.MapFour, 2)]
    public void Each_buggy_of_a_map_stands_on_its_four_wheels_with_a_view_number_of_its_own_and_open_ground_to_drive_off_on(GameRoom.Map map, int buggies)
    {
        // Load is not used here, because the room must be entered before the scene and its
        // networked vehicles come up.
        using var game = new HeadlessGame();
        GameContent.Register(game.Host);
        game.Run(() =>
        {
            // Offline mode is set before the room is created, so the test needs no server.
            Network.OfflineMode = true;
            Network.CreateRoom("buggies", Ragfall.Game.Frontend.RoomSetup.Options());
        });
        game.RunUntil(() => game.Run(() => Network.InRoom));
        game.Run(() => game.Host.Scenes.LoadImmediately(GameRoom.GetMapName(map)));
        var drives = game.Run(() => GameObject.FindObjectsOfType<VehicleDrive>().ToList());
        Assert.Equal(buggies, drives.Count);
        // Two buggies sharing a view number would lower the distinct count below the expected one.
        Assert.Equal(buggies, game.Run(() => drives.Select(d => d.Vehicle!.NetworkView!.ViewId).Distinct().Count()));
        // Noted before the two seconds of settling; both the rest check and the run check measure
        // from here.
        var places = game.Run(() => drives.Select(d => d.Transform.Position).ToList());
        game.RunFor(2f);

        for (int i = 0; i < buggies; i++)
        {
            var drive = drives[i];
            Assert.Equal(4, drive.GroundedWheels);
            // An up vector with Y above 0.99 allows a lean of about 8 degrees.
            Assert.True(game.Run(() => drive.Transform.Up.Y) > 0.99f, $"buggy {i} leans");
            Assert.True(Vector3.Distance(places[i], game.Run(() => drive.Transform.Position)) < 0.3f, $"buggy {i} rolled off its place");
        }
        // Straight ahead from its place at full throttle (held every frame, as a rider's key is), each has room for a run.
        for (int frame = 0; frame < 90; frame++)
        {
            game.Run(() => drives.ForEach(d => d.Control(1f, 0f, false)));
            game.Frame();
        }
        for (int i = 0; i < buggies; i++)
        {
            // This is the straight distance from the starting place, not the path driven, so
            // circling or bouncing off a wall does not add up to 6 m. All the buggies drive at
            // once and must not block one another either.
            float run = Vector3.Distance(places[i], game.Run(() => drives[i].Transform.Position));
            Assert.True(run > 6f, $"buggy {i} got {run} m from its place");
        }
    }

    /// <summary>Notes when its object enters an out-of-world volume.</summary>
    private sealed class KillVolumeWitness : Behaviour
    {
        public bool killed;

        /// <summary>
        /// The |= keeps the flag set once the kill volume was entered, whatever other triggers the
        /// body meets afterwards.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => killed |= other.CompareTag(ArenaBuilder.KillColliderTag);
    }
}
