using System.Collections;
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Game.Character;

/// <summary>
/// Shakes the match camera after a nearby blast or a turret's shot: a few quick jolts of its local
/// x, y and roll, scaled by how close the blast was, then a settle back to rest. Explosions on every
/// client call <see cref="Shake(Vector3)"/> on <see cref="cameraShake"/>.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private const float SettleTime = 2f;

    private static readonly HostLocal<CameraShake?> current = new(() => null);

    /// <summary>The main camera's shake, once it has woken.</summary>
    public static CameraShake? cameraShake
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public bool shaking;

    /// <summary>Distance from the camera to the last explosion, in metres.</summary>
    public float distance;

    /// <summary>Strength of the current shake, 0 to 1.</summary>
    public float amplitude;

    public float shakeAmount = 0.5f;
    public int shakeTimes = 8;
    public float shakeinterval = 0.02f;
    public float catchSpeed = 10f;

    /// <summary>Explosions this far away or further do not shake the camera.</summary>
    public float effectiveDistance = 30f;

    public int maxRotationAngle = 5;
    public Vector2 targetPos;
    public float targetRotation;

    protected override void Awake() => cameraShake = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(cameraShake, this)) cameraShake = null;
    }

    /// <summary>Shakes with a strength that falls from 1 at the camera to 0 at <see cref="effectiveDistance"/>.</summary>
    public void Shake(Vector3 explosionLocation)
    {
        distance = Vector3.Distance(Transform.Position, explosionLocation);
        amplitude = 1f - distance / effectiveDistance;
        if (distance < effectiveDistance) StartCoroutine(ShakeSequence());
    }

    /// <summary>Shakes with the given strength (0 to 1).</summary>
    public void Shake(float amplitude)
    {
        this.amplitude = amplitude;
        StartCoroutine(ShakeSequence());
    }

    protected override void Update()
    {
        if (!shaking) return;
        float t = catchSpeed * Time.DeltaTime;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = Vectors.LerpClamped(local, new Vector3(targetPos.X, targetPos.Y, local.Z), t);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, Angles.LerpAngle(euler.Z, targetRotation, t));
    }

    private IEnumerator ShakeSequence()
    {
        shaking = true;
        for (int i = 0; i < shakeTimes; i++)
        {
            var direction = Rng.OnUnitSphere;
            targetPos = new Vector2(direction.X, direction.Y) * (shakeAmount * amplitude);
            targetRotation = amplitude * Rng.Range(-maxRotationAngle, maxRotationAngle + 1);
            yield return new WaitForSeconds(shakeinterval);
        }
        targetPos = Vector2.Zero;
        targetRotation = 0f;
        yield return new WaitForSeconds(SettleTime);
        shaking = false;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, 0f, local.Z);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
