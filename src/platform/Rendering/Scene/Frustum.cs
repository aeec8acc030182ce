using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Rendering.Scene;

/// <summary>The six planes of a view, to skip what lies wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>From a world-to-clip matrix for row vectors (clip = v * m).</summary>
    public Frustum(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c4 + c1);
        right = Normalise(c4 - c1);
        bottom = Normalise(c4 + c2);
        top = Normalise(c4 - c2);
        near = Normalise(c4 + c3);
        far = Normalise(c4 - c3);
    }

    /// <summary>False only when the box is certainly outside (tested as its enclosing sphere).</summary>
    public bool MayContain(Bounds bounds)
    {
        var c = new Vector4(bounds.Center, 1f);
        float r = bounds.Extents.Length();
        return Vector4.Dot(left, c) >= -r && Vector4.Dot(right, c) >= -r && Vector4.Dot(bottom, c) >= -r
            && Vector4.Dot(top, c) >= -r && Vector4.Dot(near, c) >= -r && Vector4.Dot(far, c) >= -r;
    }

    private static Vector4 Normalise(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-9f ? plane / length : plane;
    }
}
