using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Ambience;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Four": a container harbour at dusk, the sun setting over the sea to the east. The quay
/// runs 52 metres from the blue end (-z) to the red end (+z) with the road down its middle left
/// open as a long sight line; container stacks with ramps and stairs give height on the west
/// side, a warehouse with a roof to climb stands behind them, and two wooden piers reach out over
/// the water under a gantry crane. Whoever falls into the harbour sinks into the kill volume.
/// Each team's end has its buggy; the map's turrets stand on the high ground and near the pier ends.
/// </summary>
public static class MapFour
{
    public const float GroundTop = 0f;
    public const float PierTop = 0.2f;
    public const float ContainerHeight = 2.6f;
    public const float WarehouseRoofTop = 6f;

    /// <summary>The quay's east edge, where the water begins.</summary>
    public const float QuayEdgeX = 12f;

    public const float QuayWestX = -30f;
    public const float HalfLength = 26f;
    public const float WaterLevel = -1.6f;

    /// <summary>Below this height (a little under the water) everything is out of the world.</summary>
    public const float KillHeight = -2.6f;

    public static readonly float[] PierZ = [-12f, 12f];
    public const float PierEndX = 30f;

    public static MapLayout Build()
    {
        ArenaLighting.Dusk(sunYaw: -95f);
        var b = new ArenaBuilder("Map Four");
        Quay(b);
        Water(b);
        Piers(b);
        Containers(b);
        Warehouse(b);
        Cranes(b);
        Clouds(b);
        foreach (float side in new[] { -1f, 1f }) TeamEnd(b, side);
        Places(b);
        b.KillZone(new Vector3(0f, KillHeight - 10f, 0f), new Vector3(400f, 20f, 400f));

        return new MapLayout(
            new MatchControllerBuilder.SpawnLayout(Blue: SpawnPoints(-1f), Red: SpawnPoints(1f)),
            CameraPosition: new Vector3(-4f, 13f, -40f), CameraYaw: 6f, CameraPitch: 22f,
            AirDrops: AirDropCircles.Build(new Vector3(-4f, 0f, 0f), 32f, Vector3.Zero, 120f));
    }

    /// <summary>A team's spawn points along its end of the quay; <paramref name="side"/> is -1 for blue, 1 for red.</summary>
    public static IReadOnlyList<Vector3> SpawnPoints(float side) =>
    [
        new(-19f, GroundTop, 22.5f * side),
        new(-11f, GroundTop, 23f * side),
        new(-3f, GroundTop, 22f * side),
        new(5f, GroundTop, 22.5f * side),
        new(-25f, GroundTop, 18f * side),
    ];

    private static void Quay(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Quay");
        float width = QuayEdgeX - QuayWestX;
        var quay = b.Block("Quay", new Vector3((QuayEdgeX + QuayWestX) * 0.5f, -0.25f, 0f), new Vector3(width, 0.5f, HalfLength * 2f), p.Concrete, SurfaceType.Concrete, parent: group);
        quay.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Decor("Quay Wall", new Vector3((QuayEdgeX + QuayWestX) * 0.5f, -3.5f, 0f), new Vector3(width - 0.1f, 6f, HalfLength * 2f - 0.1f), p.ConcreteDark, castShadows: false, parent: group);
        b.Decor("Quay Edge", new Vector3(QuayEdgeX - 0.2f, 0.02f, 0f), new Vector3(0.4f, 0.04f, HalfLength * 2f), p.HazardStripe, castShadows: false, parent: group);
        // The road down the middle: painted lines along the sight line.
        var paint = new Material(new Color(0.92f, 0.9f, 0.82f), "Road Paint");
        for (int i = -6; i <= 6; i++)
            b.Decor("Road Line", new Vector3(-2f, 0.015f, i * 4f), new Vector3(0.2f, 0.03f, 2f), paint, castShadows: false, parent: group);

        // The west and both ends are walled; only the sea side is open.
        b.Block("West Fence", new Vector3(QuayWestX + 0.3f, 1.5f, 0f), new Vector3(0.6f, 3f, HalfLength * 2f), p.ConcreteDark, SurfaceType.Concrete, parent: group);
        foreach (float side in new[] { -1f, 1f })
            b.Block("End Fence", new Vector3((QuayEdgeX + QuayWestX) * 0.5f, 1.5f, (HalfLength - 0.3f) * side), new Vector3(width, 3f, 0.6f), p.ConcreteDark, SurfaceType.Concrete, parent: group);

        // Bollards along the edge, and lamps whose light carries the quay once the sun is down.
        var bollard = MeshFactory.Cylinder(0.22f, 0.6f, 10);
        for (int i = -5; i <= 5; i++)
        {
            if (Array.Exists(PierZ, z => MathF.Abs(z - i * 4.5f) < 3f)) continue;
            var post = b.Decor("Bollard", bollard, p.DarkSteel, new Vector3(QuayEdgeX - 0.7f, 0.3f, i * 4.5f), Quaternion.Identity, parent: group);
            post.Layer = GameLayers.Ground;
            post.AddComponent<BoxCollider>().Size = new Vector3(0.44f, 0.6f, 0.44f);
            post.AddComponent<Character.WalkSurfaceTypeDefiner>().Surface = SurfaceType.Metal;
        }
        foreach (float z in new[] { -18f, -6f, 6f, 18f })
        {
            b.Block("Lamp Post", new Vector3(2.5f, 2.5f, z), new Vector3(0.18f, 5f, 0.18f), p.DarkSteel, SurfaceType.Metal, parent: group);
            b.Decor("Lamp", new Vector3(2.5f, 5.05f, z), new Vector3(0.6f, 0.15f, 0.35f), p.Lamp, castShadows: false, parent: group);
            b.Lamp("Quay Lamp", new Vector3(2.5f, 4.6f, z), new Color(1f, 0.78f, 0.5f), 1f, 10f, group);
        }
    }

    /// <summary>The dusk sky's clouds, glowing with the sunset beyond the far shore and overhead.</summary>
    private static void Clouds(ArenaBuilder b)
    {
        var sky = new GameObject("Cloud Generator", b.Group("Sky"));
        var clouds = sky.AddComponent<CloudGenerator>();
        clouds.Settings = new CloudSettings { MinSpheres = 2, MaxSpheres = 5, Closeness = 1.1f, MinDrop = 0.08f, MaxDrop = 0.3f, MaxSize = 22f, ForwardRandomness = 6f };
        clouds.NumberOfClouds = 16;
        clouds.CloudSphereRadius = 240f;
        clouds.HeightFluc = 6f;
        clouds.Sphere = () =>
        {
            var puff = Props.MeshObject("Puff", CloudPuff, CloudGlow, Vector3.Zero);
            puff.GetComponent<MeshRenderer>()!.CastShadows = false;
            puff.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
            return puff;
        };
        clouds.Generate();
    }

    private static readonly Mesh CloudPuff = MeshFactory.Sphere(0.5f, 10);

    private static readonly Material CloudGlow = new Material(new Color(1f, 0.72f, 0.62f), "Cloud") { Unlit = true }.Freeze();

    /// <summary>The harbour basin and the open sea, its surface drifting slowly.</summary>
    private static void Water(ArenaBuilder b)
    {
        var group = b.Group("Water");
        var sea = new Material(new Color(0.2f, 0.32f, 0.45f), "Sea")
        {
            MainTexture = ProceduralTextures.Noise(128, new Color(0.75f, 0.82f, 0.9f), Color.White, seed: 57, cells: 16),
            TextureScale = new Vector2(0.12f),
        };
        var water = b.Decor("Sea", MeshFactory.Plane(700f, 700f, 8), sea, new Vector3(0f, WaterLevel, 0f), Quaternion.Identity, castShadows: false, parent: group);
        var drift = water.AddComponent<MatTexMover>();
        drift.MoveSpeed = 0.03f;
        drift.X = drift.Y = true;

        // A far shore with low hills, against the sunset.
        var hills = new Material(new Color(0.26f, 0.22f, 0.32f), "Far Shore");
        var random = new Random(44);
        for (int i = 0; i < 14; i++)
        {
            float angle = i / 14f * MathF.Tau;
            float distance = 140f + (float)random.NextDouble() * 60f;
            float height = 14f + (float)random.NextDouble() * 22f;
            var hill = b.Decor("Hill", MeshFactory.Cone(30f + (float)random.NextDouble() * 20f, height, 10), hills,
                new Vector3(MathF.Sin(angle) * distance, WaterLevel + height * 0.5f - 2f, MathF.Cos(angle) * distance), Quaternion.Identity, castShadows: false, parent: group);
            hill.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        }
    }

    /// <summary>Two wooden piers over the water, with posts below and crates on them, the ones at their ends loose.</summary>
    private static void Piers(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Piers");
        float length = PierEndX - QuayEdgeX;
        var post = MeshFactory.Cylinder(0.18f, 3f, 8);
        foreach (float z in PierZ)
        {
            b.Block("Pier", new Vector3(QuayEdgeX + length * 0.5f, PierTop - 0.15f, z), new Vector3(length, 0.3f, 4f), p.Wood, SurfaceType.Plank, parent: group);
            for (float x = QuayEdgeX + 2f; x < PierEndX; x += 4f)
                foreach (float dz in new[] { -1.8f, 1.8f })
                    b.Decor("Pier Post", post, p.DarkWood, new Vector3(x, -1.3f, z + dz), Quaternion.Identity, castShadows: false, parent: group);
            // Loose at the pier's end: a push or a blast can send it into the harbour.
            b.LooseBody("Crate", BlockMesh.Box(new Vector3(1.2f)), new Vector3(1.2f), p.Crate, SurfaceType.Wood, new Vector3(PierEndX - 1.5f, PierTop + 0.6f, z + 0.9f), 12f, 25f, group);
            b.Block("Crate", new Vector3(QuayEdgeX + 6f, PierTop + 0.6f, z - 1f), new Vector3(1.2f), p.Crate, SurfaceType.Wood, -20f, group);
        }
    }

    /// <summary>Container stacks west of the road: single ones to hide behind, double stacks with stairs for height.</summary>
    private static void Containers(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Containers");
        var size = new Vector3(2.5f, ContainerHeight, 6.1f);
        var colours = new[] { p.ContainerBlue, p.ContainerOrange, p.Red, p.Steel };
        foreach (float side in new[] { -1f, 1f })
        {
            // The double stack in the middle of each half, with a steel stair to its top.
            b.Block("Container", new Vector3(-15f, ContainerHeight * 0.5f, 7f * side), size, colours[0], SurfaceType.Metal, parent: group);
            b.Block("Container", new Vector3(-15f, ContainerHeight * 1.5f, 7f * side), size, colours[1], SurfaceType.Metal, parent: group);
            b.Stairs("Stack Stairs", new Vector3(-10.3f, GroundTop, 7f * side), new Vector3(-13.75f, ContainerHeight * 2f, 7f * side), 1.6f, p.Steel, SurfaceType.Metal, group);

            // Single containers with a ramp onto one of them.
            b.Block("Container", new Vector3(-9f, ContainerHeight * 0.5f, 15f * side), size with { X = 6.1f, Z = 2.5f }, colours[2], SurfaceType.Metal, parent: group);
            b.Block("Container", new Vector3(-22f, ContainerHeight * 0.5f, 12f * side), size, colours[3], SurfaceType.Metal, 90f, group);
            b.Ramp("Container Ramp", new Vector3(-9f, GroundTop, 9.5f * side), new Vector3(-9f, ContainerHeight, 13.7f * side), 2.4f, p.Steel, SurfaceType.Metal, group);

            // Low cover along the road and by the water.
            b.Block("Barrier", new Vector3(2f, 0.55f, 10f * side), new Vector3(0.6f, 1.1f, 3f), p.Concrete, SurfaceType.Concrete, 8f * side, group);
            b.Block("Barrier", new Vector3(-6f, 0.55f, 3.5f * side), new Vector3(3f, 1.1f, 0.6f), p.Concrete, SurfaceType.Concrete, parent: group);
            b.Block("Crate", new Vector3(8f, 0.6f, 4f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, 20f * side, group);
            b.Block("Crate", new Vector3(8.6f, 0.6f, 5.6f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, -10f * side, group);
            b.Block("Crate", new Vector3(8.3f, 1.8f, 4.8f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, 5f * side, group);
        }
    }

    /// <summary>The warehouse at the west fence: open to the quay, with a flat roof reached by an outside stair.</summary>
    private static void Warehouse(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Warehouse");
        var sheet = p.ContainerBlue;
        const float west = -29.4f, east = -23f, half = 5f;
        const float thickness = 0.3f;
        b.Wall("Warehouse Front", new Vector3(east, 0f, -half), new Vector3(east, 0f, half), thickness, WarehouseRoofTop, sheet, SurfaceType.Metal, group,
            new ArenaBuilder.Opening(2f, 8f, 0f, 3.6f));
        foreach (float side in new[] { -1f, 1f })
            b.Wall("Warehouse Side", new Vector3(west, 0f, half * side), new Vector3(east, 0f, half * side), thickness, WarehouseRoofTop, sheet, SurfaceType.Metal, group);
        b.Block("Warehouse Roof", new Vector3((west + east) * 0.5f, WarehouseRoofTop + 0.15f, 0f), new Vector3(east - west + 0.6f, 0.3f, half * 2f + 0.3f), p.DarkSteel, SurfaceType.Metal, parent: group);
        b.Stairs("Roof Stairs", new Vector3(-26f, GroundTop, -14f), new Vector3(-26f, WarehouseRoofTop + 0.3f, -5.2f), 1.8f, p.Steel, SurfaceType.Metal, group);
        b.Block("Pallets", new Vector3(-27f, 0.6f, 2f), new Vector3(2f, 1.2f, 1.6f), p.Wood, SurfaceType.Wood, parent: group);
        var lamp = b.Lamp("Warehouse Lamp", new Vector3(-26f, 4.5f, 0f), new Color(0.85f, 0.9f, 1f), 0.9f, 9f, group);
        // The lamp shines while the camera is in or near the warehouse, where its light can be seen.
        b.CameraZone("Warehouse Light Zone", new Vector3((west + east) * 0.5f, 3f, 0f), new Vector3(east - west + 8f, 8f, half * 2f + 8f), group, lamp);
    }

    /// <summary>The gantry crane straddling the quay edge over the piers, and a jib crane at the red end turning slowly.</summary>
    private static void Cranes(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Cranes");
        var yellow = new Material(new Color(0.95f, 0.72f, 0.15f), "Crane Paint");
        const float top = 16f;
        foreach (float z in new[] { -5f, 5f })
            foreach (float x in new[] { 4f, 10f })
                b.Block("Crane Leg", new Vector3(x, top * 0.5f, z), new Vector3(0.8f, top, 0.8f), yellow, SurfaceType.Metal, parent: group);
        foreach (float z in new[] { -5f, 5f })
            b.Decor("Crane Girder", new Vector3(15f, top + 0.6f, z), new Vector3(30f, 1.2f, 0.8f), yellow, parent: group);
        b.Decor("Crane Cab", new Vector3(12f, top - 1f, 0f), new Vector3(2.4f, 2f, 2.4f), p.DarkSteel, parent: group);
        b.Decor("Crane Cable", new Vector3(20f, top - 5f, 0f), new Vector3(0.08f, 10f, 0.08f), p.DarkSteel, castShadows: false, parent: group);
        b.Decor("Hanging Container", new Vector3(20f, top - 11.3f, 0f), new Vector3(6.1f, 2.6f, 2.5f), p.ContainerOrange, parent: group);
        b.Decor("Warning Light", new Vector3(29.5f, top + 1.4f, 0f), new Vector3(0.3f), new Material(ArenaPalette.RedTeam, "Warning") { EmissionColor = new Color(1f, 0.15f, 0.1f), Unlit = true }, castShadows: false, parent: group);

        var jib = new GameObject("Jib Crane", group);
        jib.Transform.Position = new Vector3(-20f, 0f, 21f);
        b.Block("Jib Tower", new Vector3(-20f, 9f, 21f), new Vector3(1f, 18f, 1f), yellow, SurfaceType.Metal, parent: group);
        var arm = new GameObject("Jib Arm", jib.Transform);
        arm.Transform.Position = new Vector3(-20f, 18.5f, 21f);
        var armMesh = b.Decor("Jib Boom", BlockMesh.Box(new Vector3(24f, 0.8f, 0.8f)), yellow, Vector3.Zero, Quaternion.Identity, castShadows: false, parent: arm.Transform);
        armMesh.Transform.SetLocalPositionAndRotation(new Vector3(6f, 0f, 0f), Quaternion.Identity);
        arm.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 4f, 0f);
    }

    /// <summary>One team's end of the quay: its flag at the fence and pads where its players come in.</summary>
    private static void TeamEnd(ArenaBuilder b, float side)
    {
        bool blue = side < 0f;
        var team = blue ? b.Palette.Blue : b.Palette.Red;
        var group = b.Group(blue ? "Blue End" : "Red End");
        b.Flag(new Vector3(-2f, GroundTop, 25f * side), team, blue ? 0f : 180f, group);
        var pad = MeshFactory.Cylinder(0.9f, 0.04f, 20);
        foreach (var point in SpawnPoints(side))
            b.Decor("Spawn Pad", pad, team, point + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, castShadows: false, parent: group);
        b.Block("Barrier", new Vector3(-7f, 0.55f, 19f * side), new Vector3(3f, 1.1f, 0.6f), b.Palette.Concrete, SurfaceType.Concrete, parent: group);
        b.Block("Barrier", new Vector3(1f, 0.55f, 19f * side), new Vector3(3f, 1.1f, 0.6f), b.Palette.Concrete, SurfaceType.Concrete, parent: group);
    }

    /// <summary>
    /// The buggies, one at each team's end, and the map's turrets: one on each double stack looking
    /// over the road, one near each pier's end looking back at the quay.
    /// </summary>
    private static void Places(ArenaBuilder b)
    {
        var group = b.Group("Places");
        var turretPlaces = new List<GameObject>();
        foreach (float side in new[] { -1f, 1f })
        {
            b.VehiclePlace(new Vector3(-2f, GroundTop, 16f * side), side < 0f ? 0f : 180f, group);
            turretPlaces.Add(b.Place("Turret Place", new Vector3(-15f, ContainerHeight * 2f, 7f * side), 90f, group));
        }
        foreach (float z in PierZ) turretPlaces.Add(b.Place("Turret Place", new Vector3(PierEndX - 3.5f, PierTop, z - 1f), 270f, group));
        foreach (var place in turretPlaces)
            Items.TurretResources.BuildForMap(place.Transform.Position, place.Transform.EulerAngles.Y, b.NewSceneViewId());
    }
}
