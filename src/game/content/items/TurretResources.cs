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
/// The turret a seed grows: a squat base with a seat behind a turning upper part, whose cradle
/// pitches three missile tubes. The rider's camera looks over the cradle. The range volume tagged
/// "vehicleRange" and the seat, dismount and camera points are where the vehicle seat works.
/// </summary>
public static class TurretResources
{
    public const string TurretResource = "Turret";

    /// <summary>A seed's turret that nobody has sat in for this long goes, so turrets do not pile up.</summary>
    public const float SeedTurretIdleLifetime = 90f;

    public const float LaunchSpeed = 20f;
    public const float RangeRadius = 2.2f;

    public static readonly Vector3 SeatLocalPosition = new(0f, 0.55f, -0.75f);
    public static readonly Vector3 UnMountLocalPosition = new(0f, 0.2f, -2.2f);
    public static readonly Vector3 CameraLocalPosition = new(0f, 2.1f, -0.6f);

    private static readonly Material armour = new(new Color(0.36f, 0.42f, 0.3f), "Turret Armour");
    private static readonly Material darkSteel = new(new Color(0.2f, 0.22f, 0.25f), "Turret Steel");
    private static readonly Material stripe = new(new Color(1f, 0.78f, 0.15f), "Turret Stripe");

    /// <summary>The x offsets of the three tubes on the cradle.</summary>
    private static readonly float[] tubeX = [-0.42f, 0f, 0.42f];

    public static void Register(TemplateRegistry templates) =>
        templates.Register(TurretResource, () => Build(SeedTurretIdleLifetime));

    /// <summary>A turret; <paramref name="idleLifetime"/> 0 keeps it for the whole match (the map's own).</summary>
    public static GameObject Build(float idleLifetime)
    {
        var root = new GameObject(TurretResource) { Layer = GameLayers.Ground };
        root.AddComponent<NetworkView>();
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 1.6f);
        Props.MeshObject("Base", MeshFactory.Cylinder(0.85f, 0.5f, 20), armour, new Vector3(0f, 0.25f, 0f), root.Transform);
        Props.MeshObject("Base Stripe", MeshFactory.Cylinder(0.87f, 0.08f, 20), stripe, new Vector3(0f, 0.42f, 0f), root.Transform);

        var range = new GameObject("Vehicle Range", root.Transform) { Tag = CharacterNetworkManager.VehicleRangeTag, Layer = GameLayers.ProximityTrigger };
        var volume = range.AddComponent<SphereCollider>();
        volume.Radius = RangeRadius;
        volume.IsTrigger = true;
        Point("Seat", SeatLocalPosition, root.Transform);
        Point("UnMount Position", UnMountLocalPosition, root.Transform);
        Point("Camera Position", CameraLocalPosition, root.Transform);

        var upper = new GameObject("Upper Part", root.Transform);
        upper.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        Props.MeshObject("Ring", MeshFactory.Cylinder(0.55f, 0.2f, 18), darkSteel, new Vector3(0f, 0.1f, 0f), upper.Transform);
        Props.MeshObject("Post", MeshFactory.Box(new Vector3(0.3f, 0.7f, 0.3f)), armour, new Vector3(0f, 0.5f, 0.25f), upper.Transform);
        Props.MeshObject("Backrest", MeshFactory.Box(new Vector3(0.6f, 0.6f, 0.1f)), darkSteel, new Vector3(0f, 0.35f, -0.95f), upper.Transform);

        var guns = new GameObject("Guns", upper.Transform);
        guns.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.25f);
        Props.MeshObject("Cradle", MeshFactory.Box(new Vector3(1.3f, 0.12f, 0.5f)), darkSteel, Vector3.Zero, guns.Transform);

        var launchers = tubeX.Select((x, i) => Launcher(guns.Transform, i, x)).ToArray();
        var turret = root.AddComponent<Turret>();
        turret.UpperPart = upper.Transform;
        turret.GunsParent = guns.Transform;
        turret.GunsAngleOffset = -8f;
        turret.TurretLaunchers = launchers;
        turret.IdleLifetime = idleLifetime;
        return root;
    }

    private static void Point(string name, Vector3 at, Transform parent) => new GameObject(name, parent).Transform.LocalPosition = at;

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
