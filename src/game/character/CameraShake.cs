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
/// client call <see cref="Shake(Vector3)"/> on <see cref="Current"/>.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private const float SettleTime = 2f;

    private static readonly HostLocal<CameraShake?> current = new(() => null);

    /// <summary>The main camera's shake, once it has woken.</summary>
    public static CameraShake? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    public bool Shaking;

    /// <summary>Distance from the camera to the last explosion, in metres.</summary>
    public float Distance;

    /// <summary>Strength of the current shake, 0 to 1.</summary>
    public float Amplitude;

    public float ShakeAmount = 0.5f;
    public int ShakeTimes = 8;
    public float Shakeinterval = 0.02f;
    public float CatchSpeed = 10f;

    /// <summary>Explosions this far away or further do not shake the camera.</summary>
    public float EffectiveDistance = 30f;

    public int MaxRotationAngle = 5;
    public Vector2 TargetPos;
    public float TargetRotation;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Shakes with a strength that falls from 1 at the camera to 0 at <see cref="EffectiveDistance"/>.</summary>
    public void Shake(Vector3 explosionLocation)
    {
        Distance = Vector3.Distance(Transform.Position, explosionLocation);
        Amplitude = 1f - Distance / EffectiveDistance;
        if (Distance < EffectiveDistance) StartCoroutine(ShakeSequence());
    }

    /// <summary>Shakes with the given strength (0 to 1).</summary>
    public void Shake(float amplitude)
    {
        this.Amplitude = amplitude;
        StartCoroutine(ShakeSequence());
    }

    protected override void Update()
    {
        if (!Shaking) return;
        float t = CatchSpeed * Time.DeltaTime;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = Vectors.LerpClamped(local, new Vector3(TargetPos.X, TargetPos.Y, local.Z), t);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, euler.Y, Angles.LerpAngle(euler.Z, TargetRotation, t));
    }

    private IEnumerator ShakeSequence()
    {
        Shaking = true;
        for (int i = 0; i < ShakeTimes; i++)
        {
            var direction = Rng.OnUnitSphere;
            TargetPos = new Vector2(direction.X, direction.Y) * (ShakeAmount * Amplitude);
            TargetRotation = Amplitude * Rng.Range(-MaxRotationAngle, MaxRotationAngle + 1);
            yield return new WaitForSeconds(Shakeinterval);
        }
        TargetPos = Vector2.Zero;
        TargetRotation = 0f;
        yield return new WaitForSeconds(SettleTime);
        Shaking = false;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, 0f, local.Z);
        Transform.LocalRotation = Quaternion.Identity;
    }
}
