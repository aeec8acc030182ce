/*
 * Assembles the drivable buggy and its wreck out of boxes and cylinders, with no model asset.
 * Build makes the root with its physics, trigger, rider points and four wheels, and returns the
 * Vehicle; BuildWreck makes a bare shell with one collider and no rigidbody. Both get their
 * visible shape from BuildBody, so a change there shows in the car and in the wreck alike. The
 * wreck is reached by name: Register must have put BuildWreck under WreckTemplate before a
 * destroyed vehicle's name is looked up.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Templates;
using Ragfall.Game.Character;
using Ragfall.Multiplayer;

namespace Ragfall.Game.Content.Vehicles;

/// <summary>
/// The map's buggy: an open one-seat car with a roll bar on four sprung wheels, built from
/// meshes, looking along +z with its origin on the ground under its middle; and the burnt wreck
/// it leaves when it blows up.
/// </summary>
public static class BuggyModel
{
    /// <summary>
    /// Used three times and has to stay the same in each: the registry key, the value of
    /// DestroyedVehicleParts and the name of the wreck's root object.
    /// </summary>
    public const string WreckTemplate = "Buggy Wreck";

    public const float Mass = 320f;
    public static readonly Vector3 ChassisSize = new(1.7f, 0.45f, 2.9f);
    /// <summary>
    /// Height of the tub's underside above the ground. With ChassisSize.Y of 0.45 the deck lies at
    /// 0.72 + 0.45 = 1.17, and body parts are placed from that height.
    /// </summary>
    public const float ChassisBottom = 0.72f;
    public const float WheelRadius = 0.4f;
    /// <summary>
    /// Half the width is 2.25, so the get-out point at x = -2.1 still lies inside the range and a
    /// rider who has just stepped out can be in reach of the car.
    /// </summary>
    public static readonly Vector3 RangeSize = new(4.5f, 3f, 5.5f);
    /// <summary>
    /// The 0.45 repeats ChassisSize.Y and must change with it, or the wheel and both hand points
    /// leave the deck. The height comes to 0.72 + 0.45 + 0.43 = 1.6.
    /// </summary>
    private static readonly Vector3 SteeringWheelCentre = new(0f, ChassisBottom + 0.45f + 0.43f, 0.12f);
    private const float SteeringWheelRadius = 0.2f;

    /// <summary>
    /// One set of materials serves all buggies and wrecks, so a colour changed here changes them
    /// together.
    /// </summary>
    private static readonly Material paint = new Material(new Color(0.95f, 0.62f, 0.12f), "Buggy Paint").Freeze();
    private static readonly Material frame = new Material(new Color(0.16f, 0.17f, 0.2f), "Buggy Frame").Freeze();
    private static readonly Material tyre = new Material(new Color(0.08f, 0.08f, 0.09f), "Buggy Tyre").Freeze();
    private static readonly Material hub = new Material(new Color(0.7f, 0.72f, 0.75f), "Buggy Hub").Freeze();
    private static readonly Material seat = new Material(new Color(0.3f, 0.12f, 0.1f), "Buggy Seat").Freeze();
    private static readonly Material burnt = new Material(new Color(0.12f, 0.11f, 0.1f), "Burnt Metal").Freeze();

    public static void Register(TemplateRegistry templates) => templates.Register(WreckTemplate, BuildWreck);

    /// <summary>A buggy of the map, a networked object of its own with the map's view number <paramref name="sceneViewId"/>.</summary>
    public static Vehicle Build(Vector3 position, float yaw, int sceneViewId, Transform? parent = null)
    {
        // Ground that drives: players stand on it, ground rays and the camera see it.
        var root = new GameObject("Buggy", parent) { Layer = GameLayers.Ground };
        root.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        // The view id is set in the initialiser, so the component already carries it when it joins
        // the object.
        root.AddComponent(new NetworkView { SceneViewId = sceneViewId });
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.AngularDrag = 0.5f;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = ChassisSize;
        // A box is placed by its centre, hence half the height on top of the underside: 0.72 +
        // 0.225 = 0.945. The tub mesh in BuildBody uses the same sum, so what is seen and what is
        // hit agree.
        chassis.Center = new Vector3(0f, ChassisBottom + ChassisSize.Y / 2f, 0f);
        root.AddComponent<ExplosionReceiver>().ReceiverType = ExplosionReceiverType.Vehicle;
        root.AddComponent<WalkSurfaceTypeDefiner>().Surface = WalkSurfaceTypeDefiner.SurfaceType.Metal;

        BuildBody(root.Transform, paint, frame);
        // The range needs an object of its own because it carries a different layer from the root,
        // which is Ground, and a tag to be recognised by.
        var range = new GameObject("Range", root.Transform) { Tag = CharacterNetworkManager.VehicleRangeTag, Layer = GameLayers.ProximityTrigger };
        var trigger = range.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = RangeSize;
        // Raised by half its height so that the trigger starts at the ground and reaches 3 up,
        // instead of being half buried.
        trigger.Center = new Vector3(0f, RangeSize.Y / 2f, 0f);

        var vehicle = root.AddComponent<Vehicle>();
        vehicle.DestroyedVehicleParts = WreckTemplate;
        // The points are filled in on the vehicle's own object. Those made by Point are children
        // of the root, so they move and turn with the car.
        var points = vehicle.VehicleIkPositions;
        // The rider's hips rest on the cushion; the wheel and the pedals lie within a sitting body's reach.
        points.Seat = Point(root.Transform, "Seat", new Vector3(0f, 0.88f, -0.3f));
        points.UnMountPosition = Point(root.Transform, "Get Out", new Vector3(-2.1f, 0.2f, 0f));
        points.LeftHand = Point(root.Transform, "Wheel L", SteeringWheelCentre + new Vector3(-SteeringWheelRadius, 0f, 0f));
        points.RightHand = Point(root.Transform, "Wheel R", SteeringWheelCentre + new Vector3(SteeringWheelRadius, 0f, 0f));
        points.LeftLeg = Point(root.Transform, "Pedal L", new Vector3(-0.18f, 1f, 0.25f));
        points.RightLeg = Point(root.Transform, "Pedal R", new Vector3(0.18f, 1f, 0.25f));
        points.CameraPosition = new Vector3(0f, 2.3f, 0f);

        var drive = root.AddComponent<VehicleDrive>();
        drive.WheelRadius = WheelRadius;
        // Front pair first, then the rear pair, left before right. The same x and z place both the
        // suspension anchor and the wheel under it.
        foreach (var (x, z) in new[] { (-0.88f, 1.1f), (0.88f, 1.1f), (-0.88f, -1.1f), (0.88f, -1.1f) })
        {
            // The anchor sits at 0.68, just inside the tub, and the wheel's centre starts at 0.4,
            // which leaves 0.28 between them at the start.
            var anchor = Point(root.Transform, "Suspension", new Vector3(x, ChassisBottom - 0.04f, z));
            var wheel = new GameObject("Wheel", root.Transform);
            var tread = Props.MeshObject("Tyre", MeshFactory.Cylinder(WheelRadius, 0.3f, 20), tyre, Vector3.Zero, wheel.Transform);
            // Rolled by 90 degrees to lay the cylinder's axis along x, the axle; the hub cap needs
            // the same turn.
            tread.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            var cap = Props.MeshObject("Hub", MeshFactory.Cylinder(0.18f, 0.32f, 12), hub, Vector3.Zero, wheel.Transform);
            cap.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            // At 0.33 wide the spoke stands out just past the 0.32 hub and the 0.3 tyre, so the
            // turning of an otherwise round wheel can be seen.
            Props.MeshObject("Spoke", MeshFactory.Box(new Vector3(0.33f, 0.06f, 0.5f)), hub, Vector3.Zero, wheel.Transform);
            // A centre height equal to the radius makes the tyre just touch the ground.
            wheel.Transform.LocalPosition = new Vector3(x, WheelRadius, z);
            // Steers is true for z = 1.1 and false for z = -1.1, so only the front pair turns with
            // the steering.
            drive.Wheels.Add(new VehicleWheel { Anchor = anchor, Model = wheel.Transform, Steers = z > 0f });
        }
        root.AddComponent<VehicleMotionSync>();
        return vehicle;
    }

    /// <summary>
    /// Adds meshes only; colliders are the caller's business. The shell and bar materials are
    /// passed in so the wreck can be burnt all over, while the seat keeps its own material in both.
    /// </summary>
    private static void BuildBody(Transform root, Material shell, Material bars)
    {
        float top = ChassisBottom + ChassisSize.Y;
        Props.MeshObject("Tub", MeshFactory.Box(ChassisSize), shell, new Vector3(0f, ChassisBottom + ChassisSize.Y / 2f, 0f), root);
        Props.MeshObject("Nose", MeshFactory.Box(new Vector3(1.5f, 0.3f, 0.7f)), shell, new Vector3(0f, top + 0.1f, 1.1f), root);
        Props.MeshObject("Engine", MeshFactory.Box(new Vector3(1.2f, 0.4f, 0.6f)), bars, new Vector3(0f, top + 0.15f, -1.15f), root);
        Props.MeshObject("Seat", MeshFactory.Box(new Vector3(0.6f, 0.15f, 0.55f)), seat, new Vector3(0f, top + 0.05f, -0.25f), root);
        Props.MeshObject("Seat Back", MeshFactory.Box(new Vector3(0.6f, 0.6f, 0.12f)), seat, new Vector3(0f, top + 0.35f, -0.55f), root);
        // The tilt leans the column's upper end back towards the rider, to about y = 1.58 and z =
        // 0.16, where it meets the steering wheel.
        Props.MeshObject("Column", MeshFactory.Cylinder(0.03f, 0.5f, 8), bars, new Vector3(0f, top + 0.2f, 0.3f), root).Transform.LocalRotation = Rotations.Euler(-35f, 0f, 0f);
        Props.MeshObject("Steering Wheel", MeshFactory.Cylinder(SteeringWheelRadius, 0.04f, 16), bars, SteeringWheelCentre, root).Transform.LocalRotation = Rotations.Euler(-55f, 0f, 0f);
        foreach (float side in new[] { -1f, 1f })
        {
            Props.MeshObject("Roll Bar", MeshFactory.Box(new Vector3(0.07f, 1.1f, 0.07f)), bars, new Vector3(0.72f * side, top + 0.55f, -0.7f), root);
            Props.MeshObject("Fender", MeshFactory.Box(new Vector3(0.38f, 0.08f, 0.9f)), shell, new Vector3(0.88f * side, top - 0.02f, 1.1f), root);
            Props.MeshObject("Fender", MeshFactory.Box(new Vector3(0.38f, 0.08f, 0.9f)), shell, new Vector3(0.88f * side, top - 0.02f, -1.1f), root);
        }
        // The width closes the frame exactly: 2 × 0.72 between the uprights plus one bar thickness
        // of 0.07 gives 1.51.
        Props.MeshObject("Roll Bar Top", MeshFactory.Box(new Vector3(1.51f, 0.07f, 0.07f)), bars, new Vector3(0f, top + 1.1f, -0.7f), root);
    }

    private static Transform Point(Transform root, string name, Vector3 local)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>The burnt shell a blown-up buggy leaves, lying where it was; this client's own.</summary>
    private static GameObject BuildWreck()
    {
        var root = new GameObject(WreckTemplate);
        var shell = new GameObject("Shell", root.Transform);
        // Lowers the whole body by 0.47, since the wreck has no wheels: the tub's underside drops
        // from 0.72 to about 0.25.
        shell.Transform.LocalPosition = new Vector3(0f, -ChassisBottom + 0.25f, 0f);
        shell.Transform.LocalRotation = Rotations.Euler(0f, 0f, 6f);
        BuildBody(shell.Transform, burnt, burnt);
        var box = root.AddComponent<BoxCollider>();
        box.Size = ChassisSize;
        // The collider is on the root, so it stays level while the shell inside it leans by 6
        // degrees. Its 0.25 must match the one in the shell's offset.
        box.Center = new Vector3(0f, 0.25f + ChassisSize.Y / 2f, 0f);
        return root;
    }
}
