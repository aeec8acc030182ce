using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.Engine.Timing;

namespace Ragfall.Benchmarks;

/// <summary>Walks a character capsule round a circle by setting its velocity each physics step, as movement code does.</summary>
internal sealed class Walker : Behaviour
{
    private Rigidbody? body;

    public float Speed { get; set; } = 3f;

    public float Phase { get; set; }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float angle = Phase + Time.TimeSinceStart * 0.5f;
        var velocity = body.Velocity;
        body.Velocity = new Vector3(MathF.Cos(angle) * Speed, velocity.Y, MathF.Sin(angle) * Speed);
    }
}
