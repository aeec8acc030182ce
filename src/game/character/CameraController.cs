using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The match camera's rig: the rig (its grandparent) follows <see cref="Target"/> and turns about
/// the vertical axis, the pivot (its parent) tilts, and this camera sits behind the pivot. A drag
/// on the right two thirds of the screen turns the view, and the view's yaw turns
/// <see cref="PlayerTransform"/>, so the joystick moves the player relative to what they see. On a
/// desktop the window turns a held right mouse button into such a finger. During the kill camera
/// (<see cref="CameraControllingPlayer"/> false) the rig faces <see cref="PlayerTransform"/> instead.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float MinCatchSpeedDamp = 0f;
    public const float MaxCatchSpeedDamp = 1f;
    public const float MinRotationSmoothing = 0f;
    public const float MaxRotationSmoothing = 30f;

    /// <summary>Degrees the view turns per unit of look input.</summary>
    private const float DegreesPerInput = 6f;

    /// <summary>Look input per pixel of finger or mouse movement, before the sensitivity.</summary>
    private const float InputPerPixel = 0.01f;

    private const float HighestTilt = 57f;
    private const float LowestTilt = -85f;

    private static readonly HostLocal<SharedLook> shared = new(() => new SharedLook());

    /// <summary>How fast a drag turns the view; the settings' sensitivity is copied here.</summary>
    public static float SharedSensitivity
    {
        get => shared.Value.Sensitivity;
        set => shared.Value.Sensitivity = value;
    }

    /// <summary>Whether moving up tilts the view down, as some players fly; the settings' switch is copied here.</summary>
    public static bool SharedInvertLook
    {
        get => shared.Value.InvertLook;
        set => shared.Value.InvertLook = value;
    }

    /// <summary>How far a fully pushed right stick turns the view each second, in the screen pixels a finger would drag.</summary>
    public const float PadPixelsPerSecond = 900f;

    /// <summary>Touches with an x beyond screen width / this value turn the camera.</summary>
    public static float SharedScreenDivision
    {
        get => shared.Value.ScreenDivision;
        set => shared.Value.ScreenDivision = value;
    }

    /// <summary>The accumulated yaw of the view in degrees; kept across deaths and matches.</summary>
    public static float SharedLookAngle
    {
        get => shared.Value.LookAngle;
        set => shared.Value.LookAngle = value;
    }

    /// <summary>The accumulated tilt in degrees (positive looks up), -85 to 57; kept across deaths and matches.</summary>
    public static float SharedTiltAngle
    {
        get => shared.Value.TiltAngle;
        set => shared.Value.TiltAngle = value;
    }

    public float ScreenDivision = 3f;

    /// <summary>The point followed: the local avatar's look-at point, or the ghost.</summary>
    public Transform? Target;

    /// <summary>The body turned with the view (the avatar's root or the ghost); the killer's skin during the kill camera.</summary>
    public Transform? PlayerTransform;

    /// <summary>Smoothing time of the rig's following, in seconds (0 to 1).</summary>
    public float CatchSpeedDamp = 0.08f;

    /// <summary>How quickly the rig and pivot turn to the wanted view (0 to 30; 0 turns at once).</summary>
    public float RotationSmoothing = 15f;

    public Transform? Rig;
    public Transform? Pivot;
    public Quaternion PivotTargetLocalRotation = Quaternion.Identity;
    public Quaternion RigTargetLocalRotation = Quaternion.Identity;
    public Vector3 CameraVelocity;

    /// <summary>True: the view steers <see cref="PlayerTransform"/>. False (kill camera): the rig faces it.</summary>
    public bool CameraControllingPlayer = true;

    protected override void Awake()
    {
        Pivot = Transform.Parent;
        Rig = Pivot?.Parent;
        Transform.LocalRotation = Quaternion.Identity;
        SharedScreenDivision = ScreenDivision;
        if (Rig == null) Log.Error("The camera controller needs a pivot and a rig above the camera.");
        else
        {
            RigTargetLocalRotation = Rig!.LocalRotation;
            PivotTargetLocalRotation = Pivot!.LocalRotation;
        }
    }

    protected override void Update()
    {
        ApplyLookInput(ReadLookInput());
        if (Rig == null || Pivot == null || PlayerTransform == null) return;

        if (CameraControllingPlayer)
        {
            if (Target != null) TurnWithView();
        }
        else
        {
            FacePlayerTransform();
        }
    }

    protected override void LateUpdate()
    {
        if (Target == null || Rig == null) return;
        Rig!.Position = Vectors.SmoothDamp(Rig.Position, Target!.Position, ref CameraVelocity, CatchSpeedDamp);
    }

    /// <summary>Sets the view's pitch (positive looks down) now and as the one wanted, keeping the pivot's yaw and roll.</summary>
    public void SetPivotAngle(float angle)
    {
        if (Pivot == null) return;
        var wanted = Rotations.ToEuler(PivotTargetLocalRotation);
        PivotTargetLocalRotation = Rotations.Euler(angle, wanted.Y, wanted.Z);
        var now = Pivot!.EulerAngles;
        Pivot.Rotation = Rotations.Euler(angle, now.Y, now.Z);
    }

    /// <summary>
    /// This frame's look input: the movement of the first touch right of the joystick's part of the
    /// screen, or zero when there is none or it did not move.
    /// </summary>
    private static Vector2 ReadLookInput()
    {
        float boundary = Screen.Width / SharedScreenDivision;
        foreach (var touch in Input.Touches)
        {
            if (touch.Position.X <= boundary) continue;
            if (touch.Phase != TouchPhase.Moved) return Vector2.Zero;
            var look = touch.DeltaPosition * (InputPerPixel * SharedSensitivity);
            return SharedInvertLook ? look with { Y = -look.Y } : look;
        }
        // The gamepad's right stick turns as a finger dragged across the screen in a second would.
        var stick = new Vector2(Input.GetPadAxis(GamepadAxis.RightX), Input.GetPadAxis(GamepadAxis.RightY));
        if (stick == Vector2.Zero) return Vector2.Zero;
        var turn = stick * (PadPixelsPerSecond * Time.DeltaTime * InputPerPixel * SharedSensitivity);
        return SharedInvertLook ? turn with { Y = -turn.Y } : turn;
    }

    private static void ApplyLookInput(Vector2 input)
    {
        SharedLookAngle = (SharedLookAngle + input.X * DegreesPerInput) % 360f;
        SharedTiltAngle = Math.Clamp((SharedTiltAngle + input.Y * DegreesPerInput) % 360f, LowestTilt, HighestTilt);
    }

    private void TurnWithView()
    {
        RigTargetLocalRotation = Rotations.Euler(0f, SharedLookAngle, 0f);
        PivotTargetLocalRotation = Rotations.Euler(-SharedTiltAngle, 0f, 0f);
        if (RotationSmoothing > 0f)
        {
            float t = Math.Min(1f, RotationSmoothing * Time.DeltaTime);
            Rig!.LocalRotation = Quaternion.Slerp(Rig.LocalRotation, RigTargetLocalRotation, t);
            Pivot!.LocalRotation = Quaternion.Slerp(Pivot.LocalRotation, PivotTargetLocalRotation, t);
        }
        else
        {
            Rig!.LocalRotation = RigTargetLocalRotation;
            Pivot!.LocalRotation = PivotTargetLocalRotation;
        }
        var body = PlayerTransform!.EulerAngles;
        PlayerTransform.Rotation = Rotations.Euler(body.X, Rig.EulerAngles.Y, body.Z);
    }

    private void FacePlayerTransform()
    {
        var now = Rig!.EulerAngles;
        Rig.Rotation = Rotations.Euler(now.X, PlayerTransform!.EulerAngles.Y + 180f, now.Z);
    }

    private sealed class SharedLook
    {
        public float Sensitivity = 5f;
        public float ScreenDivision = 3f;
        public bool InvertLook;
        public float LookAngle;
        public float TiltAngle;
    }
}
