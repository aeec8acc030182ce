using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;

namespace Ragfall.Showcase;

/// <summary>Walks a character round a circle, facing where it goes, so the benchmark scene moves.</summary>
public sealed class DemoWalker : Behaviour
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 3f;

    /// <summary>Radians per second; negative walks clockwise.</summary>
    public float AngularSpeed { get; set; } = 0.5f;

    public float Phase { get; set; }

    protected override void Update()
    {
        float a = Phase + Time.TimeSinceStart * AngularSpeed;
        var offset = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Radius;
        var heading = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(AngularSpeed);
        Transform.SetPositionAndRotation(Centre + offset, Rotations.LookRotation(heading));
    }
}
