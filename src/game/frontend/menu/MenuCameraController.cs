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
/// first <see cref="screenDivision"/>th turns the rig and tilts the pivot, and the character turns
/// with the rig; with it off the rig eases back to rest at a fifth of the speed.
/// </summary>
public sealed class MenuCameraController : Behaviour
{
    public const float InputPerPixel = 0.05f;
    public const float DegreesPerInput = 6f;
    public const float LowestTilt = -85f;
    public const float HighestTilt = 57f;

    private static readonly HostLocal<Angles2> shared = new(() => new Angles2());

    public static float screenDivision { get => shared.Value.ScreenDivision; set => shared.Value.ScreenDivision = value; }

    public static float lookAngle { get => shared.Value.Look; set => shared.Value.Look = value; }

    public static float tiltAngle { get => shared.Value.Tilt; set => shared.Value.Tilt = value; }

    public Transform? target;
    public Transform? playerTransform;
    public float ScreenDivision = 3f;
    public bool Follow;
    public float catchSpeedDamp = 0.3f;
    public float rotationSmoothing = 15f;
    public Quaternion pivotTargetLocalRotation = Quaternion.Identity;
    public Quaternion rigTargetLocalRotation = Quaternion.Identity;
    public Vector3 cameraVelocity;

    private Transform? rig;
    private Transform? pivot;

    protected override void Awake()
    {
        pivot = Transform.Parent;
        rig = pivot?.Parent;
        Transform.LocalRotation = Quaternion.Identity;
        screenDivision = ScreenDivision;
    }

    protected override void Update()
    {
        var control = GetMouseRotationInput(DegreesPerInput, LowestTilt, HighestTilt);
        UpdateRotation(control);
        if (playerTransform != null && rig != null)
        {
            var body = playerTransform.EulerAngles;
            playerTransform.Rotation = Rotations.Euler(body.X, rig.EulerAngles.Y, body.Z);
        }
    }

    protected override void LateUpdate() => FollowTarget();

    /// <summary>The movement this frame of the first touch right of the screen's dividing line; zero when it did not move.</summary>
    public static Vector2 GetDeviceSpecificInput()
    {
        float boundary = Screen.Width / screenDivision;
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
        lookAngle = (lookAngle + input.X * speed) % 360f;
        float tilt = (tiltAngle + input.Y * speed) % 360f;
        while (tilt < -360f) tilt += 360f;
        while (tilt > 360f) tilt -= 360f;
        tiltAngle = Math.Clamp(tilt, min, max);
        return Rotations.Euler(-tiltAngle, lookAngle, 0f);
    }

    public void UpdateRotation(Quaternion controlRotation)
    {
        if (target == null || rig == null || pivot == null) return;
        if (Follow)
        {
            var euler = Rotations.ToEuler(controlRotation);
            rigTargetLocalRotation = Rotations.Euler(0f, euler.Y, 0f);
            pivotTargetLocalRotation = Rotations.Euler(euler.X, 0f, 0f);
        }
        else
        {
            rigTargetLocalRotation = Quaternion.Identity;
            pivotTargetLocalRotation = Quaternion.Identity;
            lookAngle = 0f;
            tiltAngle = 0f;
        }
        if (rotationSmoothing > 0f)
        {
            float t = Math.Min(1f, (Follow ? rotationSmoothing : rotationSmoothing * 0.2f) * Time.DeltaTime);
            pivot.LocalRotation = Quaternion.Slerp(pivot.LocalRotation, pivotTargetLocalRotation, t);
            rig.LocalRotation = Quaternion.Slerp(rig.LocalRotation, rigTargetLocalRotation, t);
        }
        else
        {
            pivot.LocalRotation = pivotTargetLocalRotation;
            rig.LocalRotation = rigTargetLocalRotation;
        }
    }

    public void FollowTarget()
    {
        if (target == null || rig == null) return;
        rig.Position = Vectors.SmoothDamp(rig.Position, target.Position, ref cameraVelocity, catchSpeedDamp);
    }

    private sealed class Angles2
    {
        public float ScreenDivision = 3f;
        public float Look;
        public float Tilt;
    }
}
