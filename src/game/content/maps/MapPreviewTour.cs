using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content.Maps;

/// <summary>
/// Drives the map preview: keys 1 to 9 put the character at a vantage point facing its heading
/// (the gameplay camera follows at once), O switches the view from above on and off.
/// </summary>
public sealed class MapPreviewTour : Behaviour
{
    public CameraController? controller;
    public Transform? character;
    public Transform? lookAt;
    public Camera? overhead;
    public Vantage[] vantages = [];
    public int startVantage;
    public bool startOverhead;

    protected override void Start()
    {
        if (overhead != null) overhead!.Enabled = startOverhead;
        GoTo(startVantage);
    }

    protected override void Update()
    {
        for (int i = 0; i < Math.Min(9, vantages.Length); i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) GoTo(i);
        if (Input.GetKeyDown(KeyCode.O) && overhead != null) overhead!.Enabled = !overhead.Enabled;
    }

    private void GoTo(int index)
    {
        if (controller == null || character == null || index >= vantages.Length) return;
        var vantage = vantages[index];
        character!.SetPositionAndRotation(vantage.Position, Rotations.Euler(0f, vantage.Yaw, 0f));
        CameraController.lookAngle = vantage.Yaw;
        CameraController.tiltAngle = -vantage.Pitch;
        controller!.target = lookAt;
        controller.playerTransform = character;
        // Cut straight to the new place instead of gliding across the map.
        controller.rig!.SetPositionAndRotation(lookAt!.Position, Rotations.Euler(0f, vantage.Yaw, 0f));
        controller.pivot!.LocalRotation = Rotations.Euler(vantage.Pitch, 0f, 0f);
        controller.cameraVelocity = Vector3.Zero;
    }

    /// <summary>Where the character stands, which way it faces, and how far down the camera looks (degrees).</summary>
    public readonly record struct Vantage(Vector3 Position, float Yaw, float Pitch);
}
