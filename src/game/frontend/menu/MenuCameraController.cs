using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Frontend;

/// <summary>
/// The orbit rig of the menu camera (camera, its parent the pivot, the pivot's parent the rig).
/// While <see cref="Follow"/> is on (customising the character), a drag right of the screen's
/// first <see cref="SharedScreenDivision"/>th turns the rig and tilts the pivot, and the character turns
/// with the rig; with it off the rig eases back to rest at a fifth of the speed.
/// </summary>
public sealed class MenuCameraController : Behaviour
{
    public const float InputPerPixel = 0.05f;
    public const float DegreesPerInput = 6f;
    public const float LowestTilt = -85f;
    public const float HighestTilt = 57f;

    private static readonly HostLocal<Angles2> shared = new(() => new Angles2());

    public static float SharedScreenDivision { get => shared.Value.ScreenDivision; set => shared.Value.ScreenDivision = value; }

    public static float SharedLookAngle { get => shared.Value.Look; set => shared.Value.Look = value; }

    public static float SharedTiltAngle { get => shared.Value.Tilt; set => shared.Value.Tilt = value; }

    public Transform? Target;
    public Transform? PlayerTransform;
    public float ScreenDivision = 3f;
    public bool Follow;
    public float CatchSpeedDamp = 0.3f;
    public float RotationSmoothing = 15f;
    public Quaternion PivotTargetLocalRotation = Quaternion.Identity;
    public Quaternion RigTargetLocalRotation = Quaternion.Identity;
    public Vector3 CameraVelocity;

    private Transform? rig;
    private Transform? pivot;

    protected override void Awake()
    {
        pivot = Transform.Parent;
        rig = pivot?.Parent;
        Transform.LocalRotation = Quaternion.Identity;
        SharedScreenDivision = ScreenDivision;
    }

    protected override void Update()
    {
        var control = GetMouseRotationInput(DegreesPerInput, LowestTilt, HighestTilt);
        UpdateRotation(control);
        if (PlayerTransform != null && rig != null)
        {
            var body = PlayerTransform.EulerAngles;
            PlayerTransform.Rotation = Rotations.Euler(body.X, rig.EulerAngles.Y, body.Z);
        }
    }

    protected override void LateUpdate() => FollowTarget();

    /// <summary>The movement this frame of the first touch right of the screen's dividing line; zero when it did not move.</summary>
    public static Vector2 GetDeviceSpecificInput()
    {
        float boundary = Screen.Width / SharedScreenDivision;
        foreach (var touch in Input.Touches)
        {
            if (touch.Position.X <= boundary) continue;
            return touch.Phase == TouchPhase.Moved ? touch.DeltaPosition * InputPerPixel : Vector2.Zero;
        }
        return Vector2.Zero;
    }

    /// <summary>Adds this frame's input to the orbit angles and returns the control rotation.</summary>
    public static Quaternion GetMouseRotationInput(float speed, float min, float max)
    {
        var input = GetDeviceSpecificInput();
        SharedLookAngle = (SharedLookAngle + input.X * speed) % 360f;
        float tilt = (SharedTiltAngle + input.Y * speed) % 360f;
        while (tilt < -360f) tilt += 360f;
        while (tilt > 360f) tilt -= 360f;
        SharedTiltAngle = Math.Clamp(tilt, min, max);
        return Rotations.Euler(-SharedTiltAngle, SharedLookAngle, 0f);
    }

    public void UpdateRotation(Quaternion controlRotation)
    {
        if (Target == null || rig == null || pivot == null) return;
        if (Follow)
        {
            var euler = Rotations.ToEuler(controlRotation);
            RigTargetLocalRotation = Rotations.Euler(0f, euler.Y, 0f);
            PivotTargetLocalRotation = Rotations.Euler(euler.X, 0f, 0f);
        }
        else
        {
            RigTargetLocalRotation = Quaternion.Identity;
            PivotTargetLocalRotation = Quaternion.Identity;
            SharedLookAngle = 0f;
            SharedTiltAngle = 0f;
        }
        if (RotationSmoothing > 0f)
        {
            float t = Math.Min(1f, (Follow ? RotationSmoothing : RotationSmoothing * 0.2f) * Time.DeltaTime);
            pivot.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, PivotTargetLocalRotation, t);
            rig.LocalRotation = Quaternion.Slerp(rig.LocalRotation, RigTargetLocalRotation, t);
        }
        else
        {
            pivot.LocalRotation = PivotTargetLocalRotation;
            rig.LocalRotation = RigTargetLocalRotation;
        }
    }

    public void FollowTarget()
    {
        if (Target == null || rig == null) return;
        rig.Position = Vectors.SmoothDamp(rig.Position, Target.Position, ref CameraVelocity, CatchSpeedDamp);
    }

    private sealed class Angles2
    {
        public float ScreenDivision = 3f;
        public float Look;
        public float Tilt;
    }
}
