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
/// it meets, or back out to <see cref="DistanceToTarget"/> when nothing is in the way.
/// </summary>
public sealed class CameraOcclusionProtector : Behaviour
{
    public const float MinDistanceToPlayer = 1f;
    public const float MaxDistanceToPlayer = 10f;
    public const float MinNearClipPlaneExtentMultiplier = 1f;
    public const float MaxNearClipPlaneExtentMultiplier = 2f;
    public const float MinOcclusionMoveTime = 0f;
    public const float MaxOcclusionMoveTime = 1f;

    /// <summary>How far behind the pivot the camera sits when nothing is in the way, in metres.</summary>
    public float DistanceToTarget = 2.5f;

    public float NearClipPlaneExtentMultiplier = 1.2f;

    /// <summary>Smoothing time of the camera's slide in and out, in seconds.</summary>
    public float OcclusionMoveTime = 0.025f;

    /// <summary>Layers that never push the camera (the players' own bodies, for one).</summary>
    public LayerMask IgnoreLayerMask;

    public Camera? Camera;
    public Transform? Pivot;
    public Vector3 CameraVelocity;
    public float NearClipPlaneHalfHeight;
    public float NearClipPlaneHalfWidth;
    public float SphereCastRadius;

    protected override void Awake()
    {
        Camera = GetComponent<Camera>();
        Pivot = Transform.Parent;
        if (Camera == null || Pivot == null)
        {
            Log.Error("The occlusion protector needs a camera with a pivot above it.");
            return;
        }
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        NearClipPlaneHalfHeight = MathF.Tan(Camera!.FieldOfView * 0.5f * Rotations.Deg2Rad) * Camera.NearClipPlane * NearClipPlaneExtentMultiplier;
        NearClipPlaneHalfWidth = NearClipPlaneHalfHeight * aspect;
        SphereCastRadius = new Vector2(NearClipPlaneHalfWidth, NearClipPlaneHalfHeight).Length();
    }

    protected override void LateUpdate()
    {
        if (Camera == null || Pivot == null) return;
        float wanted = DistanceToTarget;
        var backwards = -Transform.Forward;
        float reach = DistanceToTarget - Camera!.NearClipPlane;
        if (Physics.SphereCast(Pivot!.Position, SphereCastRadius, backwards, out var hit, reach, ~IgnoreLayerMask.Value, QueryTriggerInteraction.Ignore))
            wanted = hit.Distance + SphereCastRadius;

        var local = Transform.LocalPosition;
        Transform.LocalPosition = Vectors.SmoothDamp(local, new Vector3(local.X, local.Y, -wanted), ref CameraVelocity, OcclusionMoveTime);
    }
}
