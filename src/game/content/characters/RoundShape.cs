using System.Numerics;

namespace Ragfall.Game.Content;

/// <summary>
/// The solid of a rounded piece (a head, a torso) from its bone: where its centre is and how big
/// and boxy it is, so that features (eyes, buttons, pockets) sit on its surface.
/// </summary>
public readonly record struct RoundShape(Vector3 Centre, Vector3 Half, float Squareness, float Bottom = 1f, float Top = 1f)
{
    public float TopY => Centre.Y + Half.Y;

    /// <summary>
    /// The point on the front of the head at (<paramref name="x"/>, <paramref name="y"/>) from the
    /// centre, sunk by <paramref name="depth"/>: where a feature of that depth sits flush.
    /// </summary>
    public Vector3 OnFront(float x, float y, float depth = 0f)
    {
        float e = 1f - 0.8f * Squareness;
        float scale = Bottom + (Top - Bottom) * (y / Half.Y + 1f) * 0.5f;
        float u = MathF.Pow(MathF.Abs(x / scale / Half.X), 2f / e) + MathF.Pow(MathF.Abs(y / Half.Y), 2f / e);
        float z = Half.Z * MathF.Pow(MathF.Max(0f, 1f - u), e / 2f) * scale;
        return Centre + new Vector3(x, y, z - depth);
    }
}
