using System.Numerics;
using Ragfall.Engine.Audio;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds a map's match camera: the rig, its pivot and the camera tagged "MainCamera" with its
/// controller, wall avoidance and shake. Until the local avatar takes it over, the rig holds the
/// map's opening view.
/// </summary>
public static class GameplayCameraBuilder
{
    public const float FieldOfView = 60f;

    /// <summary>Close enough for tight doorways; the wall-avoidance sphere is sized from it.</summary>
    public const float NearClipPlane = 0.15f;

    public static CameraController Build(Vector3 rigPosition, float yaw, float pitch)
    {
        var rig = new GameObject("CameraRig");
        rig.Transform.Position = rigPosition;
        rig.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        var pivot = new GameObject("Pivot", rig.Transform);
        pivot.Transform.LocalRotation = Rotations.Euler(pitch, 0f, 0f);

        var go = new GameObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = NearClipPlane;
        camera.FarClipPlane = 400f;
        go.AddComponent<AudioListener>();

        // The controller follows before the wall avoidance sweeps from the pivot's new place.
        var controller = go.AddComponent<CameraController>();
        var occlusion = go.AddComponent<CameraOcclusionProtector>();
        occlusion.IgnoreLayerMask = GameLayers.PlayerMask;
        go.Transform.LocalPosition = new Vector3(0f, 0f, -occlusion.DistanceToTarget);
        go.AddComponent<CameraShake>();
        return controller;
    }
}
