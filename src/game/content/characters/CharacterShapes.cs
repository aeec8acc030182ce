using System.Collections.Concurrent;
using System.Numerics;
using Ragfall.Engine.Graphics;

namespace Ragfall.Game.Content;

/// <summary>
/// The meshes character models are made of, each built once per size and shared by every model:
/// rounded blobs from an ellipsoid to a soft box, with an optional taper, and the standard
/// capsules, cylinders and cones. Shared meshes must not be changed.
/// </summary>
public static class CharacterShapes
{
    private static readonly ConcurrentDictionary<BlobKey, Mesh> blobs = new();
    private static readonly ConcurrentDictionary<(PrimitiveType, float, float), Mesh> primitives = new();

    /// <summary>
    /// A rounded solid with half sizes <paramref name="half"/>: an ellipsoid at squareness 0,
    /// nearly a box at 1. Its width and depth scale from <paramref name="bottom"/> at the
    /// lowest point to <paramref name="top"/> at the highest, for tapered torsos and limbs.
    /// </summary>
    public static Mesh Blob(Vector3 half, float squareness = 0f, float bottom = 1f, float top = 1f, int segments = 20) =>
        blobs.GetOrAdd(new BlobKey(half, squareness, bottom, top, segments), key => WithLowDetail(BuildBlob(key), BuildBlob(key with { Segments = key.Segments / 2 })));

    /// <summary>A round blob of the given radius.</summary>
    public static Mesh Ball(float radius, int segments = 16) => Blob(new Vector3(radius), 0f, 1f, 1f, segments);

    /// <summary>An upright capsule of the given radius and full height.</summary>
    public static Mesh Capsule(float radius, float height) =>
        primitives.GetOrAdd((PrimitiveType.Capsule, radius, height), k => WithLowDetail(MeshFactory.Capsule(k.Item2, k.Item3, 16), MeshFactory.Capsule(k.Item2, k.Item3, 8)));

    /// <summary>An upright cylinder of the given radius and height; turned on its side it makes discs and rims.</summary>
    public static Mesh Cylinder(float radius, float height) =>
        primitives.GetOrAdd((PrimitiveType.Cylinder, radius, height), k => WithLowDetail(MeshFactory.Cylinder(k.Item2, k.Item3, 20), MeshFactory.Cylinder(k.Item2, k.Item3, 10)));

    /// <summary>An upright cone, tip up.</summary>
    public static Mesh Cone(float radius, float height) =>
        primitives.GetOrAdd((PrimitiveType.Cone, radius, height), k => WithLowDetail(MeshFactory.Cone(k.Item2, k.Item3, 16), MeshFactory.Cone(k.Item2, k.Item3, 8)));

    /// <summary>
    /// Characters are made of many round parts; drawn at half the segments into the shadow map
    /// and far away they cost a quarter of the triangles and look the same.
    /// </summary>
    private static Mesh WithLowDetail(Mesh full, Mesh low)
    {
        full.LowDetail = low;
        return full;
    }

    private readonly record struct BlobKey(Vector3 Half, float Squareness, float Bottom, float Top, int Segments);

    private static Mesh BuildBlob(BlobKey key)
    {
        var half = key.Half;
        // A superellipsoid: the unit sphere's direction n maps to half * sign(n)|n|^e.
        float e = 1f - 0.8f * Math.Clamp(key.Squareness, 0f, 1f);
        int segments = Math.Max(8, key.Segments);
        int rings = Math.Max(4, segments / 2);
        float taperSlope = (key.Top - key.Bottom) / (2f * half.Y);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float latitude = -MathF.PI / 2f + MathF.PI * i / rings;
            for (int j = 0; j <= segments; j++)
            {
                float longitude = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Cos(latitude) * MathF.Cos(longitude), MathF.Sin(latitude), MathF.Cos(latitude) * MathF.Sin(longitude));
                var p = half * new Vector3(SignedPower(n.X, e), SignedPower(n.Y, e), SignedPower(n.Z, e));
                float scale = key.Bottom + (key.Top - key.Bottom) * (p.Y / half.Y + 1f) * 0.5f;
                // The surface's gradient, then the same gradient through the taper.
                var g = new Vector3(SignedPower(n.X, 2f - e) / half.X, SignedPower(n.Y, 2f - e) / half.Y, SignedPower(n.Z, 2f - e) / half.Z);
                var normal = new Vector3(g.X / scale, g.Y - (g.X * p.X + g.Z * p.Z) * taperSlope / scale, g.Z / scale);
                vertices.Add(new Vector3(p.X * scale, p.Y, p.Z * scale));
                normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : n);
                uvs.Add(new Vector2(j / (float)segments, i / (float)rings));
            }
        }
        var triangles = new List<int>();
        int row = segments + 1;
        for (int i = 0; i < rings; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, b = a + 1, c = a + row, d = c + 1;
                AddTriangle(triangles, vertices, normals, a, b, d);
                AddTriangle(triangles, vertices, normals, a, d, c);
            }
        return new Mesh("Blob") { Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uvs = uvs.ToArray(), Triangles = triangles.ToArray() };
    }

    private static void AddTriangle(List<int> triangles, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    private static float SignedPower(float value, float power) => MathF.CopySign(MathF.Pow(MathF.Abs(value), power), value);
}
