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
    public CameraController? Controller;
    public Transform? Character;
    public Transform? LookAt;
    public Camera? Overhead;
    public Vantage[] Vantages = [];
    public int StartVantage;
    public bool StartOverhead;

    protected override void Start()
    {
        if (Overhead != null) Overhead!.Enabled = StartOverhead;
        GoTo(StartVantage);
    }

    protected override void Update()
    {
        for (int i = 0; i < Math.Min(9, Vantages.Length); i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) GoTo(i);
        if (Input.GetKeyDown(KeyCode.O) && Overhead != null) Overhead!.Enabled = !Overhead.Enabled;
    }

    private void GoTo(int index)
    {
        if (Controller == null || Character == null || index >= Vantages.Length) return;
        var vantage = Vantages[index];
        Character!.SetPositionAndRotation(vantage.Position, Rotations.Euler(0f, vantage.Yaw, 0f));
        CameraController.SharedLookAngle = vantage.Yaw;
        CameraController.SharedTiltAngle = -vantage.Pitch;
        Controller!.Target = LookAt;
        Controller.PlayerTransform = Character;
        // Cut straight to the new place instead of gliding across the map.
        Controller.Rig!.SetPositionAndRotation(LookAt!.Position, Rotations.Euler(0f, vantage.Yaw, 0f));
        Controller.Pivot!.LocalRotation = Rotations.Euler(vantage.Pitch, 0f, 0f);
        Controller.CameraVelocity = Vector3.Zero;
    }

    /// <summary>Where the character stands, which way it faces, and how far down the camera looks (degrees).</summary>
    public readonly record struct Vantage(Vector3 Position, float Yaw, float Pitch);
}
