using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Game.Ambience;

/// <summary>
/// Keeps a plane (10 units wide, like the engine's plane mesh) filling the camera's view at
/// <see cref="DistFromCam"/> beyond the near clip plane: a backdrop or a screen-wide effect that
/// stays put however the camera moves. <see cref="OffsetScale"/> grows it past the view's edges.
/// </summary>
public sealed class ScreenPlane : Behaviour
{
    /// <summary>The width of the plane mesh the scale is worked out for.</summary>
    public const float PlaneMeshSize = 10f;

    public float DistFromCam = 10f;
    public float OffsetScale = 1f;
    public Camera? Camera;

    protected override void Update()
    {
        var camera = Camera != null ? Camera : Camera.Main;
        if (camera == null) return;
        float d = camera.NearClipPlane + DistFromCam;
        var view = camera.Transform;
        Transform.Position = view.Position + view.Forward * d;
        // Facing the camera, then stood up about its own x axis: the plane mesh lies flat.
        Transform.Rotation = Quaternion.Normalize(Rotations.LookRotation(-view.Forward, view.Up) * Rotations.Euler(90f, 0f, 0f));
        float height = 2f * d * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / PlaneMeshSize;
        float aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        Transform.LocalScale = new Vector3(height * aspect, 1f, height) * OffsetScale;
    }
}
