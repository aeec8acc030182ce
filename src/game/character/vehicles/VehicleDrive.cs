using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Input;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;
using Ragfall.Game.Content;

namespace Ragfall.Game.Character;

/// <summary>
/// A car's physics on the controlling client: a rigid body on four ray-cast wheels, each with a
/// sprung and damped suspension, a sideways grip that keeps the tyres from sliding, an engine on
/// the driven wheels and brakes. A righting torque and a low top speed keep it on its wheels
/// over kerbs and small bumps. Its rider's keys drive it (W and S throttle and reverse, A and D
/// steer, Space brakes); without a local rider it rolls to a stop.
/// </summary>
public sealed class VehicleDrive : Behaviour
{
    public Rigidbody? Body;
    public Vehicle? Vehicle;
    public List<VehicleWheel> Wheels = new();

    public float WheelRadius = 0.4f;

    /// <summary>The suspension's travel below its anchor, to the wheel's centre at full length.</summary>
    public float SuspensionLength = 0.45f;

    /// <summary>Spring stiffness per kilogram of the body carried by each wheel (1/s²).</summary>
    public float Spring = 60f;

    /// <summary>Damping per kilogram carried by each wheel (1/s).</summary>
    public float Damper = 9f;

    /// <summary>Share of the tyres' sideways slip taken away each second: near 1/step is full grip.</summary>
    public float Grip = 14f;

    /// <summary>Forward acceleration at full throttle, m/s².</summary>
    public float EngineAcceleration = 9f;

    public float BrakeDeceleration = 14f;

    /// <summary>The rolling slow-down with the throttle off, m/s².</summary>
    public float RollingDeceleration = 1.5f;

    public float TopSpeed = 15f;
    public float ReverseSpeed = 6f;
    public float MaxSteerAngle = 32f;

    /// <summary>Steering eases in and out at this many degrees per second.</summary>
    public float SteerRate = 160f;

    /// <summary>At top speed the wheels turn this share of <see cref="MaxSteerAngle"/>, so a full turn of the keys at speed bends the line instead of spinning the car.</summary>
    public float TopSpeedSteerShare = 0.4f;

    /// <summary>The tyres' sideways grip is at most this many times the load on them: past it they slide rather than tip the car.</summary>
    public float TyreFriction = 1.1f;

    /// <summary>The sideways grip pushes this share of the way up from the ground to the centre of mass, which keeps a hard turn from rolling the car.</summary>
    public float RollResistance = 0.7f;

    /// <summary>How hard the body is turned back upright when it tilts (1/s²).</summary>
    public float Righting = 12f;

    /// <summary>The ground rays look for everything but bodies, items and triggers.</summary>
    public int GroundMask = ~(GameLayers.PlayerMask | GameLayers.ItemMask | GameLayers.ShieldMask | (1 << GameLayers.Pickup) | (1 << GameLayers.ProximityTrigger));

    public float Throttle { get; private set; }
    public float Steering { get; private set; }
    public bool Braking { get; private set; }

    /// <summary>Wheels on the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }

    protected override void Awake()
    {
        Body ??= GetComponent<Rigidbody>();
        Vehicle ??= GetComponent<Vehicle>();
    }

    private bool DrivenHere => Body != null && !Body.IsKinematic;

    private bool RiddenByLocalPlayer => Vehicle is { Player: { } rider } && CharacterNetworkManager.Local is { } local && local.IsAlive() && rider == local.Transform;

    /// <summary>The steering the controls ask for, from -1 (full left) to 1; the wheels turn towards it at <see cref="SteerRate"/>.</summary>
    private float wantSteer;

    /// <summary>The local rider's keys drive; without one the car rolls to a stop with its wheels straight.</summary>
    protected override void Update()
    {
        bool local = DrivenHere && RiddenByLocalPlayer;
        if (local) Control(Input.GetAxis(InputNames.Vertical), Input.GetAxis(InputNames.Horizontal), Input.GetButton(InputNames.Jump));
        else Control(0f, 0f, false);
    }

    /// <summary>Sets throttle (-1 reverse to 1), steering (-1 left to 1 right) and the brakes for the physics steps that follow.</summary>
    public void Control(float throttle, float steer, bool braking)
    {
        Throttle = Math.Clamp(throttle, -1f, 1f);
        wantSteer = Math.Clamp(steer, -1f, 1f);
        Braking = braking;
    }

    /// <summary>The steering lock at the body's speed: full when slow, <see cref="TopSpeedSteerShare"/> of it at top speed.</summary>
    private float SteerLimit
    {
        get
        {
            float speed = Body != null ? MathF.Abs(Vector3.Dot(Body.Velocity, Transform.Forward)) : 0f;
            return MaxSteerAngle * (1f - (1f - TopSpeedSteerShare) * Math.Clamp(speed / TopSpeed, 0f, 1f));
        }
    }

    protected override void FixedUpdate()
    {
        if (!DrivenHere) return;
        Step(Time.FixedDeltaTime);
    }

    /// <summary>One physics step of the wheels' forces.</summary>
    public void Step(float dt)
    {
        var body = Body!;
        Steering = Angles.MoveTowards(Steering, wantSteer * SteerLimit, SteerRate * dt);
        float perWheel = body.Mass / Math.Max(1, Wheels.Count);
        var up = Transform.Up;
        var steer = Rotations.AngleAxis(Steering, up);
        int grounded = 0;
        foreach (var wheel in Wheels)
        {
            if (wheel.Anchor is not { } anchor) continue;
            var top = anchor.Position;
            float reach = SuspensionLength + WheelRadius;
            if (!Physics.Raycast(top, -up, out var hit, reach, GroundMask, QueryTriggerInteraction.Ignore))
            {
                wheel.LastCompression = 0f;
                PlaceModel(wheel, top - up * SuspensionLength, dt);
                continue;
            }
            grounded++;
            float compression = reach - hit.Distance;
            float compressionSpeed = (compression - wheel.LastCompression) / dt;
            wheel.LastCompression = compression;
            // A damper that would pull the wheel down is no spring: it only slows the bounce.
            float suspension = MathF.Max(0f, (compression * Spring + compressionSpeed * Damper) * perWheel);
            body.AddForceAtPosition(up * suspension, hit.Point);

            var forward = wheel.Steers ? Vector3.Transform(Transform.Forward, steer) : Transform.Forward;
            var side = wheel.Steers ? Vector3.Transform(Transform.Right, steer) : Transform.Right;
            var velocity = PointVelocity(body, hit.Point);
            float slip = Vector3.Dot(velocity, side);
            float limit = TyreFriction * MathF.Max(suspension, 0f);
            float grip = Math.Clamp(slip * MathF.Min(Grip, 1f / dt) * perWheel, -limit, limit);
            var gripAt = hit.Point + up * (Vector3.Dot(body.WorldCenterOfMass - hit.Point, up) * RollResistance);
            body.AddForceAtPosition(-side * grip, gripAt);

            float speed = Vector3.Dot(velocity, forward);
            body.AddForce(forward * (LongitudinalAcceleration(speed, wheel.Driven) * perWheel));
            PlaceModel(wheel, hit.Point + up * WheelRadius, dt, speed);
        }
        GroundedWheels = grounded;
        KeepUpright(body);
    }

    /// <summary>The engine, the brakes or the rolling slow-down along one wheel, as an acceleration.</summary>
    private float LongitudinalAcceleration(float speed, bool driven)
    {
        if (Braking) return -Math.Sign(speed) * MathF.Min(BrakeDeceleration, MathF.Abs(speed) / Time.FixedDeltaTime);
        bool drives = driven && Throttle != 0f && (Throttle > 0f ? speed < TopSpeed : speed > -ReverseSpeed);
        bool against = Throttle != 0f && MathF.Sign(Throttle) != MathF.Sign(speed) && MathF.Abs(speed) > 0.5f;
        if (against) return Math.Sign(Throttle) * BrakeDeceleration;
        if (drives) return Throttle * EngineAcceleration;
        return -Math.Sign(speed) * MathF.Min(RollingDeceleration, MathF.Abs(speed) / Time.FixedDeltaTime);
    }

    private void KeepUpright(Rigidbody body)
    {
        var tilt = Vector3.Cross(Transform.Up, Vector3.UnitY);
        var spin = body.AngularVelocity;
        var levelSpin = spin - Vector3.UnitY * spin.Y;
        body.AddTorque((tilt * Righting - levelSpin * 2f) * body.Mass, ForceMode.Force);
    }

    private static Vector3 PointVelocity(Rigidbody body, Vector3 point) =>
        body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.WorldCenterOfMass);

    private void PlaceModel(VehicleWheel wheel, Vector3 centre, float dt, float speed = 0f)
    {
        if (wheel.Model is not { } model) return;
        wheel.Spin = (wheel.Spin + speed / WheelRadius * dt * 180f / MathF.PI) % 360f;
        model.Position = centre;
        model.LocalRotation = Rotations.Euler(wheel.Spin, wheel.Steers ? Steering : 0f, 0f);
    }
}
