using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Ambience;
using Ragfall.Game.Frontend;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// "Map Three": a night club on a city rooftop. The hall fills the north half: a stage with
/// sweeping lights at its north end, a disco floor before it on the polished hall floor, and a
/// balcony along the west wall reached by stairs. Two doors lead south into the yard and one east
/// to the bar, whose flat roof is reached by a ramp. The yard holds a pool, containers, crates and
/// braziers, and a buggy between the hall's doors; low parapets with gaps run round the roof's edge, and whoever falls off drops into
/// the kill volume far below. Blue comes in at the yard's south edge, red on the stage and balcony.
/// </summary>
public static class MapThree
{
    public const float GroundTop = 0f;
    public const float StageTop = 1.2f;
    public const float BalconyTop = 3f;
    public const float BarRoofTop = 3.5f;
    public const float HallWallHeight = 6f;

    /// <summary>The width of the truss over the stage, between its two posts.</summary>
    private const float StageTrussSpan = 19.2f;

    /// <summary>The roof's edges: past these a player falls off the building.</summary>
    public const float HalfWidth = 26f;
    public const float HalfDepth = 24f;

    /// <summary>The hall's walls: x from -HallHalfWidth to HallHalfWidth, z from HallSouth to HallNorth.</summary>
    public const float HallHalfWidth = 13f;
    public const float HallSouth = 0f;
    public const float HallNorth = 22.5f;

    public const float KillHeight = -20f;

    /// <summary>The pool's basin in the yard (x and z; y unused).</summary>
    public static readonly (Vector3 Min, Vector3 Max) Pool = (new Vector3(-5f, 0f, -14f), new Vector3(5f, 0f, -8f));

    public static MapLayout Build()
    {
        ArenaLighting.Night(moonYaw: -35f);
        var b = new ArenaBuilder("Map Three");
        Roof(b);
        Hall(b);
        Stage(b);
        DanceFloor(b);
        Balcony(b);
        Bar(b);
        Yard(b);
        Sound(b);
        SpawnPads(b);
        b.VehiclePlace(new Vector3(0f, GroundTop, -4f), 90f, b.Group("Vehicles"));
        b.KillZone(new Vector3(0f, KillHeight - 8f, 0f), new Vector3(260f, 16f, 260f));

        return new MapLayout(
            new MatchControllerBuilder.SpawnLayout(Blue: BlueSpawns, Red: RedSpawns),
            CameraPosition: new Vector3(0f, 14f, -38f), CameraYaw: 0f, CameraPitch: 24f,
            AirDrops: AirDropCircles.Build(new Vector3(0f, 0f, -10f), 30f, Vector3.Zero, 110f));
    }

    public static IReadOnlyList<Vector3> BlueSpawns =>
    [
        new(-16f, GroundTop, -20f),
        new(-7f, GroundTop, -21f),
        new(7f, GroundTop, -21f),
        new(16f, GroundTop, -20f),
        new(-21f, GroundTop, -12f),
    ];

    public static IReadOnlyList<Vector3> RedSpawns =>
    [
        new(-5f, StageTop, 19.5f),
        new(5f, StageTop, 19.5f),
        new(-11f, BalconyTop, 14f),
        new(9f, GroundTop, 12f),
        new(-6f, GroundTop, 13.5f),
    ];

    /// <summary>The building's roof the club stands on, the parapets round its edge and the city below.</summary>
    private static void Roof(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Roof");
        // The deck in four pieces round the pool's basin.
        foreach (var (xMin, xMax, zMin, zMax) in new[]
        {
            (-HalfWidth, HalfWidth, Pool.Max.Z, HalfDepth),
            (-HalfWidth, HalfWidth, -HalfDepth, Pool.Min.Z),
            (-HalfWidth, Pool.Min.X, Pool.Min.Z, Pool.Max.Z),
            (Pool.Max.X, HalfWidth, Pool.Min.Z, Pool.Max.Z),
        })
        {
            var deck = b.Block("Roof Deck", new Vector3((xMin + xMax) * 0.5f, -0.25f, (zMin + zMax) * 0.5f), new Vector3(xMax - xMin, 0.5f, zMax - zMin), p.Concrete, SurfaceType.Concrete, parent: group);
            deck.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        b.Decor("Building", new Vector3(0f, -12.75f, 0f), new Vector3(HalfWidth * 2f - 0.2f, 24f, HalfDepth * 2f - 0.2f), p.ConcreteDark, castShadows: false, parent: group);

        // Parapets with gaps to fall through, on the yard's three open sides.
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (var (z, length) in new[] { (-18f, 10f), (-3f, 12f) })
                b.Block("Parapet", new Vector3((HalfWidth - 0.3f) * side, 0.5f, z), new Vector3(0.6f, 1f, length), p.Stone, SurfaceType.Concrete, parent: group);
            b.Block("Parapet", new Vector3(13f * side, 0.5f, -(HalfDepth - 0.3f)), new Vector3(14f, 1f, 0.6f), p.Stone, SurfaceType.Concrete, parent: group);
        }

        // The city at night: lit towers far below and around, softened by the haze.
        var city = b.Group("City");
        var windows = new Material(new Color(0.16f, 0.17f, 0.24f), "Tower") { EmissionColor = new Color(0.05f, 0.05f, 0.09f) };
        var random = new Random(31);
        for (int i = 0; i < 24; i++)
        {
            float angle = i / 24f * MathF.Tau + (float)random.NextDouble() * 0.2f;
            float distance = 70f + (float)random.NextDouble() * 60f;
            float height = 20f + (float)random.NextDouble() * 50f;
            float width = 10f + (float)random.NextDouble() * 14f;
            var tower = b.Decor("Tower", new Vector3(MathF.Sin(angle) * distance, -30f + height * 0.5f, MathF.Cos(angle) * distance), new Vector3(width, height, width), windows,
                (float)random.NextDouble() * 90f, castShadows: false, parent: city);
            tower.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        }
        var street = b.Decor("Street", MeshFactory.Plane(600f, 600f, 4), new Material(new Color(0.08f, 0.08f, 0.1f), "Street"), new Vector3(0f, -30f, 0f), Quaternion.Identity, castShadows: false, parent: city);
        street.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
    }

    /// <summary>The hall's walls with their doors and windows; a hinged door hangs in each doorway.</summary>
    private static void Hall(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Hall");
        var brick = new Material(new Color(0.36f, 0.3f, 0.34f), "Club Wall") { MainTexture = ArenaTextures.Stones(), TextureScale = new Vector2(0.5f) };
        const float thickness = 0.5f;
        var southDoors = new[] { new ArenaBuilder.Opening(4.5f, 7f, 0f, 3f), new ArenaBuilder.Opening(19f, 21.5f, 0f, 3f), new ArenaBuilder.Opening(11f, 15f, 1.2f, 2.6f) };
        b.Wall("South Wall", new Vector3(-HallHalfWidth, 0f, HallSouth), new Vector3(HallHalfWidth, 0f, HallSouth), thickness, HallWallHeight, brick, SurfaceType.Concrete, group, southDoors);
        b.Wall("North Wall", new Vector3(-HallHalfWidth, 0f, HallNorth), new Vector3(HallHalfWidth, 0f, HallNorth), thickness, HallWallHeight, brick, SurfaceType.Concrete, group);
        b.Wall("West Wall", new Vector3(-HallHalfWidth, 0f, HallSouth), new Vector3(-HallHalfWidth, 0f, HallNorth), thickness, HallWallHeight, brick, SurfaceType.Concrete, group);
        b.Wall("East Wall", new Vector3(HallHalfWidth, 0f, HallSouth), new Vector3(HallHalfWidth, 0f, HallNorth), thickness, HallWallHeight, brick, SurfaceType.Concrete, group,
            new ArenaBuilder.Opening(8f, 10.5f, 0f, 3f));
        var doorWood = new Material(new Color(0.42f, 0.24f, 0.2f), "Club Door") { MainTexture = ArenaTextures.Planks() };
        foreach (var (position, yaw) in new[] { (new Vector3(-7.25f, 0f, HallSouth), 0f), (new Vector3(7.25f, 0f, HallSouth), 0f), (new Vector3(HallHalfWidth, 0f, 9.25f), 90f) })
            DoorModel.Hang(b, position, yaw, 2.5f, 3f, doorWood, group);

        // The polished floor the lights and the dance floor shine in.
        var polished = new Material(new Color(0.12f, 0.11f, 0.14f), "Polished Floor") { MainTexture = ArenaTextures.Slabs(), TextureScale = new Vector2(0.5f) };
        var floor = b.Block("Hall Floor", new Vector3(0f, -0.04f, (HallSouth + HallNorth) * 0.5f), new Vector3(HallHalfWidth * 2f - 0.5f, 0.1f, HallNorth - HallSouth - 0.5f), polished, SurfaceType.Concrete, parent: group);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        floor.AddComponent<PlanarRealtimeReflectionNoCull>().Strength = 0.4f;

        // Trusses across the hall carry the lamps; a hall without a roof keeps the camera free above the fight.
        // They are solid, so that the gameplay camera comes in front of them rather than looking out from inside one.
        // The stage's truss spans its two posts only: over the balcony it would hang just above the
        // players' heads and fill their camera's view.
        var truss = new Material(new Color(0.25f, 0.25f, 0.28f), "Truss");
        b.Block("Truss", new Vector3(0f, 5.6f, 6f), new Vector3(HallHalfWidth * 2f, 0.35f, 0.35f), truss, SurfaceType.Metal, parent: group);
        b.Block("Stage Truss", new Vector3(0f, 5.6f, 15.5f), new Vector3(StageTrussSpan, 0.35f, 0.35f), truss, SurfaceType.Metal, parent: group);
        foreach (var (x, z, colour) in new[] { (-8f, 6f, new Color(0.9f, 0.2f, 0.8f)), (8f, 6f, new Color(0.2f, 0.6f, 1f)), (0f, 11f, new Color(1f, 0.5f, 0.2f)) })
            b.Lamp("Hall Lamp", new Vector3(x, 5f, z), colour, 0.9f, 11f, group);
    }

    /// <summary>The stage at the hall's north end: steps in front, speaker stacks at its corners and four sweeping lights above.</summary>
    private static void Stage(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Stage");
        const float front = 17f;
        b.Block("Stage", new Vector3(0f, StageTop * 0.5f, (front + HallNorth - 0.25f) * 0.5f), new Vector3(16f, StageTop, HallNorth - 0.25f - front), p.DarkWood, SurfaceType.Wood, parent: group);
        b.Decor("Stage Edge", new Vector3(0f, StageTop - 0.05f, front - 0.02f), new Vector3(16f, 0.1f, 0.06f), new Material(new Color(0.9f, 0.3f, 0.9f), "Stage Edge") { EmissionColor = new Color(0.7f, 0.15f, 0.7f) }, parent: group);
        b.Stairs("Stage Steps", new Vector3(0f, GroundTop, front - 2.4f), new Vector3(0f, StageTop, front), 3f, p.DarkWood, SurfaceType.Wood, group);
        var speaker = new Material(new Color(0.08f, 0.08f, 0.09f), "Speaker");
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Speaker Stack", new Vector3(9.6f * side, 1.3f, 20.5f), new Vector3(1.4f, 2.6f, 1.4f), speaker, SurfaceType.Wood, parent: group);
            b.Block("Truss Post", new Vector3(StageTrussSpan * 0.5f * side, 2.8f, 15.5f), new Vector3(0.35f, 5.6f, 0.35f), new Material(new Color(0.25f, 0.25f, 0.28f), "Truss"), SurfaceType.Metal, parent: group);
        }
        b.Block("DJ Booth", new Vector3(0f, StageTop + 0.55f, 20.5f), new Vector3(3f, 1.1f, 1.2f), speaker, SurfaceType.Wood, parent: group);

        var colours = new[] { new Color(1f, 0.2f, 0.6f), new Color(0.2f, 0.8f, 1f), new Color(0.6f, 1f, 0.3f), new Color(1f, 0.7f, 0.2f) };
        var spots = new Behaviour[4];
        for (int i = 0; i < 4; i++) spots[i] = StageLight(b, new Vector3(-6f + i * 4f, 5.3f, 15.5f), colours[i], group);
        // The stage's spots shine while the camera is in the hall or just outside it, above the walls included.
        b.CameraZone("Hall Light Zone", new Vector3(0f, 5f, (HallSouth + HallNorth) * 0.5f), new Vector3(HallHalfWidth * 2f + 6f, 14f, HallNorth - HallSouth + 6f), group, spots);
    }

    /// <summary>
    /// A moving head: the stand, a yoke that turns about the vertical, and a head that tilts with
    /// its housing and a faint beam (the second child, which takes the light's colour).
    /// </summary>
    private static Light StageLight(ArenaBuilder b, Vector3 position, Color colour, Transform parent)
    {
        var stand = new GameObject("Stage Light", parent);
        stand.Transform.Position = position;
        var yoke = new GameObject("Yoke", stand.Transform);
        yoke.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        var head = new GameObject("Head", yoke.Transform);
        head.Transform.LocalRotation = Rotations.Euler(50f, 0f, 0f);
        var housing = b.Decor("Housing", BlockMesh.Box(new Vector3(0.35f, 0.35f, 0.5f)), b.Palette.DarkSteel, Vector3.Zero, Quaternion.Identity, parent: head.Transform);
        housing.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        const float beamLength = 7f;
        var beam = b.Decor("Beam", MeshFactory.Cone(1.1f, beamLength, 16), new Material(new Color(1f, 1f, 1f, 0.14f), "Beam") { Blend = MaterialBlend.Additive, Unlit = true, DoubleSided = true },
            Vector3.Zero, Quaternion.Identity, castShadows: false, parent: head.Transform);
        beam.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, beamLength * 0.5f), Rotations.Euler(-90f, 0f, 0f));
        var spot = head.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = colour;
        spot.Intensity = 1.4f;
        spot.Range = 14f;
        spot.SpotAngle = 24f;
        var motion = stand.AddComponent<StageLightMotion>();
        motion.SpotColor = colour with { A = 0.16f };
        motion.Speed = 14f;
        return spot;
    }

    /// <summary>The disco floor before the stage, glowing with the bloom on.</summary>
    private static void DanceFloor(ArenaBuilder b)
    {
        var group = b.Group("Dance Floor");
        var floor = new GameObject("Disco Floor", group);
        floor.Transform.Position = new Vector3(-4.5f, 0.03f, 5.5f);
        var tile = MeshFactory.Quad(1f, 1f);
        var plate = MeshFactory.Quad(1f, 1f);
        var disco = floor.AddComponent<DiscoFloor>();
        disco.XSize = 10;
        disco.YSize = 7;
        disco.MaxBloomIntensity = 0.9f;
        disco.RandomizeColorsInterval = 0.45f;
        disco.BloomActivated = true;
        disco.GlowColors = [new Color(1f, 0.15f, 0.55f), new Color(0.15f, 0.75f, 1f), new Color(0.55f, 1f, 0.25f), new Color(1f, 0.75f, 0.15f), new Color(0.6f, 0.25f, 1f), new Color(0.05f, 0.05f, 0.08f)];
        disco.GlowTilePrefab = () =>
        {
            var go = new GameObject("Glow Tile");
            var renderer = Props.AddMesh(go, tile, new Material(Color.White, "Glow Tile") { Unlit = true });
            renderer.CastShadows = false;
            return go;
        };
        disco.BgTilePrefab = () =>
        {
            var go = new GameObject("Floor Plate");
            go.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
            Props.AddMesh(go, plate, new Material(new Color(0.04f, 0.04f, 0.05f), "Floor Plate")).CastShadows = false;
            return go;
        };
        // A turning mirror ball over the floor; its glint goes with the player's reflections.
        var finish = SettingsData.WithShader(new Material(new Color(0.85f, 0.85f, 0.9f), "Mirror Ball"), MapGraphicsSettings.MirrorFinish);
        var ball = b.Decor("Mirror Ball", MeshFactory.Sphere(0.45f, 12), finish, new Vector3(0f, 4.6f, 9f), Quaternion.Identity, castShadows: false, parent: group);
        ball.AddComponent<AxisRotator>().RotationSpeed = new Vector3(0f, 40f, 0f);
        ball.AddComponent(new ObjectReflectionSetting { SettingsData = MapGraphicsSettings.Asset });
    }

    /// <summary>The balcony along the west wall: stairs up from the south, a rail to hide behind.</summary>
    private static void Balcony(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Balcony");
        b.Block("Balcony", new Vector3(-11f, BalconyTop * 0.5f, 13.5f), new Vector3(3.5f, BalconyTop, 11f), p.DarkWood, SurfaceType.Wood, parent: group);
        b.Stairs("Balcony Stairs", new Vector3(-11.3f, GroundTop, 1.8f), new Vector3(-11.3f, BalconyTop, 8f), 2.4f, p.DarkWood, SurfaceType.Wood, group);
        b.Block("Balcony Rail", new Vector3(-9.35f, BalconyTop + 0.5f, 14f), new Vector3(0.2f, 1f, 10f), p.DarkSteel, SurfaceType.Metal, parent: group);
        b.Block("Sofa", new Vector3(-11.8f, BalconyTop + 0.4f, 16.5f), new Vector3(1f, 0.8f, 3f), new Material(new Color(0.45f, 0.12f, 0.2f), "Velvet"), SurfaceType.Carpet, parent: group);
    }

    /// <summary>The bar east of the hall: a counter inside its open front, a flat roof reached by a ramp from the yard.</summary>
    private static void Bar(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Bar");
        b.Block("Bar", new Vector3(20f, BarRoofTop * 0.5f, 11f), new Vector3(9f, BarRoofTop, 8f), p.Plaster, SurfaceType.Concrete, parent: group);
        b.Ramp("Bar Ramp", new Vector3(22.5f, GroundTop, -2.5f), new Vector3(22.5f, BarRoofTop, 6.95f), 3f, p.ConcreteDark, SurfaceType.Concrete, group);
        b.Block("Counter", new Vector3(16.5f, 0.55f, 4.5f), new Vector3(4f, 1.1f, 1f), p.DarkWood, SurfaceType.Wood, parent: group);
        b.Decor("Sign", new Vector3(15.45f, 2.6f, 11f), new Vector3(0.1f, 0.8f, 4f), new Material(new Color(0.2f, 0.9f, 1f), "Neon") { EmissionColor = new Color(0.1f, 0.8f, 1f), Unlit = true }, castShadows: false, parent: group);
        b.Lamp("Bar Lamp", new Vector3(16.5f, 2.8f, 4.5f), new Color(1f, 0.6f, 0.3f), 0.9f, 8f, group);
        foreach (float z in new[] { 9f, 13f })
            b.Block("Crate", new Vector3(23f, BarRoofTop + 0.6f, z), new Vector3(1.2f), p.Crate, SurfaceType.Wood, 15f, group);
    }

    /// <summary>The yard south of the hall: the pool in the middle, containers at the sides, crates, planters and braziers.</summary>
    private static void Yard(ArenaBuilder b)
    {
        var p = b.Palette;
        var group = b.Group("Yard");

        // The pool: a shallow basin with a rim; the water mirrors the lights.
        var tiles = new Material(new Color(0.55f, 0.75f, 0.85f), "Pool Tiles") { MainTexture = ArenaTextures.Slabs(), TextureScale = new Vector2(1f) };
        b.Block("Pool Floor", new Vector3(0f, -0.6f, -11f), new Vector3(10f, 0.2f, 6f), tiles, SurfaceType.Concrete, parent: group);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Block("Pool Rim", new Vector3(4.75f * side, -0.1f, -11f), new Vector3(0.5f, 0.8f, 6f), p.Stone, SurfaceType.Concrete, parent: group);
            b.Block("Pool Rim", new Vector3(0f, -0.1f, -11f + 2.75f * side), new Vector3(9f, 0.8f, 0.5f), p.Stone, SurfaceType.Concrete, parent: group);
        }
        var water = b.Decor("Pool Water", MeshFactory.Plane(9f, 5f, 1), new Material(new Color(0.1f, 0.45f, 0.6f, 0.7f), "Pool Water")
        {
            Blend = MaterialBlend.Transparent,
            MainTexture = ArenaTextures.Ground(41),
            TextureScale = new Vector2(2f),
        }, new Vector3(0f, -0.2f, -11f), Quaternion.Identity, castShadows: false, parent: group);
        var ripple = water.AddComponent<MatTexMover>();
        ripple.MoveSpeed = 0.05f;
        ripple.X = ripple.Y = true;
        water.AddComponent<PlanarRealtimeReflectionNoCull>().Strength = 0.5f;

        foreach (float side in new[] { -1f, 1f })
        {
            bool west = side < 0f;
            b.Block("Container", new Vector3(17f * side, 1.3f, -9f), new Vector3(2.5f, 2.6f, 6.1f), west ? p.ContainerBlue : p.ContainerOrange, SurfaceType.Metal, 3f * side, group);
            b.Block("Barrier", new Vector3(9f * side, 0.55f, -16f), new Vector3(3f, 1.1f, 0.6f), p.Concrete, SurfaceType.Concrete, 12f * side, group);
            b.Block("Barrier", new Vector3(8.5f * side, 0.55f, -4f), new Vector3(0.6f, 1.1f, 3f), p.Concrete, SurfaceType.Concrete, parent: group);
            b.Block("Planter", new Vector3(13f * side, 0.4f, -2.5f), new Vector3(3f, 0.8f, 1.2f), p.Stone, SurfaceType.Concrete, parent: group);
            b.Tree(new Vector3(13f * side, 0.8f, -2.5f), 4.5f, 1.3f, group);
            foreach (var (x, z, yaw) in new[] { (3f, -18f, 10f), (4.3f, -18.4f, -14f), (21f, -16f, 8f) })
                b.Block("Crate", new Vector3(x * side, 0.6f, z), new Vector3(1.2f), p.Crate, SurfaceType.Wood, yaw * side, group);
            b.LooseBody("Crate", BlockMesh.Box(new Vector3(1.2f)), new Vector3(1.2f), p.Crate, SurfaceType.Wood, new Vector3(12f * side, 0.6f, -12f), 20f * side, 25f, group);
            // A brazier at each side of the yard, and the lamps over the path to the doors.
            b.Block("Brazier", new Vector3(20f * side, 0.45f, -3f), new Vector3(0.8f, 0.9f, 0.8f), p.DarkSteel, SurfaceType.Metal, parent: group);
            b.Decor("Embers", new Vector3(20f * side, 0.95f, -3f), new Vector3(0.6f, 0.1f, 0.6f), new Material(new Color(1f, 0.5f, 0.15f), "Embers") { EmissionColor = new Color(1f, 0.45f, 0.1f), Unlit = true }, castShadows: false, parent: group);
            b.Lamp("Brazier Glow", new Vector3(20f * side, 1.6f, -3f), new Color(1f, 0.55f, 0.2f), 1f, 8f, group);
            b.Block("Lamp Post", new Vector3(7.25f * side, 1.6f, -2.2f), new Vector3(0.15f, 3.2f, 0.15f), p.DarkSteel, SurfaceType.Metal, parent: group);
            b.Decor("Lamp", new Vector3(7.25f * side, 3.25f, -2.2f), new Vector3(0.4f, 0.15f, 0.4f), p.Lamp, castShadows: false, parent: group);
            b.Lamp("Door Lamp", new Vector3(7.25f * side, 3f, -2.5f), new Color(1f, 0.85f, 0.6f), 0.8f, 8f, group);
        }
        // A second container on the west one, reached by a ramp: the yard's high ground.
        b.Block("Container", new Vector3(-17f, 3.9f, -9f), new Vector3(2.5f, 2.6f, 6.1f), p.ContainerOrange, SurfaceType.Metal, 3f, group);
        b.Ramp("Container Ramp", new Vector3(-21.5f, GroundTop, -18f), new Vector3(-17.5f, 2.6f, -12.3f), 2.2f, p.Steel, SurfaceType.Metal, group);
    }

    /// <summary>The club's music inside the hall and the braziers' crackle outside, cross-faded as the local player goes through a door.</summary>
    private static void Sound(ArenaBuilder b)
    {
        var group = b.Group("Sound");
        AudioSource Loop(string name, AudioClip clip)
        {
            var source = new GameObject(name, group).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.SpatialBlend = 0f;
            return source;
        }
        var zone = b.Place("Hall Sound Zone", new Vector3(0f, HallWallHeight * 0.5f, (HallSouth + HallNorth) * 0.5f), 0f, group,
            triggerSize: new Vector3(HallHalfWidth * 2f - 0.5f, HallWallHeight, HallNorth - HallSouth - 0.5f));
        var reverb = zone.AddComponent<RoomReverb>();
        reverb.AudioInside = Loop("Club Music", SoundLibrary.Music);
        reverb.AudioOutside = Loop("Yard Fires", SoundLibrary.FireCrackle);
        reverb.LerpSpeed = 1.5f;
    }

    private static void SpawnPads(ArenaBuilder b)
    {
        var group = b.Group("Spawn Pads");
        var pad = MeshFactory.Cylinder(0.9f, 0.04f, 20);
        foreach (var (points, team) in new[] { (BlueSpawns, b.Palette.Blue), (RedSpawns, b.Palette.Red) })
            foreach (var point in points)
                b.Decor("Spawn Pad", pad, team, point + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, castShadows: false, parent: group);
    }
}
