using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Content;

namespace Ragfall.Game.Match;

/// <summary>
/// A free camera for looking around a map: it draws over the gameplay camera, flies with the
/// movement keys (Q and E down and up) and turns while the right mouse button is held.
/// Local only; nothing goes over the network.
/// </summary>
public sealed class GhostCamera : Behaviour
{
    public float FlySpeed = 12f;
    public float TurnSpeed = 3f;

    private float yaw;
    private float pitch;

    protected override void Start()
    {
        var euler = Transform.EulerAngles;
        yaw = euler.Y;
        pitch = Angles.Signed(euler.X);
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(1))
        {
            yaw += Input.GetAxis(InputNames.MouseX) * TurnSpeed;
            pitch = Math.Clamp(pitch - Input.GetAxis(InputNames.MouseY) * TurnSpeed, -89f, 89f);
        }
        Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);

        float rise = (Input.GetKey(KeyCode.E) ? 1f : 0f) - (Input.GetKey(KeyCode.Q) ? 1f : 0f);
        var move = new Vector3(Input.GetAxisRaw(InputNames.Horizontal), rise, Input.GetAxisRaw(InputNames.Vertical));
        Transform.Position += Transform.TransformDirection(Vectors.ClampMagnitude(move, 1f)) * FlySpeed * Time.DeltaTime;
    }

    /// <summary>The ghost's template: a camera drawn after the gameplay one.</summary>
    public static GameObject Build()
    {
        var go = new GameObject("Ghost");
        var camera = go.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FieldOfView = 65f;
        go.AddComponent<GhostCamera>();
        return go;
    }
}
