using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// The spectator body of a player whose lives are spent: a local flying body that the gameplay
/// camera follows, pushed by the joystick where the camera looks. Keypad 5 gives the camera back.
/// </summary>
public sealed class GhostModeController : Behaviour
{
    public const string TemplateName = "Ghost Mode";

    public Rigidbody? rb;
    public CameraController? cameraController;
    public CameraOcclusionProtector? occlusionProtector;
    public Transform? pivot;
    public Transform? playerTarget;
    public Transform? playerTransform;
    public float distToTarget;
    public float moveForce = 500f;

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody>();
        if (Items.UIManager.instance is { GhostControlsPanel: { } panel }) panel.SetActive(true);
        cameraController = GameObject.FindObjectOfType<CameraController>();
        occlusionProtector = GameObject.FindObjectOfType<CameraOcclusionProtector>();
        if (cameraController != null)
        {
            playerTarget = cameraController.target;
            playerTransform = cameraController.playerTransform;
            cameraController.target = Transform;
            cameraController.playerTransform = Transform;
            cameraController.cameraControllingPlayer = true;
            pivot = cameraController.Transform.Parent;
        }
        if (occlusionProtector != null)
        {
            distToTarget = occlusionProtector.distanceToTarget;
            occlusionProtector.distanceToTarget = 1f;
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
        float pitch = pivot != null ? pivot.LocalEulerAngles.X : euler.X;
        Transform.Rotation = Rotations.Euler(pitch, euler.Y, euler.Z);
        if (rb == null) return;
        rb.AddForce(Transform.Forward * moveForce * Input.GetAxis("Vertical") * Time.DeltaTime);
        rb.AddForce(Transform.Right * moveForce * Input.GetAxis("Horizontal") * Time.DeltaTime);
    }

    public void DestroyGhost()
    {
        if (cameraController != null)
        {
            cameraController.target = playerTarget;
            cameraController.playerTransform = playerTransform;
        }
        if (occlusionProtector != null) occlusionProtector.distanceToTarget = distToTarget;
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
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<GhostModeController>().rb = body;
        return go;
    }
}
