using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Two": a walled grass yard about 50 by 50 metres on a plateau above a misty valley. The
/// blue base lies at the south wall (-z), the red base at the north wall (+z), laid out as mirror
/// images. A plastered house stands in the middle; its roof is reached by stone steps from the east
/// and by a plank bridge from the concrete terrace along the west wall. To the east the yard ends at
/// a cliff: a steel bridge crosses the gap to an island with a steel platform, and whoever falls
/// off either edge falls into the kill volume below.
/// </summary>
public static class MapTwo
{
    public const float GroundTop = 0f;
    public const float TerraceTop = 2.5f;
    public const float RoofTop = 3.5f;
    public const float DeckTop = 1.6f;
    public const float TowerTop = 2.2f;

    /// <summary>The yard's east edge, where the cliff drops into the valley.</summary>
    public const float CliffEdgeX = 13f;

    /// <summary>Where the island across the gap begins.</summary>
    public const float IslandX = 18f;

    /// <summary>Below this height everything is out of the world.</summary>
    public const float KillHeight = -8f;

    public static MapLayout Build()
    {
        ArenaLighting.Afternoon(sunYaw: 60f);
        var b = new ArenaBuilder("Map Two");
        Ground(b);
        OuterWalls(b);
        Terrace(b);
        House(b);
        CliffCrossing(b);
        Island(b);
        foreach (float side in new[] { -1f, 1f }) TeamHalf(b, side);
        Scenery(b);
        Vehicles(b);
        b.KillZone(new Vector3(0f, KillHeight - 8f, 0f), new Vector3(240f, 16f, 240f));

        return new MapLayout(
            new MatchControllerBuilder.SpawnLayout(Blue: SpawnPoints(-1f), Red: SpawnPoints(1f)),
            CameraPosition: new Vector3(-2f, 11f, -33f), CameraYaw: 8f, CameraPitch: 24f,
            AirDrops: AirDropCircles.Build(new Vector3(-2f, 0f, 0f), 32f, Vector3.Zero, 120f));
    }

    /// <summary>A team's spawn points: four along its wall, one on its wooden deck. <paramref name="side"/> is -1 for blue, 1 for red.</summary>
    public static IReadOnlyList<Vector3> SpawnPoints(float side) =>
    [
        new(-15f, GroundTop, 21f * side),
        new(-8f, GroundTop, 22f * side),
        new(-1f, GroundTop, 21f * side),
        new(3.5f, GroundTop, 22.5f * side),
        new(9f, DeckTop, 21.5f * side),
    ];

    private static void Ground(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Ground");
        var grass = b.Block("Grass", new Vector3(-6f, -0.25f, 0f), new Vector3(38f, 0.5f, 50f), p.Grass, SurfaceType.Grass, parent: group);
        grass.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Decor("Cliff", new Vector3(-6.05f, -7.5f, 0f), new Vector3(37.9f, 14f, 49.9f), p.Cliff, castShadows: false, parent: group);

        // Worn paths from each base to the house, and under the plank bridge.
        b.Decor("Path South", new Vector3(-2f, 0.015f, -12.5f), new Vector3(2.4f, 0.03f, 18f), p.Dirt, castShadows: false, parent: group);
        b.Decor("Path North", new Vector3(-2f, 0.015f, 12.5f), new Vector3(2.4f, 0.03f, 18f), p.Dirt, castShadows: false, parent: group);
        b.Decor("Path West", new Vector3(-11.5f, 0.015f, 0f), new Vector3(13f, 0.03f, 2.6f), p.Dirt, castShadows: false, parent: group);
        b.Decor("Path East", new Vector3(10.9f, 0.015f, 0f), new Vector3(4.2f, 0.03f, 2.6f), p.Dirt, castShadows: false, parent: group);
    }

    private static void OuterWalls(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Outer Walls");
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Wall", new Vector3(-6.5f, 1.75f, 25.5f * side), new Vector3(39f, 3.5f, 1f), p.Stone, SurfaceType.Concrete, parent: group);
            b.Decor("Wall Cap", new Vector3(-6.5f, 3.56f, 25.5f * side), new Vector3(39.2f, 0.12f, 1.2f), p.ConcreteDark, parent: group);
            b.Block("Wall End", new Vector3(12.5f, 2f, 25.3f * side), new Vector3(1.2f, 4f, 1.4f), p.ConcreteDark, SurfaceType.Concrete, parent: group);
        }
        b.Block("West Wall", new Vector3(-25.5f, 2.1f, 0f), new Vector3(1f, 4.2f, 52f), p.Stone, SurfaceType.Concrete, parent: group);
        b.Decor("West Wall Cap", new Vector3(-25.5f, 4.26f, 0f), new Vector3(1.2f, 0.12f, 52.2f), p.ConcreteDark, parent: group);
    }

    /// <summary>The high ground along the west wall, with a ramp at each end and a low parapet.</summary>
    private static void Terrace(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Terrace");
        b.Block("Terrace", new Vector3(-21.5f, TerraceTop * 0.5f, 0f), new Vector3(7f, TerraceTop, 24f), p.Concrete, SurfaceType.Concrete, parent: group);
        b.Decor("Terrace Edge", new Vector3(-18.02f, TerraceTop - 0.1f, 0f), new Vector3(0.1f, 0.2f, 24.04f), p.HazardStripe, parent: group);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Ramp("Terrace Ramp", new Vector3(-21.2f, GroundTop, 19.5f * side), new Vector3(-21.2f, TerraceTop, 11.95f * side), 4.4f, p.ConcreteDark, SurfaceType.Concrete, group);
            b.Block("Parapet", new Vector3(-18.3f, TerraceTop + 0.45f, 6.9f * side), new Vector3(0.5f, 0.9f, 9.8f), p.ConcreteDark, SurfaceType.Concrete, parent: group);
            b.Block("Crate", new Vector3(-23.6f, TerraceTop + 0.6f, 5.5f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, 12f * side, group);
            b.Block("Crate", new Vector3(-23.9f, TerraceTop + 0.6f, 8.3f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, -6f * side, group);
        }
    }

    /// <summary>The house in the middle: two doors, windows on every side, a flat roof with a parapet.</summary>
    private static void House(ArenaBuilder b)
    {
        var p = b.Palette;
        const float wallHeight = 3.2f;
        const float thickness = 0.4f;
        var group = b.Group("House");
        b.Block("Floor", new Vector3(0f, -0.04f, 0f), new Vector3(9f, 0.12f, 7f), p.Wood, SurfaceType.Wood, parent: group);

        var door = new ArenaBuilder.Opening(1.6f, 3.4f, 0f, 2.4f);
        var window = new ArenaBuilder.Opening(6.2f, 7.6f, 1.1f, 2.1f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Wall("Long Wall", new Vector3(-4.5f, 0f, 3.3f * side), new Vector3(4.5f, 0f, 3.3f * side), thickness, wallHeight, p.Plaster, SurfaceType.Concrete, group, door, window);
            DoorModel.Hang(b, new Vector3(-4.5f + (door.Start + door.End) * 0.5f, 0f, 3.3f * side), 0f, door.End - door.Start, door.Top, p.Wood, group);
            b.Wall("End Wall", new Vector3(4.3f * side, 0f, -3.1f), new Vector3(4.3f * side, 0f, 3.1f), thickness, wallHeight, p.Plaster, SurfaceType.Concrete, group,
                side < 0f ? [new(2.3f, 3.9f, 1.1f, 2.1f)] : [new(0.6f, 1.8f, 1.1f, 2.1f), new(4.4f, 5.6f, 1.1f, 2.1f)]);
        }

        b.Block("Roof", new Vector3(0f, wallHeight + 0.15f, 0f), new Vector3(9.4f, 0.3f, 7.4f), p.Roof, SurfaceType.Concrete, parent: group);
        const float parapetY = RoofTop + 0.3f;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Parapet", new Vector3(0f, parapetY, 3.575f * side), new Vector3(9.4f, 0.6f, 0.25f), p.Plaster, SurfaceType.Concrete, parent: group);
            foreach (float end in new[] { -1f, 1f })
                b.Block("Parapet", new Vector3(4.575f * end, parapetY, 2.35f * side), new Vector3(0.25f, 0.6f, 2.2f), p.Plaster, SurfaceType.Concrete, parent: group);
        }

        // Inside: a little cover and a warm lamp, so the room is not a black hole in the sun.
        b.Block("Crate", new Vector3(2.9f, 0.45f, 1.2f), new Vector3(0.9f), p.Crate, SurfaceType.Wood, 15f, group);
        b.Block("Crate", new Vector3(3f, 0.45f, -1.4f), new Vector3(0.9f), p.Crate, SurfaceType.Wood, -10f, group);
        b.Block("Table", new Vector3(-2.2f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 1f), p.DarkWood, SurfaceType.Wood, parent: group);
        b.Decor("Lamp", new Vector3(0f, wallHeight - 0.12f, 0f), new Vector3(0.5f, 0.08f, 0.5f), p.Lamp, castShadows: false, parent: group);
        var lamp = b.Lamp("Lamp Light", new Vector3(0f, wallHeight - 0.5f, 0f), new Color(1f, 0.85f, 0.6f), 0.9f, 7f, group);
        // The lamp shines while the camera is in or near the house, where its light can be seen.
        b.CameraZone("House Light Zone", new Vector3(0f, 3f, 0f), new Vector3(17f, 8f, 15f), group, lamp);

        // The way up: the plank bridge from the terrace and the steps down to the cliff crossing.
        var bridgeStart = new Vector3(-18.05f, TerraceTop, 0f);
        var bridgeEnd = new Vector3(-4.6f, RoofTop, 0f);
        const float plank = 0.25f;
        b.Slab("Plank Bridge", bridgeStart, bridgeEnd, 2f, plank, p.Wood, SurfaceType.Wood, group);
        foreach (float x in new[] { -15f, -11.5f, -8f })
        {
            float underside = float.Lerp(bridgeStart.Y, bridgeEnd.Y, (x - bridgeStart.X) / (bridgeEnd.X - bridgeStart.X)) - plank;
            foreach (float z in new[] { -0.8f, 0.8f })
                b.Block("Bridge Post", new Vector3(x, underside * 0.5f, z), new Vector3(0.22f, underside, 0.22f), p.DarkWood, SurfaceType.Wood, parent: group);
        }
        b.Stairs("Roof Steps", new Vector3(10.9f, GroundTop, 0f), new Vector3(4.65f, RoofTop, 0f), 2.2f, p.Concrete, SurfaceType.Concrete, group);
    }

    /// <summary>The cliff's edge: a few barriers with gaps to fall through, and the steel bridge over the gap.</summary>
    private static void CliffCrossing(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Cliff Crossing");
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Barrier", new Vector3(12.3f, 0.5f, 6.5f * side), new Vector3(0.6f, 1f, 3f), p.Concrete, SurfaceType.Concrete, 8f * side, group);
            b.Block("Barrier", new Vector3(12.2f, 0.5f, 16f * side), new Vector3(0.6f, 1f, 3.4f), p.Concrete, SurfaceType.Concrete, -6f * side, group);
        }

        b.Block("Bridge Deck", new Vector3(15.5f, -0.15f, 0f), new Vector3(5.6f, 0.3f, 2.6f), p.Steel, SurfaceType.Metal, parent: group);
        b.Decor("Bridge Beams", new Vector3(15.5f, -0.55f, 0f), new Vector3(5.6f, 0.5f, 1.6f), p.DarkSteel, parent: group);
        var rails = new BlockMesh();
        foreach (float z in new[] { -1.2f, 1.2f })
        {
            rails.Add(new Vector3(0f, 1f, z), new Vector3(5.6f, 0.08f, 0.08f));
            rails.Add(new Vector3(0f, 0.55f, z), new Vector3(5.6f, 0.05f, 0.05f));
            foreach (float x in new[] { -2.7f, -0.9f, 0.9f, 2.7f }) rails.Add(new Vector3(x, 0.5f, z), new Vector3(0.08f, 1f, 0.08f));
        }
        var railing = b.Decor("Bridge Railing", rails.Build("Bridge Railing"), p.HazardStripe, new Vector3(15.5f, 0f, 0f), Quaternion.Identity, parent: group);
        foreach (float z in new[] { -1.2f, 1.2f })
        {
            // One collider per side keeps players on the bridge unless they jump the rail.
            var guard = new GameObject("Rail Guard", railing.Transform) { Layer = GameLayers.Ground };
            guard.Transform.LocalPosition = new Vector3(0f, 0.52f, z);
            guard.AddComponent<BoxCollider>().Size = new Vector3(5.6f, 1.04f, 0.1f);
            guard.AddComponent<Character.WalkSurfaceTypeDefiner>().Surface = SurfaceType.Metal;
        }
    }

    /// <summary>The island past the gap: a steel platform with ramps from both ends, crates and loose barrels.</summary>
    private static void Island(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Island");
        var pad = b.Block("Island Pad", new Vector3(21.5f, -0.25f, 0f), new Vector3(7f, 0.5f, 18f), p.Concrete, SurfaceType.Concrete, parent: group);
        pad.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Decor("Island Rock", new Vector3(21.5f, -6f, 0f), new Vector3(6.6f, 11.5f, 17.4f), p.Cliff, castShadows: false, parent: group);
        b.Decor("Island Rock Foot", new Vector3(21.3f, -14f, 0.5f), new Vector3(4.5f, 6f, 12f), p.Cliff, 8f, castShadows: false, parent: group);

        b.Block("Platform", new Vector3(23f, TowerTop * 0.5f, 0f), new Vector3(3.6f, TowerTop, 7f), p.Steel, SurfaceType.Metal, parent: group);
        b.Decor("Platform Edge", new Vector3(21.18f, TowerTop - 0.08f, 0f), new Vector3(0.06f, 0.16f, 7.02f), p.HazardStripe, parent: group);
        b.Block("Mast", new Vector3(24.3f, TowerTop + 2.5f, 0f), new Vector3(0.2f, 5f, 0.2f), p.DarkSteel, SurfaceType.Metal, parent: group);
        b.Decor("Mast Bar", new Vector3(24.3f, TowerTop + 4.2f, 0f), new Vector3(0.08f, 0.08f, 1.6f), p.DarkSteel, parent: group);
        b.Decor("Beacon", new Vector3(24.3f, TowerTop + 5.1f, 0f), new Vector3(0.25f), p.Red, parent: group).GetComponent<MeshRenderer>()!.Material =
            new Material(ArenaPalette.RedTeam, "Beacon") { EmissionColor = new Color(1f, 0.2f, 0.1f) };

        var barrel = MeshFactory.Cylinder(0.34f, 0.9f, 14);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Ramp("Platform Ramp", new Vector3(23f, GroundTop, 8.6f * side), new Vector3(23f, TowerTop, 3.45f * side), 3f, p.Steel, SurfaceType.Metal, group);
            b.Block("Crate", new Vector3(19.6f, 0.6f, 6.2f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, 20f * side, group);
            b.Block("Crate", new Vector3(19.5f, 0.6f, -2.6f * side), new Vector3(1.2f), p.Crate, SurfaceType.Wood, -8f * side, group);
            foreach (var (x, z) in new[] { (20.2f, 4.4f), (19.5f, 3.9f) })
                b.LooseBody("Barrel", barrel, new Vector3(0.62f, 0.9f, 0.62f), side < 0f ? p.ContainerBlue : p.ContainerOrange, SurfaceType.Metal, new Vector3(x, 0.45f, z * side), 0f, 20f, group);
        }
    }

    /// <summary>One team's half: its base at the wall, the deck, cover in front of the spawns and the midfield pieces on its side.</summary>
    private static void TeamHalf(ArenaBuilder b, float side)
    {
        var p = b.Palette;
        bool blue = side < 0f;
        var team = blue ? p.Blue : p.Red;
        var group = b.Group(blue ? "Blue Half" : "Red Half");

        // The base: a wooden deck with a ramp, rails and the team's flag.
        b.Block("Deck", new Vector3(9f, DeckTop * 0.5f, 21f * side), new Vector3(6f, DeckTop, 6f), p.Wood, SurfaceType.Wood, parent: group);
        b.Ramp("Deck Ramp", new Vector3(9f, GroundTop, 13.5f * side), new Vector3(9f, DeckTop, 17.95f * side), 3f, p.Wood, SurfaceType.Wood, group);
        foreach (float x in new[] { 6.1f, 11.9f })
            b.Block("Deck Rail", new Vector3(x, DeckTop + 0.45f, 21.6f * side), new Vector3(0.14f, 0.9f, 4.8f), p.DarkWood, SurfaceType.Wood, parent: group);
        b.Flag(new Vector3(11.3f, DeckTop, 23.6f * side), team, blue ? 0f : 180f, group);
        b.Flag(new Vector3(-24.2f, TerraceTop, 11.2f * side), team, blue ? 0f : 180f, group);

        // Spawn pads in the team's colour mark where its players come in.
        var pad = MeshFactory.Cylinder(0.9f, 0.04f, 20);
        foreach (var point in SpawnPoints(side))
            b.Decor("Spawn Pad", pad, team, point + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, castShadows: false, parent: group);

        // Cover in front of the spawns and around the midfield.
        b.Block("Barrier", new Vector3(-13f, 0.55f, 15f * side), new Vector3(3f, 1.1f, 0.6f), p.Concrete, SurfaceType.Concrete, 10f * side, group);
        b.Block("Barrier", new Vector3(2.5f, 0.55f, 15f * side), new Vector3(3f, 1.1f, 0.6f), p.Concrete, SurfaceType.Concrete, 5f * side, group);
        b.Block("Low Wall", new Vector3(-1f, 0.6f, 10.5f * side), new Vector3(5f, 1.2f, 0.6f), p.Stone, SurfaceType.Concrete, parent: group);
        b.Block("Low Wall", new Vector3(-12.5f, 0.6f, 7f * side), new Vector3(0.6f, 1.2f, 4.5f), p.Stone, SurfaceType.Concrete, parent: group);

        b.Block("Container", new Vector3(7.4f, 1.3f, 8.8f * side), new Vector3(2.5f, 2.6f, 6.1f), blue ? p.ContainerBlue : p.ContainerOrange, SurfaceType.Metal, 4f * side, group);
        b.Block("Container", new Vector3(-6f, 1.3f, 16.2f * side), new Vector3(6.1f, 2.6f, 2.5f), blue ? p.ContainerOrange : p.ContainerBlue, SurfaceType.Metal, parent: group);

        foreach (var (position, yaw) in new[]
        {
            (new Vector3(-19f, 0.6f, 20f * side), 5f),
            (new Vector3(-17.7f, 0.6f, 20.5f * side), -12f),
            (new Vector3(-18.4f, 1.8f, 20.2f * side), 20f),
            (new Vector3(-9f, 0.6f, 8f * side), 8f),
            (new Vector3(-7.7f, 0.6f, 8.4f * side), -15f),
            (new Vector3(-8.4f, 1.8f, 8.2f * side), 30f),
            (new Vector3(4.2f, 0.6f, 6.8f * side), -20f),
            (new Vector3(1.5f, 0.6f, 20f * side), 10f),
        })
            b.Block("Crate", position, new Vector3(1.2f), p.Crate, SurfaceType.Wood, yaw * side, group);

        b.Tree(new Vector3(-16f, GroundTop, 23.4f * side), 6.5f, 2f, group);
        b.Tree(new Vector3(-11f, GroundTop, 3.8f * side), 5.5f, 1.7f, group);
        b.Tree(new Vector3(1f, GroundTop, 23.8f * side), 6f, 1.8f, group);
    }

    /// <summary>A buggy in each team's half, in the lane between the terrace and the low walls, facing the middle.</summary>
    private static void Vehicles(ArenaBuilder b)
    {
        var group = b.Group("Vehicles");
        foreach (float side in new[] { -1f, 1f }) b.VehiclePlace(new Vector3(-15.5f, GroundTop, 11f * side), side < 0f ? 0f : 180f, group);
    }

    /// <summary>Far hills and a valley floor far below, softened by the haze, so the edge of the world reads as a drop.</summary>
    public static void Scenery(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Scenery");
        var valley = b.Decor("Valley", MeshFactory.Plane(700f, 700f, 4), p.Valley, new Vector3(0f, -48f, 0f), Quaternion.Identity, castShadows: false, parent: group);
        valley.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        var random = new Random(22);
        for (int i = 0; i < 16; i++)
        {
            float angle = i / 16f * MathF.Tau + (float)random.NextDouble() * 0.25f;
            float distance = 105f + (float)random.NextDouble() * 50f;
            float height = 30f + (float)random.NextDouble() * 35f;
            float radius = 38f + (float)random.NextDouble() * 22f;
            var hill = b.Decor("Hill", MeshFactory.Cone(radius, height, 11), p.Mountain,
                new Vector3(MathF.Sin(angle) * distance, -48f + height * 0.5f, MathF.Cos(angle) * distance), Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f), castShadows: false, parent: group);
            hill.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        }
    }
}
