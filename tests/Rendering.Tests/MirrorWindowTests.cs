using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Rendering.Scene;
using Xunit;

namespace Ragfall.Rendering.Tests;

/// <summary>A mirror's view is narrowed to the part of the screen its surface covers.</summary>
public class MirrorWindowTests
{
    // The camera at the origin looking along +z (the engine's view of an unturned camera is the identity).
    private static readonly Matrix4x4 Sight = Camera.PerspectiveMatrix(60f, 16f / 9f, 0.1f, 500f);

    private static Vector2 OnScreen(Vector3 point, Matrix4x4 m)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), m);
        return new Vector2(clip.X, clip.Y) / clip.W;
    }

    [Fact]
    public void The_surface_fills_the_narrowed_view_and_what_lies_beside_it_falls_outside()
    {
        // A flat surface ahead and to the right, low down: a pool seen from its side.
        var pool = Bounds.FromMinMax(new Vector3(2f, -2f, 8f), new Vector3(5f, -1.9f, 12f));
        var narrowed = Sight * SceneRenderer.ScreenWindow(pool, Sight);

        var corners = new[] { pool.Min, pool.Max, new Vector3(pool.Min.X, pool.Min.Y, pool.Max.Z), new Vector3(pool.Max.X, pool.Max.Y, pool.Min.Z) };
        foreach (var corner in corners)
        {
            var p = OnScreen(corner, narrowed);
            Assert.InRange(p.X, -1.001f, 1.001f);
            Assert.InRange(p.Y, -1.001f, 1.001f);
        }
        var frustum = new Frustum(narrowed);
        Assert.True(frustum.MayContain(new Bounds(new Vector3(3.5f, -1.95f, 10f), new Vector3(0.5f))));
        Assert.False(frustum.MayContain(new Bounds(new Vector3(-4f, 1f, 10f), new Vector3(0.5f))), "a box up to the left of the pool");
        Assert.True(new Frustum(Sight).MayContain(new Bounds(new Vector3(-4f, 1f, 10f), new Vector3(0.5f))), "in the full view it shows");
    }

    [Fact]
    public void A_surface_reaching_behind_the_eye_keeps_the_whole_view()
    {
        var floor = Bounds.FromMinMax(new Vector3(-20f, -2f, -20f), new Vector3(20f, -1.9f, 20f));
        Assert.Equal(Matrix4x4.Identity, SceneRenderer.ScreenWindow(floor, Sight));
    }
}
