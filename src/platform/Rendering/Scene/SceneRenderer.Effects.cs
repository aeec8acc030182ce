/*
 * Draws particle systems and lines as camera-facing quads for the transparent pass.
 * DrawTransparent hands over one item at a time; DrawParticles and DrawLine open the shared batch
 * and leave it open, so neighbouring effects with the same blend share one shader setup. The batch
 * and the mesh drawer take turns: BeginBatch ends the drawer, while UseMeshDrawer, a blend change
 * and the end of the pass call FlushBatch.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

public sealed partial class SceneRenderer
{
    private bool inBatch;
    /// <summary>
    /// Scratch space kept between calls and grown together with particleDepth; only the first n
    /// entries belong to the system being drawn.
    /// </summary>
    private int[] particleOrder = new int[256];
    private float[] particleDepth = new float[256];

    /// <summary>Starts collecting world-space quads for the surface shader, unlit and seen from both sides.</summary>
    private void BeginBatch()
    {
        if (inBatch) return;
        drawer.End();
        // Quads raylib still holds must go out before the shader and culling change under them.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(lit.PrepareBatch());
        Rlgl.DisableBackfaceCulling();
        inBatch = true;
    }

    /// <summary>Draws the quads collected so far; meshes are drawn directly and must not overtake them.</summary>
    private void FlushBatch()
    {
        if (!inBatch) return;
        // Must come first: the held quads reach the GPU only here, and need the batch's shader and
        // culling still set.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        inBatch = false;
    }

    private void DrawParticles(ParticleSystem system, Camera camera)
    {
        var particles = system.Particles;
        int n = particles.Length;
        if (n == 0) return;
        BeginBatch();
        var camT = camera.Transform;
        var eye = camT.Position;
        var forward = camT.Forward;
        var right = camT.Right;
        var up = camT.Up;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = system.Transform.LocalToWorldMatrix;

        if (particleOrder.Length < n)
        {
            // The old contents need no copying, as the loop below refills both arrays.
            particleOrder = new int[n * 2];
            particleDepth = new float[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            particleOrder[i] = i;
            // Negated so that the ascending sort puts the farthest first: depths 2 and 9 become -2
            // and -9, and the particle at 9 is drawn first.
            particleDepth[i] = -Vector3.Dot((local ? Vector3.Transform(particles[i].Position, toWorld) : particles[i].Position) - eye, forward);
        }
        // Blended particles far to near; additive ones add up the same in any order.
        if (system.Blend != MaterialBlend.Additive) Array.Sort(particleDepth, particleOrder, 0, n);

        var texture = textures.Get(system.Texture ?? softCircle);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int k = 0; k < n; k++)
        {
            ref readonly var p = ref particles[particleOrder[k]];
            var position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            // Size is not scaled by toWorld, even for local systems; only positions and velocities
            // are.
            float half = p.Size * 0.5f;
            Vector3 a, b;
            // A particle almost at rest has no direction to stretch along, so it takes the
            // camera-facing branch instead of dividing by a speed near zero.
            if (system.RenderMode == ParticleRenderMode.Stretched && p.Velocity.LengthSquared() > 1e-6f)
            {
                var velocity = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                float speed = velocity.Length();
                var along = velocity / speed;
                var side = Vector3.Cross(along, position - eye).NormalizedOrZero();
                // Half the length: size 0.2, speed 10 and stretch 0.1 give 0.1 + 0.5 = 0.6, a
                // streak 1.2 long and still 0.2 wide.
                a = along * (half + speed * system.VelocityStretch * 0.5f);
                b = side * half;
            }
            else
            {
                float angle = p.Rotation * Rotations.Deg2Rad;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                // The camera's axes turned within its own plane; at 90 degrees a points along up
                // and b along minus right.
                a = (right * cos + up * sin) * half;
                b = (up * cos - right * sin) * half;
            }
            var c = p.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Corner(position - a - b, 0f, 0f);
            Corner(position + a - b, 1f, 0f);
            Corner(position + a + b, 1f, 1f);
            Corner(position - a + b, 0f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Stats.Particles += n;
    }

    private void DrawLine(LineRenderer line, Camera camera)
    {
        int n = line.PositionCount;
        // A loop has one more segment, back to its first point: four points make four segments, or
        // three when open.
        int segments = line.Loop ? n : n - 1;
        if (segments < 1) return;
        BeginBatch();
        var eye = camera.Transform.Position;
        Span<Vector3> points = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<float> along = n <= 256 ? stackalloc float[n + 1] : new float[n + 1];
        for (int i = 0; i < n; i++) points[i] = line.WorldPosition(i);
        along[0] = 0f;
        // Running length up to each point, the modulo closing a loop. Open points 2 and then 6
        // apart give 0, 2, 8, so t is 0, 0.25 and 1.
        for (int i = 1; i <= segments; i++) along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i % n]);
        // Keeps the divisions below finite when all points coincide.
        float total = MathF.Max(along[segments], 1e-6f);

        var texture = textures.Get(line.Material?.MainTexture ?? white);
        var tint = line.Material?.Color ?? Engine.Mathematics.Color.White;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < segments; s++)
        {
            int i0 = s, i1 = (s + 1) % n;
            float t0 = along[s] / total, t1 = along[s + 1] / total;
            // Neighbouring segments compute the same side and width at the point they share, so
            // the ribbon has no gaps at its bends.
            var side0 = Side(points, i0, line.Loop, eye) * (line.WidthAt(t0) * 0.5f);
            var side1 = Side(points, i1, line.Loop, eye) * (line.WidthAt(t1) * 0.5f);
            var c0 = (line.ColorGradient.Evaluate(t0) * tint).ToRaylib();
            var c1 = (line.ColorGradient.Evaluate(t1) * tint).ToRaylib();
            Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
            Corner(points[i0] - side0, t0, 0f);
            Corner(points[i0] + side0, t0, 1f);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
            Corner(points[i1] + side1, t1, 1f);
            Corner(points[i1] - side1, t1, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The unit vector across the line at point <paramref name="i"/>, square to the line and to the view.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int i, bool loop, Vector3 eye)
    {
        int n = points.Length;
        // An open line's ends use their single neighbour; a loop wraps, with n added so that i = 0
        // does not give -1.
        int prev = loop ? (i - 1 + n) % n : Math.Max(0, i - 1);
        int next = loop ? (i + 1) % n : Math.Min(n - 1, i + 1);
        var tangent = (points[next] - points[prev]).NormalizedOrZero();
        var side = Vector3.Cross(tangent, points[i] - eye).NormalizedOrZero();
        // Repeated points, or a line running straight at the eye, leave no cross direction; the
        // world's up stands in so the ribbon keeps a width.
        return side == Vector3.Zero ? Vector3.UnitY : side;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // Set before the vertex, which takes the current texture coordinate and colour with it.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
