using System.Numerics;
using Ragfall.Engine.Hosting;

namespace Ragfall.Engine.Mathematics;

/// <summary>
/// The game's random numbers, one generator per host so that tests can seed or script them.
/// Main thread only.
/// </summary>
public static class Rng
{
    private static readonly HostLocal<IRandomSource> source = new(() => new SeededRandom(EngineHost.Current.RandomSeed));

    /// <summary>Replaces the current host's generator, e.g. with a seeded or scripted one in tests.</summary>
    public static void Use(IRandomSource randomSource) => source.Value = randomSource;

    public static void Seed(int seed) => source.Value = new SeededRandom(seed);

    /// <summary>A uniform number from 0 to 1, both included.</summary>
    public static float Value => source.Value.NextFloat();

    /// <summary>A uniform integer from <paramref name="min"/> included to <paramref name="max"/> excluded.</summary>
    public static int Range(int min, int max) => max <= min ? min : min + (int)MathF.Min(max - min - 1, MathF.Floor(source.Value.NextFloat() * (max - min)));

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
    }
}

/// <summary>Where <see cref="Rng"/> draws its numbers from.</summary>
public interface IRandomSource
{
    /// <summary>A uniform number from 0 to 1.</summary>
    float NextFloat();
}

public sealed class SeededRandom(int seed) : IRandomSource
{
    private readonly Random random = new(seed);

    public float NextFloat() => (float)random.NextDouble();
}

/// <summary>Plays back fixed numbers, then repeats the last; for tests of random choices.</summary>
public sealed class ScriptedRandom(params float[] values) : IRandomSource
{
    private int next;

    public float NextFloat() => values.Length == 0 ? 0f : values[Math.Min(next++, values.Length - 1)];
}
