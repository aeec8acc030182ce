using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// A motion curve of keyed vectors over time, eased between keys and held beyond the ends. The
/// one-shot actions key hand positions, aim directions and body turns with it.
/// </summary>
public sealed class Vector3Keys
{
    private readonly (float Time, Vector3 Value)[] keys;

    public Vector3Keys(params (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Time <= keys[i - 1].Time) throw new ArgumentException("Keys must be in increasing time.", nameof(keys));
        this.keys = keys;
    }

    public Vector3 Sample(float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return Vector3.Lerp(v0, v1, PoseMath.SmoothStep(t0, t1, time));
        }
        return keys[^1].Value;
    }
}
