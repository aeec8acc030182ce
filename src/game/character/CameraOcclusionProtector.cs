using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Character;

/// <summary>
/// Keeps walls from hiding the player: after the rig has followed each frame, a sphere as wide as
/// the camera's near plane is swept back from the pivot, and the camera slides in front of whatever
/// it meets, or back out to <see cref="distanceToTarget"/> when nothing is in the way.
/// </summary>
public sealed class CameraOcclusionProtector : Behaviour
{
    public const float MIN_DISTANCE_TO_PLAYER = 1f;
    public const float MAX_DISTANCE_TO_PLAYER = 10f;
    public const float MIN_NEAR_CLIP_PLANE_EXTENT_MULTIPLIER = 1f;
    public const float MAX_NEAR_CLIP_PLANE_EXTENT_MULTIPLIER = 2f;
    public const float MIN_OCCLUSION_MOVE_TIME = 0f;
    public const float MAX_OCCLUSION_MOVE_TIME = 1f;

    /// <summary>How far behind the pivot the camera sits when nothing is in the way, in metres.</summary>
    public float distanceToTarget = 2.5f;

    public float nearClipPlaneExtentMultiplier = 1.2f;

    /// <summary>Smoothing time of the camera's slide in and out, in seconds.</summary>
    public float occlusionMoveTime = 0.025f;

    /// <summary>Layers that never push the camera (the players' own bodies, for one).</summary>
    public LayerMask ignoreLayerMask;

    public Camera? camera;
    public Transform? pivot;
    public Vector3 cameraVelocity;
    public float nearClipPlaneHalfHeight;
    public float nearClipPlaneHalfWidth;
    public float sphereCastRadius;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        pivot = Transform.Parent;
        if (camera == null || pivot == null)
        {
            Log.Error("The occlusion protector needs a camera with a pivot above it.");
            return;
        }
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        nearClipPlaneHalfHeight = MathF.Tan(camera!.FieldOfView * 0.5f * Rotations.Deg2Rad) * camera.NearClipPlane * nearClipPlaneExtentMultiplier;
        nearClipPlaneHalfWidth = nearClipPlaneHalfHeight * aspect;
        sphereCastRadius = new Vector2(nearClipPlaneHalfWidth, nearClipPlaneHalfHeight).Length();
    }

    protected override void LateUpdate()
    {
        if (camera == null || pivot == null) return;
        float wanted = distanceToTarget;
        var backwards = -Transform.Forward;
        float reach = distanceToTarget - camera!.NearClipPlane;
        if (Physics.SphereCast(pivot!.Position, sphereCastRadius, backwards, out var hit, reach, ~ignoreLayerMask.Value, QueryTriggerInteraction.Ignore))
            wanted = hit.Distance + sphereCastRadius;

        var local = Transform.LocalPosition;
        Transform.LocalPosition = Vectors.SmoothDamp(local, new Vector3(local.X, local.Y, -wanted), ref cameraVelocity, occlusionMoveTime);
    }
}
