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
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Template of the marker shown where the arc meets a surface; none for no marker.</summary>
    public string? targetPrefab;

    public float initialVelocity = 10f;
    public float maxTime = 10f;
    public float arcAngleOffset = 20f;
    public float missileAngleOffset = 10f;
    public float cameraAngleOffset = 20f;
    public float timeResolution = 0.02f;
    public int raycastSkip = 1;
    public bool useGravity = true;
    public bool rotateUsingCamera = true;
    public int skipIdx = 1;
    public LineRenderer? lineRenderer;
    public GameObject? targetObjectInstance;
    public Transform? camTransform;

    /// <summary>The launch velocity along the launch point's forward direction.</summary>
    public Vector3 LaunchVelocity => Transform.Forward * initialVelocity;

    protected override void Start()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        camTransform ??= Camera.Main?.Transform;
        cameraAngleOffset = arcAngleOffset;
    }

    protected override void Update()
    {
        if (lineRenderer == null) return;
        if (!ArcEnabled)
        {
            lineRenderer.Enabled = false;
            if (targetObjectInstance != null) targetObjectInstance.SetActive(false);
            return;
        }
        lineRenderer.Enabled = true;
        if (rotateUsingCamera && camTransform != null && camTransform.IsAlive())
        {
            var own = Transform.LocalEulerAngles;
            Transform.LocalRotation = Rotations.Euler(camTransform.EulerAngles.X - cameraAngleOffset, own.Y, own.Z);
        }
        Trace(lineRenderer);
    }

    private void Trace(LineRenderer line)
    {
        var v = LaunchVelocity;
        var p = Transform.Position;
        line.PositionCount = (int)(maxTime / timeResolution);
        var gravity = Physics.Gravity;
        int i = 0;
        for (float t = 0f; t < maxTime; t += timeResolution, i++)
        {
            if (i >= line.PositionCount) return;
            line.SetPosition(i, p);
            if (skipIdx == raycastSkip)
            {
                skipIdx = 1;
                float reach = v.Length() * timeResolution * raycastSkip;
                if (reach > 0f && Physics.Raycast(p, Vector3.Normalize(v), out var hit, reach, layerMask))
                {
                    line.PositionCount = i + 2;
                    line.SetPosition(i + 1, hit.Point);
                    ShowMarker(hit.Point);
                    return;
                }
                if (targetObjectInstance != null) targetObjectInstance.SetActive(false);
            }
            else
            {
                skipIdx++;
            }
            p += v * timeResolution;
            if (useGravity) v += gravity * timeResolution;
        }
    }

    private void ShowMarker(Vector3 at)
    {
        if (targetPrefab is null) return;
        if (targetObjectInstance == null) targetObjectInstance = Templates.Instantiate(targetPrefab, at, Quaternion.Identity);
        targetObjectInstance.SetActive(true);
        targetObjectInstance.Transform.Position = at;
    }
}
