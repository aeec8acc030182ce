using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Ambience;

/// <summary>The shape of the clouds a <see cref="CloudGenerator"/> builds: how many puffs trail off each side of the big middle one, how tightly, and how they shrink and sag.</summary>
public sealed class CloudSettings
{
    /// <summary>A side's puff count is drawn from <see cref="MinSpheres"/> to <see cref="MaxSpheres"/> - 1; a side gets one puff fewer than its count.</summary>
    public int MinSpheres = 2;
    public int MaxSpheres = 5;

    /// <summary>How far apart neighbouring puffs sit, as a share of their sizes.</summary>
    public float Closeness = 1f;
    public float MinDrop = 0.05f;
    public float MaxDrop = 0.25f;

    /// <summary>The middle puff's size.</summary>
    public float MaxSize = 10f;

    /// <summary>How far a puff may stray forwards or backwards.</summary>
    public float ForwardRandomness = 2f;

    /// <summary>A puff's size against its place along its side: 1 next to the middle, towards 0 at the tip.</summary>
    public FloatCurve SizeOverDistance = FloatCurve.Linear(0.3f, 1f);
}
