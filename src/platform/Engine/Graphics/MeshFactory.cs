using System.Numerics;
using Ragfall.Engine.Mathematics;

namespace Ragfall.Engine.Graphics;

/// <summary>
/// Meshes generated in code: the standard shapes at any size, and meshes from the game's own
/// triangles. Every shape is centred on its local origin; texture coordinates run 0..1 over each
/// face (boxes, caps) or around the shape (round sides). Safe on any thread.
/// </summary>
public static class MeshFactory
{
    private static readonly Lazy<Mesh>[] shared = Enum.GetValues<PrimitiveType>().Select(t => new Lazy<Mesh>(() => Create(t))).ToArray();

    /// <summary>One mesh per shape at its standard size, shared by everything that draws it; do not change it (use <see cref="Mesh.Clone"/>).</summary>
    public static Mesh Shared(PrimitiveType type) => shared[(int)type].Value;

    /// <summary>A new mesh of the shape at its standard size.</summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Box(Vector3.One),
        PrimitiveType.Sphere => Sphere(0.5f),
        PrimitiveType.Capsule => Capsule(0.5f, 2f),
        PrimitiveType.Cylinder => Cylinder(0.5f, 2f),
        PrimitiveType.Cone => Cone(0.5f, 1f),
        PrimitiveType.Plane => Plane(10f, 10f, 10),
        PrimitiveType.Quad => Quad(1f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>A box of full size <paramref name="size"/> with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder("Box");
        var h = size * 0.5f;
        // Each face as seen from outside: its normal, the direction to the viewer's right and up.
        (Vector3 N, Vector3 Right, Vector3 Up)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (n, right, up) in faces)
        {
            var c = n * h;
            var r = right * h;
            var u = up * h;
            b.Quad(c - r - u, c + r - u, c + r + u, c - r + u, n);
        }
        return b.Build();
    }

    /// <summary>A sphere with <paramref name="segments"/> slices around and half as many rings from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24)
    {
        var b = new Builder("Sphere");
        int rings = Math.Max(2, segments / 4);
        b.Revolve(Arc(radius, 0f, rings, top: true).Concat(Arc(radius, 0f, rings, top: false).Skip(1)).ToList(), segments);
        return b.Build();
    }

    /// <summary>An upright capsule <paramref name="height"/> tall from tip to tip (at least its diameter).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24)
    {
        var b = new Builder("Capsule");
        float half = Math.Max(0f, height * 0.5f - radius);
        int rings = Math.Max(3, segments / 4);
        b.Revolve(Arc(radius, half, rings, top: true).Concat(Arc(radius, -half, rings, top: false)).ToList(), segments);
        return b.Build();
    }

    /// <summary>An upright cylinder with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24)
    {
        var b = new Builder("Cylinder");
        float h = height * 0.5f;
        b.Revolve([(new Vector2(radius, h), Vector2.UnitX), (new Vector2(radius, -h), Vector2.UnitX)], segments);
        b.Disc(radius, h, Vector3.UnitY, segments);
        b.Disc(radius, -h, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>An upright cone, its base at -height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 24)
    {
        var b = new Builder("Cone");
        float h = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        // The tip is a ring of zero radius so each slice keeps its own normal there.
        b.Revolve([(new Vector2(0f, h), slope), (new Vector2(radius, -h), slope)], segments);
        b.Disc(radius, -h, -Vector3.UnitY, segments);
        return b.Build();
    }

    /// <summary>A flat rectangle on the ground (x by z) facing up, split into <paramref name="subdivisions"/> squares along each side.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1)
    {
        var b = new Builder("Plane");
        int n = Math.Max(1, subdivisions);
        for (int iz = 0; iz <= n; iz++)
            for (int ix = 0; ix <= n; ix++)
            {
                float u = ix / (float)n, v = iz / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                int a = iz * (n + 1) + ix;
                b.QuadIndices(a, a + 1, a + n + 2, a + n + 1, Vector3.UnitY);
            }
        return b.Build();
    }

    /// <summary>An upright rectangle (x by y) facing -z, the way a camera looking along +z sees it.</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder("Quad");
        float w = width * 0.5f, h = height * 0.5f;
        b.Quad(new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f), -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>
    /// A mesh of the game's own triangles (three indices each, fronts by (B - A) x (C - A)). Smooth
    /// normals share each vertex between its triangles; flat shading gives every triangle its own.
    /// </summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector2[]? uvs = null, Color[]? colors = null, bool flatShaded = false, string name = "Custom")
    {
        var mesh = new Mesh(name) { Vertices = vertices, Triangles = triangles, Uvs = uvs ?? [], Colors = colors ?? [] };
        var problem = mesh.FindProblem();
        if (problem is not null) throw new ArgumentException($"The mesh '{name}' is inconsistent: {problem}.");
        if (flatShaded) mesh = Unweld(mesh);
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Unweld(Mesh mesh)
    {
        var t = mesh.Triangles;
        var v = new Vector3[t.Length];
        var uv = mesh.Uvs.Length > 0 ? new Vector2[t.Length] : [];
        var col = mesh.Colors.Length > 0 ? new Color[t.Length] : [];
        var idx = new int[t.Length];
        for (int i = 0; i < t.Length; i++)
        {
            v[i] = mesh.Vertices[t[i]];
            if (uv.Length > 0) uv[i] = mesh.Uvs[t[i]];
            if (col.Length > 0) col[i] = mesh.Colors[t[i]];
            idx[i] = i;
        }
        return new Mesh(mesh.Name) { Vertices = v, Uvs = uv, Colors = col, Triangles = idx };
    }

    /// <summary>A quarter circle of the profile (radius, height) with its normals, from the pole down to the equator (or up, for the lower half).</summary>
    private static IEnumerable<(Vector2 Point, Vector2 Normal)> Arc(float radius, float centreY, int rings, bool top)
    {
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * (top ? i : rings - i) / rings;
            var n = new Vector2(MathF.Sin(a), top ? MathF.Cos(a) : -MathF.Cos(a));
            yield return (new Vector2(0f, centreY) + n * radius, n);
        }
    }

    /// <summary>Collects vertices and triangles, turning each triangle so its front faces the given outward direction.</summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        /// <summary>A flat quad given counter-clockwise from bottom-left as seen from outside.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int i0 = Vertex(a, normal, new Vector2(0f, 0f));
            int i1 = Vertex(b, normal, new Vector2(1f, 0f));
            int i2 = Vertex(c, normal, new Vector2(1f, 1f));
            int i3 = Vertex(d, normal, new Vector2(0f, 1f));
            QuadIndices(i0, i1, i2, i3, normal);
        }

        public void QuadIndices(int a, int b, int c, int d, Vector3 outward)
        {
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (n.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>Turns a profile of (radius, height) points with normals about the y axis.</summary>
        public void Revolve(IReadOnlyList<(Vector2 Point, Vector2 Normal)> profile, int segments)
        {
            segments = Math.Max(3, segments);
            int start = positions.Count;
            float length = 0f;
            var along = new float[profile.Count];
            for (int i = 1; i < profile.Count; i++)
                along[i] = length += Vector2.Distance(profile[i].Point, profile[i - 1].Point);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                for (int i = 0; i < profile.Count; i++)
                {
                    var (p, n) = profile[i];
                    Vertex(new Vector3(p.X * cos, p.Y, p.X * sin), Vector3.Normalize(new Vector3(n.X * cos, n.Y, n.X * sin)),
                        new Vector2(s / (float)segments, 1f - (length > 0f ? along[i] / length : 0f)));
                }
            }
            int rows = profile.Count;
            for (int s = 0; s < segments; s++)
                for (int i = 0; i + 1 < rows; i++)
                {
                    int a = start + s * rows + i;
                    int b = a + rows;
                    var mid = (positions[a] + positions[b + 1]) * 0.5f;
                    var outward = (normals[a] + normals[b + 1]).NormalizedOrZero();
                    if (outward == Vector3.Zero) outward = mid with { Y = 0f };
                    QuadIndices(a, b, b + 1, a + 1, outward);
                }
        }

        /// <summary>A flat round cap at height <paramref name="y"/>.</summary>
        public void Disc(float radius, float y, Vector3 normal, int segments)
        {
            int centre = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            int first = positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                Vertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            }
            for (int s = 0; s < segments; s++) Triangle(centre, first + s, first + s + 1, normal);
        }

        public Mesh Build() => new(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uvs = uvs.ToArray(),
            Triangles = indices.ToArray(),
        };
    }
}
