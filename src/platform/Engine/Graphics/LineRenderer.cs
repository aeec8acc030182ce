using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// A strip through a list of points (the throwing arc, beams), drawn facing the camera with a
/// width and a colour that change along its length. Only while active and enabled.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int count;

    /// <summary>Points are world positions; otherwise they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>The colour from the first point (0) to the last (1).</summary>
    public Gradient ColorGradient { get; set; } = Gradient.Constant(Color.White);

    /// <summary>Optional texture and blending; lines are never shaded by lights.</summary>
    public Material? Material { get; set; }

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have fewer than no points.");
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            count = value;
        }
    }

    public void SetColors(Color start, Color end) => ColorGradient = Gradient.Between(start, end);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {count} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {count} points.");
        return positions[index];
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>The points as set.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>The width at <paramref name="t"/> from 0 (first point) to 1 (last point).</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    protected override void OnEnable() => GameObject.Host.Graphics.Add(this);

    protected override void OnDisable() => GameObject.Host.Graphics.Remove(this);
}
