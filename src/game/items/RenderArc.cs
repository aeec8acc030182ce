using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;

namespace Ragfall.Game.Items;

/// <summary>
/// The launch point of a throw and its predicted flight, drawn as a line in the world: stepped
/// from the launch velocity under gravity (position before velocity) until it meets a surface,
/// where a marker stands. Its pitch follows the camera, a few degrees above the line of sight.
/// Also serves the turret launchers.
/// </summary>
public sealed class RenderArc : Behaviour
{
    public bool ArcEnabled;
    public int LayerMask = Physics.DefaultRaycastLayers;

    /// <summary>Template of the marker shown where the arc meets a surface; none for no marker.</summary>
    public string? TargetPrefab;

    public float InitialVelocity = 10f;
    public float MaxTime = 10f;
    public float ArcAngleOffset = 20f;
    public float MissileAngleOffset = 10f;
    public float CameraAngleOffset = 20f;
    public float TimeResolution = 0.02f;
    public int RaycastSkip = 1;
    public bool UseGravity = true;
    public bool RotateUsingCamera = true;
    public int SkipIdx = 1;
    public LineRenderer? LineRenderer;
    public GameObject? TargetObjectInstance;
    public Transform? CamTransform;

    /// <summary>The launch velocity along the launch point's forward direction.</summary>
    public Vector3 LaunchVelocity => Transform.Forward * InitialVelocity;

    protected override void Start()
    {
        LineRenderer ??= GetComponent<LineRenderer>();
        CamTransform ??= Camera.Main?.Transform;
        CameraAngleOffset = ArcAngleOffset;
    }

    protected override void Update()
    {
        if (LineRenderer == null) return;
        if (!ArcEnabled)
        {
            LineRenderer.Enabled = false;
            if (TargetObjectInstance != null) TargetObjectInstance.SetActive(false);
            return;
        }
        LineRenderer.Enabled = true;
        if (RotateUsingCamera && CamTransform != null && CamTransform.IsAlive())
        {
            var own = Transform.LocalEulerAngles;
            Transform.LocalRotation = Rotations.Euler(CamTransform.EulerAngles.X - CameraAngleOffset, own.Y, own.Z);
        }
        Trace(LineRenderer);
    }

    private void Trace(LineRenderer line)
    {
        var v = LaunchVelocity;
        var p = Transform.Position;
        line.PositionCount = (int)(MaxTime / TimeResolution);
        var gravity = Physics.Gravity;
        int i = 0;
        for (float t = 0f; t < MaxTime; t += TimeResolution, i++)
        {
            if (i >= line.PositionCount) return;
            line.SetPosition(i, p);
            if (SkipIdx == RaycastSkip)
            {
                SkipIdx = 1;
                float reach = v.Length() * TimeResolution * RaycastSkip;
                if (reach > 0f && Physics.Raycast(p, Vector3.Normalize(v), out var hit, reach, LayerMask))
                {
                    line.PositionCount = i + 2;
                    line.SetPosition(i + 1, hit.Point);
                    ShowMarker(hit.Point);
                    return;
                }
                if (TargetObjectInstance != null) TargetObjectInstance.SetActive(false);
            }
            else
            {
                SkipIdx++;
            }
            p += v * TimeResolution;
            if (UseGravity) v += gravity * TimeResolution;
        }
    }

    private void ShowMarker(Vector3 at)
    {
        if (TargetPrefab is null) return;
        if (TargetObjectInstance == null) TargetObjectInstance = Templates.Instantiate(TargetPrefab, at, Quaternion.Identity);
        TargetObjectInstance.SetActive(true);
        TargetObjectInstance.Transform.Position = at;
    }
}
