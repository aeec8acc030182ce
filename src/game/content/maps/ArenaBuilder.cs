using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using SurfaceType = Ragfall.Game.Character.WalkSurfaceTypeDefiner.SurfaceType;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// Builds the pieces of an arena under one root: solid blocks, ramps and stairs that players walk
/// on (static box colliders on the "Ground" layer, each marked with its surface), walls with
/// openings, decoration without colliders, and the out-of-world kill volume.
/// </summary>
public sealed class ArenaBuilder
{
    public const string KillColliderTag = "KillCollider";

    /// <summary>The height of one stair step; stairs get as many steps as fit their rise.</summary>
    private const float StepHeight = 0.22f;

    /// <summary>Thickness of the walkable slab under a ramp's or a flight's slope.</summary>
    private const float SlopeThickness = 0.3f;

    private readonly Dictionary<Vector3, Mesh> boxMeshes = new();
    private int lastSceneViewId;

    public ArenaBuilder(string name)
    {
        Root = new GameObject(name).Transform;
    }

    public ArenaPalette Palette { get; } = new();

    public Transform Root { get; }

    /// <summary>A new empty object under the root, to keep related pieces together.</summary>
    public Transform Group(string name) => new GameObject(name, Root).Transform;

    /// <summary>A solid box to stand on or hide behind, turned by <paramref name="yaw"/> degrees about its centre.</summary>
    public GameObject Block(string name, Vector3 centre, Vector3 size, Material material, SurfaceType surface, float yaw = 0f, Transform? parent = null)
    {
        var go = Visual(name, BoxMesh(size), material, centre, Rotations.Euler(0f, yaw, 0f), parent);
        MakeSolid(go, size, surface);
        return go;
    }

    /// <summary>A box that is only seen: trim, decals, far scenery.</summary>
    public GameObject Decor(string name, Vector3 centre, Vector3 size, Material material, float yaw = 0f, bool castShadows = true, Transform? parent = null)
    {
        var go = Visual(name, BoxMesh(size), material, centre, Rotations.Euler(0f, yaw, 0f), parent);
        go.GetComponent<MeshRenderer>()!.CastShadows = castShadows;
        return go;
    }

    /// <summary>Any mesh that is only seen.</summary>
    public GameObject Decor(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, bool castShadows = true, Transform? parent = null)
    {
        var go = Visual(name, mesh, material, position, rotation, parent);
        go.GetComponent<MeshRenderer>()!.CastShadows = castShadows;
        return go;
    }

    /// <summary>
    /// A solid wedge whose slope runs from <paramref name="foot"/> (on the lower floor) up to
    /// <paramref name="top"/> (the edge of the upper floor), <paramref name="width"/> wide.
    /// </summary>
    public GameObject Ramp(string name, Vector3 foot, Vector3 top, float width, Material material, SurfaceType surface, Transform? parent = null)
    {
        var (yaw, run, rise) = Slope(foot, top);
        var go = Visual(name, new BlockMesh().AddWedge(width, run, rise).Build(name), material, foot, Rotations.Euler(0f, yaw, 0f), parent);
        SlopeColliders(go.Transform, Vector3.Zero, new Vector3(0f, rise, run), width, surface);
        return go;
    }

    /// <summary>
    /// A solid flight of steps from <paramref name="foot"/> up to <paramref name="top"/>. Players
    /// walk on a smooth slope through the middle of the steps rather than climbing each one.
    /// </summary>
    public GameObject Stairs(string name, Vector3 foot, Vector3 top, float width, Material material, SurfaceType surface, Transform? parent = null)
    {
        var (yaw, run, rise) = Slope(foot, top);
        int steps = Math.Max(2, (int)MathF.Round(rise / StepHeight));
        float depth = run / steps, height = rise / steps;
        var mesh = new BlockMesh();
        for (int i = 0; i < steps; i++)
        {
            float stepTop = (i + 1) * height;
            // Alternate tints so each tread reads against the one below.
            mesh.Add(new Vector3(0f, stepTop * 0.5f, (i + 0.5f) * depth), new Vector3(width, stepTop, depth), tint: i % 2 == 0 ? Color.White : new Color(0.92f, 0.92f, 0.92f));
        }
        var go = Visual(name, mesh.Build(name), material, foot, Rotations.Euler(0f, yaw, 0f), parent);
        SlopeColliders(go.Transform, new Vector3(0f, 0f, -depth * 0.5f), new Vector3(0f, rise, run - depth * 0.5f), width, surface);
        SolidChild(go.Transform, "Top Step", new Vector3(0f, rise - SlopeThickness * 0.5f, run - depth * 0.5f), new Vector3(width, SlopeThickness, depth), surface);
        return go;
    }

    /// <summary>
    /// A plank or plate whose top runs straight from <paramref name="from"/> to <paramref name="to"/>
    /// (a bridge, a gangway), <paramref name="thickness"/> thick and open underneath.
    /// </summary>
    public GameObject Slab(string name, Vector3 from, Vector3 to, float width, float thickness, Material material, SurfaceType surface, Transform? parent = null)
    {
        var (centre, rotation, size) = SlabPose(from, to, width, thickness);
        var go = Visual(name, BoxMesh(size), material, centre, rotation, parent);
        MakeSolid(go, size, surface);
        return go;
    }

    /// <summary>
    /// A straight wall from <paramref name="from"/> to <paramref name="to"/> (its foot line), with
    /// doorways and windows cut out of it.
    /// </summary>
    public Transform Wall(string name, Vector3 from, Vector3 to, float thickness, float height, Material material, SurfaceType surface, Transform parent, params Opening[] openings)
    {
        var group = new GameObject(name, parent).Transform;
        var along = to - from;
        float length = along.Length();
        var direction = along / length;
        float yaw = MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;
        int part = 0;

        void Piece(float start, float end, float bottom, float top)
        {
            if (end - start < 1e-3f || top - bottom < 1e-3f) return;
            var centre = from + direction * ((start + end) * 0.5f) + Vector3.UnitY * ((bottom + top) * 0.5f);
            Block($"{name} {++part}", centre, new Vector3(thickness, top - bottom, end - start), material, surface, yaw, group);
        }

        float done = 0f;
        foreach (var opening in openings.OrderBy(o => o.Start))
        {
            Piece(done, opening.Start, 0f, height);
            Piece(opening.Start, opening.End, 0f, opening.Bottom);
            Piece(opening.Start, opening.End, opening.Top, height);
            done = opening.End;
        }
        Piece(done, length, 0f, height);
        return group;
    }

    /// <summary>
    /// A loose crate or barrel that players and blasts push about: its body of
    /// <paramref name="mass"/> kilograms on the "Item" layer, a slightly larger trigger that
    /// notices contacts, and a network identity of the map's own, so that every client pushes it
    /// itself and the master client corrects the others after each contact.
    /// </summary>
    public GameObject LooseBody(string name, Mesh mesh, Vector3 size, Material material, SurfaceType surface, Vector3 centre, float yaw, float mass, Transform parent)
    {
        var go = Visual(name, mesh, material, centre, Rotations.Euler(0f, yaw, 0f), parent);
        go.Layer = GameLayers.Item;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<WalkSurfaceTypeDefiner>().Surface = surface;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        var touch = new GameObject("Touch", go.Transform) { Layer = GameLayers.Item };
        var trigger = touch.AddComponent<BoxCollider>();
        trigger.Size = size + new Vector3(0.1f);
        trigger.IsTrigger = true;
        NetworkIdentity(go);
        go.AddComponent<NetworkPhysicsObject>().Rigidbody = body;
        return go;
    }

    /// <summary>The next network view number of the map's own objects, the same on every client.</summary>
    public int NewSceneViewId() => ++lastSceneViewId;

    /// <summary>Gives a piece of the map its network identity, numbered in the order the map is built, so every client gives it the same.</summary>
    public NetworkView NetworkIdentity(GameObject go) => go.AddComponent(new NetworkView { SceneViewId = NewSceneViewId() });

    /// <summary>A "Vehicle Place" facing <paramref name="yaw"/> degrees with a buggy standing on it, a map object with the next view number.</summary>
    public Vehicle VehiclePlace(Vector3 position, float yaw, Transform parent)
    {
        var place = Place("Vehicle Place", position, yaw, parent);
        return Vehicles.BuggyModel.Build(position, yaw, NewSceneViewId(), place.Transform);
    }

    /// <summary>
    /// An unseen zone of the map that runs <paramref name="effects"/> (lamps, moving lights) only
    /// while the camera is inside it, leaving the renderer's few light slots to what is in view.
    /// </summary>
    public BoundsChecker CameraZone(string name, Vector3 centre, Vector3 size, Transform parent, params Behaviour[] effects)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent<MeshFilter>().Mesh = BoxMesh(size);
        // Only its bounds count; it is never drawn.
        var zone = go.AddComponent<MeshRenderer>();
        zone.Enabled = false;
        var checker = go.AddComponent<BoundsChecker>();
        checker.MeshRenderer = zone;
        checker.Components.AddRange(effects);
        return checker;
    }

    /// <summary>A point light, as a lamp gives.</summary>
    public Light Lamp(string name, Vector3 position, Color color, float intensity, float range, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? Root);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>
    /// An empty, named place where something will be put later (a door, a vehicle, a turret),
    /// facing <paramref name="yaw"/> degrees; with a <paramref name="triggerSize"/> it carries the
    /// trigger that thing will answer to.
    /// </summary>
    public GameObject Place(string name, Vector3 position, float yaw, Transform parent, Vector3? triggerSize = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        if (triggerSize is { } size)
        {
            var trigger = go.AddComponent<BoxCollider>();
            trigger.Size = size;
            trigger.IsTrigger = true;
        }
        return go;
    }

    /// <summary>The out-of-world volume: whatever falls into it dies or is removed.</summary>
    public GameObject KillZone(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("KillZone", Root) { Tag = KillColliderTag };
        go.Transform.Position = centre;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        return go;
    }

    /// <summary>A tree: a solid trunk with a crown of leaves above head height.</summary>
    public void Tree(Vector3 foot, float height, float crown, Transform parent)
    {
        var tree = new GameObject("Tree", parent).Transform;
        tree.Position = foot;
        float trunkHeight = height * 0.55f;
        var trunk = Visual("Trunk", MeshFactory.Cylinder(0.22f, trunkHeight, 10), Palette.Bark, foot + new Vector3(0f, trunkHeight * 0.5f, 0f), Quaternion.Identity, tree);
        MakeSolid(trunk, new Vector3(0.44f, trunkHeight, 0.44f), SurfaceType.Wood);
        Decor("Crown", MeshFactory.Sphere(crown, 12), Palette.Foliage, foot + new Vector3(0f, trunkHeight + crown * 0.6f, 0f), Quaternion.Identity, parent: tree);
        Decor("Crown Top", MeshFactory.Sphere(crown * 0.7f, 12), Palette.FoliageLight, foot + new Vector3(crown * 0.25f, trunkHeight + crown * 1.35f, -crown * 0.2f), Quaternion.Identity, parent: tree);
    }

    /// <summary>A flag on a pole in a team's colour.</summary>
    public void Flag(Vector3 foot, Material cloth, float yaw, Transform parent)
    {
        var flag = new GameObject("Flag", parent).Transform;
        Decor("Pole", MeshFactory.Cylinder(0.06f, 4.2f, 8), Palette.DarkSteel, foot + new Vector3(0f, 2.1f, 0f), Quaternion.Identity, parent: flag);
        var turn = Rotations.Euler(0f, yaw, 0f);
        Decor("Cloth", foot + new Vector3(0f, 3.6f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 0.75f), turn), new Vector3(0.04f, 0.9f, 1.4f), cloth, yaw, parent: flag);
    }

    private GameObject Visual(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var go = new GameObject(name, parent ?? Root);
        go.Transform.SetPositionAndRotation(position, rotation);
        Props.AddMesh(go, mesh, material);
        return go;
    }

    private static void MakeSolid(GameObject go, Vector3 size, SurfaceType surface)
    {
        go.Layer = GameLayers.Ground;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<WalkSurfaceTypeDefiner>().Surface = surface;
    }

    private static void SolidChild(Transform parent, string name, Vector3 localCentre, Vector3 size, SurfaceType surface, Quaternion? localRotation = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localCentre;
        go.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        MakeSolid(go, size, surface);
    }

    /// <summary>
    /// The colliders of a slope in its own frame (+z uphill): a slab whose top runs from
    /// <paramref name="low"/> to <paramref name="high"/>, and boxes under it, each as high as the
    /// slope where it starts, so that nobody walks into the slope from the side.
    /// </summary>
    private static void SlopeColliders(Transform slope, Vector3 low, Vector3 high, float width, SurfaceType surface)
    {
        var (centre, rotation, size) = SlabPose(low, high, width, SlopeThickness);
        SolidChild(slope, "Slope", centre, size, surface, rotation);

        float run = high.Z - low.Z, rise = high.Y - low.Y;
        int supports = (int)MathF.Ceiling(rise / 0.8f);
        for (int i = 1; i < supports; i++)
        {
            float start = low.Z + run * i / supports, end = low.Z + run * (i + 1) / supports;
            float height = low.Y + rise * i / supports - SlopeThickness;
            if (height <= 0.05f) continue;
            SolidChild(slope, $"Support {i}", new Vector3(0f, height * 0.5f, (start + end) * 0.5f), new Vector3(width, height, end - start), surface);
        }
    }

    /// <summary>Where a box goes whose top face runs from <paramref name="from"/> to <paramref name="to"/> along its middle.</summary>
    private static (Vector3 Centre, Quaternion Rotation, Vector3 Size) SlabPose(Vector3 from, Vector3 to, float width, float thickness)
    {
        var along = to - from;
        var rotation = Rotations.LookRotation(along);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return ((from + to) * 0.5f - up * (thickness * 0.5f), rotation, new Vector3(width, thickness, along.Length()));
    }

    /// <summary>The heading (degrees), horizontal length and height of a slope from foot to top.</summary>
    private static (float Yaw, float Run, float Rise) Slope(Vector3 foot, Vector3 top)
    {
        var flat = (top - foot) with { Y = 0f };
        return (MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg, flat.Length(), top.Y - foot.Y);
    }

    private Mesh BoxMesh(Vector3 size)
    {
        if (!boxMeshes.TryGetValue(size, out var mesh)) boxMeshes[size] = mesh = BlockMesh.Box(size);
        return mesh;
    }

    /// <summary>A hole in a wall: from <see cref="Start"/> to <see cref="End"/> metres along it, <see cref="Bottom"/> to <see cref="Top"/> above its foot.</summary>
    public readonly record struct Opening(float Start, float End, float Bottom, float Top);
}
