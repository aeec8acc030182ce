using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;
using Ragfall.Game.Items;
using Ragfall.Multiplayer;
using static Ragfall.Game.Items.ItemDefiner;

namespace Ragfall.Game.Content.Items;

/// <summary>
/// The turret a seed grows, and the map's own: a squat base under a turning upper part with a seat
/// behind a cradle that pitches three missile tubes. It is a vehicle with one seat: a player in the
/// range volume tagged "vehicleRange" gets in, sits on the seat (which turns with the upper part,
/// the hands on the cradle's grips), looks over the cradle and gets out behind the base. A
/// destroyed turret leaves a burnt wreck for a while.
/// </summary>
public static class TurretResources
{
    public const string TurretResource = "Turret";
    public const string WreckTemplate = "Turret Wreck";

    /// <summary>Seconds a wreck lies where its turret was destroyed.</summary>
    public const float WreckLifetime = 20f;

    /// <summary>A seed's turret that nobody has sat in for this long goes, so turrets do not pile up.</summary>
    public const float SeedTurretIdleLifetime = 90f;

    public const float LaunchSpeed = 20f;
    public const float RangeRadius = 2.2f;

    /// <summary>The seat in the upper part's space, so the rider turns round with it.</summary>
    public static readonly Vector3 SeatLocalPosition = new(0f, 0.05f, -0.75f);
    /// <summary>Out at the base's right, a little back: clear of the guns and of a narrow perch's edge behind.</summary>
    public static readonly Vector3 UnMountLocalPosition = new(1.4f, 0.2f, -0.3f);
    public static readonly Vector3 CameraLocalPosition = new(0f, 2.1f, -0.6f);

    private static readonly Material armour = new(new Color(0.36f, 0.42f, 0.3f), "Turret Armour");
    private static readonly Material darkSteel = new(new Color(0.2f, 0.22f, 0.25f), "Turret Steel");
    private static readonly Material stripe = new(new Color(1f, 0.78f, 0.15f), "Turret Stripe");
    private static readonly Material burnt = new Material(new Color(0.12f, 0.11f, 0.1f), "Turret Burnt").Freeze();

    /// <summary>The x offsets of the three tubes on the cradle.</summary>
    private static readonly float[] tubeX = [-0.42f, 0f, 0.42f];

    public static void Register(TemplateRegistry templates)
    {
        templates.Register(TurretResource, () => Build(SeedTurretIdleLifetime));
        templates.Register(WreckTemplate, BuildWreck);
    }

    /// <summary>
    /// A turret of the map at <paramref name="position"/> facing <paramref name="yaw"/>: a scene object
    /// with the map's view number <paramref name="sceneViewId"/>, belonging to the room, kept all match.
    /// It stands at the scene's top level, where its range finds its seat.
    /// </summary>
    public static Turret BuildForMap(Vector3 position, float yaw, int sceneViewId)
    {
        var root = Build(idleLifetime: 0f, sceneViewId);
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        return root.GetComponent<Turret>()!;
    }

    /// <summary>
    /// A turret; <paramref name="idleLifetime"/> 0 keeps it for the whole match. A seed's turret gets
    /// its view number when it is made over the network, a map's own its fixed <paramref name="sceneViewId"/>.
    /// </summary>
    public static GameObject Build(float idleLifetime, int sceneViewId = 0)
    {
        var root = new GameObject(TurretResource) { Layer = GameLayers.Ground };
        root.AddComponent(new NetworkView { SceneViewId = sceneViewId });
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 1.6f);
        root.AddComponent<WalkSurfaceTypeDefiner>().Surface = WalkSurfaceTypeDefiner.SurfaceType.Metal;
        Props.MeshObject("Base", MeshFactory.Cylinder(0.85f, 0.5f, 20), armour, new Vector3(0f, 0.25f, 0f), root.Transform);
        Props.MeshObject("Base Stripe", MeshFactory.Cylinder(0.87f, 0.08f, 20), stripe, new Vector3(0f, 0.42f, 0f), root.Transform);

        var range = new GameObject("Vehicle Range", root.Transform) { Tag = CharacterNetworkManager.VehicleRangeTag, Layer = GameLayers.ProximityTrigger };
        var volume = range.AddComponent<SphereCollider>();
        volume.Radius = RangeRadius;
        volume.IsTrigger = true;

        var upper = new GameObject("Upper Part", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        BuildUpperPart(upper.Transform, armour, darkSteel);

        var guns = new GameObject("Guns", upper.Transform);
        guns.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.25f);
        Props.MeshObject("Cradle", MeshFactory.Box(new Vector3(1.3f, 0.12f, 0.5f)), darkSteel, Vector3.Zero, guns.Transform);

        var vehicle = root.AddComponent<Vehicle>();
        vehicle.DestroyedVehicleParts = WreckTemplate;
        var points = vehicle.VehicleIkPositions;
        points.Seat = Point("Seat", SeatLocalPosition, upper.Transform);
        points.UnMountPosition = Point("UnMount Position", UnMountLocalPosition, root.Transform);
        points.CameraPosition = CameraLocalPosition;
        Point("Camera Position", CameraLocalPosition, root.Transform);
        foreach (float side in new[] { -1f, 1f })
        {
            var grip = Props.MeshObject("Grip", MeshFactory.Box(new Vector3(0.06f, 0.06f, 0.3f)), stripe, new Vector3(0.5f * side, 0f, -0.38f), guns.Transform);
            var hand = Point(side < 0f ? "Left Hand" : "Right Hand", new Vector3(0f, 0f, -0.1f), grip.Transform);
            var foot = Point(side < 0f ? "Left Foot" : "Right Foot", new Vector3(0.2f * side, 0.2f, -0.3f), upper.Transform);
            if (side < 0f) (points.LeftHand, points.LeftLeg) = (hand, foot);
            else (points.RightHand, points.RightLeg) = (hand, foot);
        }

        var launchers = tubeX.Select((x, i) => Launcher(guns.Transform, i, x)).ToArray();
        var turret = root.AddComponent<Turret>();
        turret.Vehicle = vehicle;
        turret.UpperPart = upper.Transform;
        turret.GunsParent = guns.Transform;
        turret.GunsAngleOffset = -8f;
        turret.TurretLaunchers = launchers;
        turret.IdleLifetime = idleLifetime;
        return root;
    }

    private static Transform Point(string name, Vector3 at, Transform parent)
    {
        var point = new GameObject(name, parent).Transform;
        point.LocalPosition = at;
        return point;
    }

    private static void BuildUpperPart(Transform upper, Material body, Material steel)
    {
        Props.MeshObject("Ring", MeshFactory.Cylinder(0.55f, 0.2f, 18), steel, new Vector3(0f, 0.1f, 0f), upper);
        Props.MeshObject("Post", MeshFactory.Box(new Vector3(0.3f, 0.7f, 0.3f)), body, new Vector3(0f, 0.5f, 0.25f), upper);
        Props.MeshObject("Seat Pan", MeshFactory.Box(new Vector3(0.55f, 0.1f, 0.45f)), steel, new Vector3(0f, 0.25f, -0.72f), upper);
        Props.MeshObject("Backrest", MeshFactory.Box(new Vector3(0.6f, 0.6f, 0.1f)), steel, new Vector3(0f, 0.35f, -0.95f), upper);
    }

    /// <summary>The burnt base and upper part a destroyed turret leaves, tipped over, on this client only, for <see cref="WreckLifetime"/> seconds.</summary>
    private static GameObject BuildWreck()
    {
        var root = new GameObject(WreckTemplate) { Layer = GameLayers.Ground };
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 1.6f);
        root.AddComponent<WalkSurfaceTypeDefiner>().Surface = WalkSurfaceTypeDefiner.SurfaceType.Metal;
        Props.MeshObject("Base", MeshFactory.Cylinder(0.85f, 0.45f, 20), burnt, new Vector3(0f, 0.22f, 0f), root.Transform);
        var upper = new GameObject("Upper Part", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
        upper.Transform.LocalEulerAngles = new Vector3(0f, 25f, -28f);
        BuildUpperPart(upper.Transform, burnt, burnt);
        EngineObject.Destroy(root, WreckLifetime);
        return root;
    }

    /// <summary>One tube on the cradle with its launch point ahead of the muzzle, clear of the turret's own body.</summary>
    private static TurretLauncher Launcher(Transform guns, int index, float x)
    {
        var mount = new GameObject("Launcher " + index, guns);
        mount.Transform.LocalPosition = new Vector3(x, 0.16f, 0f);
        var tube = Props.MeshObject("Tube", MeshFactory.Cylinder(0.13f, 1.1f, 14), armour, Vector3.Zero, mount.Transform);
        tube.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Props.MeshObject("Muzzle Ring", MeshFactory.Cylinder(0.145f, 0.08f, 14), stripe, new Vector3(0f, -0.52f, 0f), tube.Transform);

        var point = new GameObject("Launch Point", mount.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        var line = point.AddComponent<LineRenderer>();
        line.Material = AvatarArcMaterial;
        line.StartWidth = 0.05f;
        line.EndWidth = 0.02f;
        line.SetColors(new Color(1f, 0.5f, 0.3f, 0.9f), new Color(1f, 0.3f, 0.2f, 0.4f));
        line.Enabled = false;
        var arc = point.AddComponent<RenderArc>();
        arc.LineRenderer = line;
        arc.TargetPrefab = ItemResources.ArcTarget;
        arc.LayerMask = Physics.DefaultRaycastLayers & ~(GameLayers.PlayerMask | GameLayers.ItemMask | GameLayers.ShieldMask);
        arc.InitialVelocity = LaunchSpeed;
        arc.UseGravity = false;
        arc.RotateUsingCamera = false;

        var animator = mount.AddComponent<Animator>();
        animator.AddParameter(TurretLauncher.LaunchTrigger, AnimatorParameterType.Trigger);
        var recoil = mount.AddComponent<LauncherRecoil>();
        recoil.Animator = animator;
        recoil.Tube = tube.Transform;

        var sound = point.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.SpatialBlend = 1f;
        sound.Clip = SoundLibrary.TurretLaunch;
        return new TurretLauncher
        {
            LaunchPoint = point.Transform,
            LauncherAnimator = animator,
            LaunchSpeed = LaunchSpeed,
            ItemResource = ItemResources.ProjectileName(ItemTypes.Missile),
            LaunchMuzzle = ItemEffects.MuzzleFlash(point.Transform),
            AudioSource = sound,
            Arc = arc,
        };
    }

    private static readonly Material AvatarArcMaterial = new(new Color(1f, 0.5f, 0.3f, 0.85f), "Turret Arc") { Unlit = true, Blend = MaterialBlend.Transparent };
}
