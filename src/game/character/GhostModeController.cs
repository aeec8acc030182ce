/*
 * Lends the gameplay camera to a free-flying body and hands it back afterwards. Start finds the
 * camera components, saves their target, player transform and distance in this object's fields,
 * then points them at the ghost. Update tilts the body to the camera pivot's pitch and pushes it
 * along its own axes until Keypad 5 calls DestroyGhost, which writes the saved values back and
 * destroys the object. Build makes the template with its body already assigned.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Content;

namespace Ragfall.Game.Character;

/// <summary>
/// The spectator body of a player whose lives are spent: a local flying body that the gameplay
/// camera follows, pushed by the joystick where the camera looks. Keypad 5 gives the camera back.
/// </summary>
public sealed class GhostModeController : Behaviour
{
    public const string TemplateName = "Ghost Mode";

    public Rigidbody? Rigidbody;
    public CameraController? CameraController;
    public CameraOcclusionProtector? OcclusionProtector;
    public Transform? Pivot;
    public Transform? PlayerTarget;
    public Transform? PlayerTransform;
    public float DistToTarget;
    public float MoveForce = 500f;

    protected override void Start()
    {
        Rigidbody ??= GetComponent<Rigidbody>();
        if (Items.UIManager.Instance is { GhostControlsPanel: { } panel }) panel.SetActive(true);
        CameraController = GameObject.FindObjectOfType<CameraController>();
        OcclusionProtector = GameObject.FindObjectOfType<CameraOcclusionProtector>();
        if (CameraController != null)
        {
            // Both references must be saved before the lines below overwrite them, or DestroyGhost
            // would hand the camera back to the ghost it destroys.
            PlayerTarget = CameraController.Target;
            PlayerTransform = CameraController.PlayerTransform;
            CameraController.Target = Transform;
            CameraController.PlayerTransform = Transform;
            CameraController.CameraControllingPlayer = true;
            Pivot = CameraController.Transform.Parent;
        }
        if (OcclusionProtector != null)
        {
            DistToTarget = OcclusionProtector.DistanceToTarget;
            OcclusionProtector.DistanceToTarget = 1f;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Keypad5))
        {
            DestroyGhost();
            return;
        }
        var euler = Transform.EulerAngles;
        // Only pitch comes from the pivot, so pushing forward climbs or dives with the view; yaw
        // and roll stay the body's own.
        float pitch = Pivot != null ? Pivot.LocalEulerAngles.X : euler.X;
        Transform.Rotation = Rotations.Euler(pitch, euler.Y, euler.Z);
        if (Rigidbody == null) return;
        // Full stick in a 0.02 s frame gives 500 * 1 * 0.02 = 10 along the facing direction.
        Rigidbody.AddForce(Transform.Forward * MoveForce * Input.GetAxis(InputNames.Vertical) * Time.DeltaTime);
        Rigidbody.AddForce(Transform.Right * MoveForce * Input.GetAxis(InputNames.Horizontal) * Time.DeltaTime);
    }

    /// <summary>
    /// Relies on Start having filled the saved fields; before that they hold null and zero.
    /// </summary>
    public void DestroyGhost()
    {
        if (CameraController != null)
        {
            CameraController.Target = PlayerTarget;
            CameraController.PlayerTransform = PlayerTransform;
        }
        if (OcclusionProtector != null) OcclusionProtector.DistanceToTarget = DistToTarget;
        Destroy(GameObject);
    }

    /// <summary>The ghost's template: a light floating ball that slows down quickly when let go.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(TemplateName);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 2f;
        // Collisions cannot spin the body, so its rotation stays under Update's control.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<GhostModeController>().Rigidbody = body;
        return go;
    }
}
