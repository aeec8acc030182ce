using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.TestSupport;

namespace Ragfall.Game.Tests.Character;

/// <summary>
/// A headless game with the match camera rig at the origin looking along +z, fingers to put on
/// the 1280 x 720 screen, and a player body with a look-at point for the rig to follow and turn.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig()
    {
        Game.Host.Input.Backend = Fingers;
        Game.Run(() =>
        {
            Controller = GameplayCameraBuilder.Build(Vector3.Zero, yaw: 0f, pitch: 0f);
            Player = new GameObject("Player").Transform;
            LookAt = new GameObject("LookAt", Player).Transform;
        });
    }

    public HeadlessGame Game { get; } = new();

    public SimulatedInputBackend Fingers { get; } = new();

    public CameraController Controller { get; private set; } = null!;

    public Transform Player { get; private set; } = null!;

    public Transform LookAt { get; private set; } = null!;

    public Transform Rig => Controller.Rig!;

    public Transform Pivot => Controller.Pivot!;

    public Transform Camera => Controller.Transform;

    /// <summary>Lets the rig follow the look-at point and turn the player, as the local avatar does when it wakes.</summary>
    public void Attach(float rotationSmoothing = 0f)
    {
        Controller.Target = LookAt;
        Controller.PlayerTransform = Player;
        Controller.RotationSmoothing = rotationSmoothing;
    }

    /// <summary>Moves a finger already down by the given pixels and steps one frame.</summary>
    public void Drag(int finger, Vector2 from, Vector2 by)
    {
        Fingers.TouchMove(finger, from + by);
        Game.Frame();
    }

    /// <summary>Puts a finger down and steps one frame, so its next movement counts as a drag.</summary>
    public void Press(int finger, Vector2 at)
    {
        Fingers.TouchDown(finger, at);
        Game.Frame();
    }

    public float Read(Func<float> value) => Game.Run(value);

    public static float Yaw(Transform t) => Angles.Signed(t.EulerAngles.Y);

    public static float Pitch(Transform t) => Angles.Signed(t.LocalEulerAngles.X);

    public void Dispose() => Game.Dispose();
}
