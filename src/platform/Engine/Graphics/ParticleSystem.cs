using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Hosting;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Fire, smoke, sparks, blood, exhaust, muzzle flashes, dust and blasts: particles born at a rate
/// and in bursts from a cone or a ball, moving under gravity and drag, changing size and colour
/// over their life. The simulation runs in Update on the main thread with the scaled frame time,
/// windowed or not, so game code and tests can read <see cref="ParticleCount"/>; the renderer only
/// draws what it finds. Random choices come from the system's own generator, seeded by
/// <see cref="Seed"/> or else by the order systems were made in, so runs repeat exactly.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private static readonly HostLocal<int[]> createdCount = new(() => new int[1]);

    private readonly List<ParticleBurst> bursts = new();
    private Particle[] particles = new Particle[16];
    private int count;
    private uint random;
    private int? seed;
    private float cycleTime;
    private float delayLeft;
    private float emitDebt;
    private bool randomReady;

    /// <summary>Seconds per cycle; bursts repeat every cycle when looping.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds between Play and the first particle.</summary>
    public float StartDelay { get; set; }

    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Metres per second along the emission direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Metres across.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees about the view direction.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend of <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax { get; set; }

    /// <summary>Multiples of the world's gravity (9.81 m/s² downwards); negative rises, like smoke.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Share of the speed lost per second (air resistance), 0 for none.</summary>
    public float Drag { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts => bursts;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-opening of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Multiplies the start size over each particle's life (0 to 1); none keeps it.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over each particle's life (0 to 1); none keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>The picture of a particle; none draws a soft round spot.</summary>
    public Texture? Texture { get; set; }

    public MaterialBlend Blend { get; set; } = MaterialBlend.Transparent;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>Seconds of motion a stretched particle's length shows.</summary>
    public float VelocityStretch { get; set; } = 0.05f;

    /// <summary>Seeds the random choices; none takes the next number of this host's systems.</summary>
    public int? Seed
    {
        get => seed;
        set
        {
            seed = value;
            randomReady = false;
        }
    }

    /// <summary>Playing: emitting, or waiting for its last particles to die after a Stop or the end of its cycle.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Still making new particles.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Playing or with particles left.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts (or restarts the cycle of) this system and, by default, those in its children.</summary>
    public void Play(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsPlaying = true;
            system.IsEmitting = true;
            system.cycleTime = 0f;
            system.emitDebt = 0f;
            system.delayLeft = system.StartDelay;
        }
    }

    /// <summary>Stops making particles; the live ones finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        foreach (var system in Systems(withChildren))
        {
            system.IsEmitting = false;
            if (clear) system.count = 0;
            if (system.count == 0) system.IsPlaying = false;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true)
    {
        foreach (var system in Systems(withChildren)) system.count = 0;
    }

    /// <summary>Makes <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        for (int i = 0; i < amount; i++) Spawn();
    }

    /// <summary>Advances this system by <paramref name="deltaTime"/> seconds; Update does this every frame.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (IsEmitting) EmitFor(deltaTime);
        if (IsPlaying && !IsEmitting && count == 0) IsPlaying = false;
    }

    protected override void OnEnable()
    {
        GameObject.Host.Graphics.Add(this);
        if (PlayOnAwake) Play(withChildren: false);
    }

    protected override void OnDisable()
    {
        GameObject.Host.Graphics.Remove(this);
        Stop(withChildren: false, clear: true);
    }

    protected override void Update() => Simulate(Timing.Time.DeltaTime);

    private IEnumerable<ParticleSystem> Systems(bool withChildren) =>
        withChildren ? GetComponentsInChildren<ParticleSystem>(includeInactive: true) : [this];

    private void Age(float dt)
    {
        float dragFactor = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * dragFactor;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
            particles[alive++] = p;
        }
        count = alive;
    }

    private void EmitFor(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float duration = Math.Max(1e-3f, Duration);
        while (dt > 0f)
        {
            float step = Math.Min(dt, duration - cycleTime);
            float from = cycleTime;
            cycleTime += step;
            dt -= step;

            emitDebt += RateOverTime * step;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            FireBursts(from, cycleTime);

            if (cycleTime < duration - 1e-6f) break;
            if (!Looping)
            {
                IsEmitting = false;
                break;
            }
            cycleTime = 0f;
        }
    }

    /// <summary>Fires the bursts (and their repeats) that fall in [from, to) of the cycle; the cycle's end counts at its last step.</summary>
    private void FireBursts(float from, float to)
    {
        bool endOfCycle = to >= Duration - 1e-6f;
        foreach (var burst in bursts)
            for (int c = 0; c < Math.Max(1, burst.Cycles); c++)
            {
                float at = burst.Time + c * burst.Interval;
                if (at >= from && (at < to || (endOfCycle && at <= to))) Emit(burst.Count);
            }
    }

    private void Spawn()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(16, MaxParticles)));
        var (position, direction) = ShapePoint();
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }
        float size = StartSize.Lerp(NextFloat());
        var color = StartColorMax is { } max ? Color.Lerp(StartColor, max, NextFloat()) : StartColor;
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Lerp(NextFloat()),
            Lifetime = Math.Max(1e-3f, StartLifetime.Lerp(NextFloat())),
            StartSize = size,
            Size = size * (SizeOverLifetime?.Evaluate(0f) ?? 1f),
            StartColor = color,
            Color = ColorOverLifetime is null ? color : color * ColorOverLifetime.Evaluate(0f),
            Rotation = StartRotation.Lerp(NextFloat()),
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        if (Shape == ParticleShape.Sphere)
        {
            var dir = UnitVector();
            return (dir * ShapeRadius * MathF.Cbrt(NextFloat()), dir);
        }
        // A uniform point of the unit disc; its distance from the centre also sets how far it leans out.
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(NextFloat());
        var disc = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        float lean = MathF.Sin(Math.Clamp(ShapeAngle, 0f, 90f) * Rotations.Deg2Rad);
        var direction = Vector3.Normalize(new Vector3(disc.X * lean, disc.Y * lean, MathF.Sqrt(MathF.Max(0f, 1f - r * r * lean * lean))));
        return (new Vector3(disc * ShapeRadius, 0f), direction);
    }

    private Vector3 UnitVector()
    {
        float z = NextFloat() * 2f - 1f;
        float a = NextFloat() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>Xorshift: cheap, and the same on every machine.</summary>
    private float NextFloat()
    {
        if (!randomReady)
        {
            int s = seed ?? ++createdCount.Value[0];
            random = (uint)s * 2654435761u | 1u;
            randomReady = true;
        }
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }
}
