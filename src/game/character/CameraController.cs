using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The match camera's rig: the rig (its grandparent) follows <see cref="target"/> and turns about
/// the vertical axis, the pivot (its parent) tilts, and this camera sits behind the pivot. A drag
/// on the right two thirds of the screen turns the view, and the view's yaw turns
/// <see cref="playerTransform"/>, so the joystick moves the player relative to what they see. On a
/// desktop the window turns a held right mouse button into such a finger. During the kill camera
/// (<see cref="cameraControllingPlayer"/> false) the rig faces <see cref="playerTransform"/> instead.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float MIN_CATCH_SPEED_DAMP = 0f;
    public const float MAX_CATCH_SPEED_DAMP = 1f;
    public const float MIN_ROTATION_SMOOTHING = 0f;
    public const float MAX_ROTATION_SMOOTHING = 30f;

    /// <summary>Degrees the view turns per unit of look input.</summary>
    private const float DegreesPerInput = 6f;

    /// <summary>Look input per pixel of finger or mouse movement, before the sensitivity.</summary>
    private const float InputPerPixel = 0.01f;

    private const float HighestTilt = 57f;
    private const float LowestTilt = -85f;

    private static readonly HostLocal<SharedLook> shared = new(() => new SharedLook());

    /// <summary>How fast a drag turns the view; the settings' sensitivity is copied here.</summary>
    public static float senstivity
    {
        get => shared.Value.Senstivity;
        set => shared.Value.Senstivity = value;
    }

    /// <summary>Touches with an x beyond screen width / this value turn the camera.</summary>
    public static float screenDivision
    {
        get => shared.Value.ScreenDivision;
        set => shared.Value.ScreenDivision = value;
    }

    /// <summary>The accumulated yaw of the view in degrees; kept across deaths and matches.</summary>
    public static float lookAngle
    {
        get => shared.Value.LookAngle;
        set => shared.Value.LookAngle = value;
    }

    /// <summary>The accumulated tilt in degrees (positive looks up), -85 to 57; kept across deaths and matches.</summary>
    public static float tiltAngle
    {
        get => shared.Value.TiltAngle;
        set => shared.Value.TiltAngle = value;
    }

    public float ScreenDivision = 3f;

    /// <summary>The point followed: the local avatar's look-at point, or the ghost.</summary>
    public Transform? target;

    /// <summary>The body turned with the view (the avatar's root or the ghost); the killer's skin during the kill camera.</summary>
    public Transform? playerTransform;

    /// <summary>Smoothing time of the rig's following, in seconds (0 to 1).</summary>
    public float catchSpeedDamp = 0.08f;

    /// <summary>How quickly the rig and pivot turn to the wanted view (0 to 30; 0 turns at once).</summary>
    public float rotationSmoothing = 15f;

    public Transform? rig;
    public Transform? pivot;
    public Quaternion pivotTargetLocalRotation = Quaternion.Identity;
    public Quaternion rigTargetLocalRotation = Quaternion.Identity;
    public Vector3 cameraVelocity;

    /// <summary>True: the view steers <see cref="playerTransform"/>. False (kill camera): the rig faces it.</summary>
    public bool cameraControllingPlayer = true;

    protected override void Awake()
    {
        pivot = Transform.Parent;
        rig = pivot?.Parent;
        Transform.LocalRotation = Quaternion.Identity;
        screenDivision = ScreenDivision;
        if (rig == null) Log.Error("The camera controller needs a pivot and a rig above the camera.");
        else
        {
            rigTargetLocalRotation = rig!.LocalRotation;
            pivotTargetLocalRotation = pivot!.LocalRotation;
        }
    }

    protected override void Update()
    {
        ApplyLookInput(ReadLookInput());
        if (rig == null || pivot == null || playerTransform == null) return;

        if (cameraControllingPlayer)
        {
            if (target != null) TurnWithView();
        }
        else
        {
            FacePlayerTransform();
        }
    }

    protected override void LateUpdate()
    {
        if (target == null || rig == null) return;
        rig!.Position = Vectors.SmoothDamp(rig.Position, target!.Position, ref cameraVelocity, catchSpeedDamp);
    }

    /// <summary>Sets the view's pitch (positive looks down) now and as the one wanted, keeping the pivot's yaw and roll.</summary>
    public void SetPivotAngle(float angle)
    {
        if (pivot == null) return;
        var wanted = Rotations.ToEuler(pivotTargetLocalRotation);
        pivotTargetLocalRotation = Rotations.Euler(angle, wanted.Y, wanted.Z);
        var now = pivot!.EulerAngles;
        pivot.Rotation = Rotations.Euler(angle, now.Y, now.Z);
    }

    /// <summary>
    /// This frame's look input: the movement of the first touch right of the joystick's part of the
    /// screen, or zero when there is none or it did not move.
    /// </summary>
    private static Vector2 ReadLookInput()
    {
        float boundary = Screen.Width / screenDivision;
        foreach (var touch in Input.Touches)
        {
            if (touch.Position.X <= boundary) continue;
            return touch.Phase == TouchPhase.Moved ? touch.DeltaPosition * (InputPerPixel * senstivity) : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    private static void ApplyLookInput(Vector2 input)
    {
        lookAngle = (lookAngle + input.X * DegreesPerInput) % 360f;
        tiltAngle = Math.Clamp((tiltAngle + input.Y * DegreesPerInput) % 360f, LowestTilt, HighestTilt);
    }

    private void TurnWithView()
    {
        rigTargetLocalRotation = Rotations.Euler(0f, lookAngle, 0f);
        pivotTargetLocalRotation = Rotations.Euler(-tiltAngle, 0f, 0f);
        if (rotationSmoothing > 0f)
        {
            float t = Math.Min(1f, rotationSmoothing * Time.DeltaTime);
            rig!.LocalRotation = Quaternion.Slerp(rig.LocalRotation, rigTargetLocalRotation, t);
            pivot!.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, pivotTargetLocalRotation, t);
        }
        else
        {
            rig!.LocalRotation = rigTargetLocalRotation;
            pivot!.LocalRotation = pivotTargetLocalRotation;
        }
        var body = playerTransform!.EulerAngles;
        playerTransform.Rotation = Rotations.Euler(body.X, rig.EulerAngles.Y, body.Z);
    }

    private void FacePlayerTransform()
    {
        var now = rig!.EulerAngles;
        rig.Rotation = Rotations.Euler(now.X, playerTransform!.EulerAngles.Y + 180f, now.Z);
    }

    private sealed class SharedLook
    {
        public float Senstivity = 5f;
        public float ScreenDivision = 3f;
        public float LookAngle;
        public float TiltAngle;
    }
}
