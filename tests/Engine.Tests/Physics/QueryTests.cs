/*
 * Checks the static Physics queries: rays, sphere casts and overlap spheres. Tests place colliders
 * and query them in the same or the next game.Run without stepping a frame, so they also require
 * that queries see fresh colliders at once. Make builds one collider for each Shape, and the
 * expected heights in the test data depend on the sizes and positions it sets. Other tests place
 * their own colliders to cover masks, triggers, ordering and distances.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

// Inside the namespace, so that Physics names the class rather than the Ragfall.Engine.Physics namespace.
using Ragfall.Engine.Physics;

public class QueryTests
{
    public enum Shape { Box, ScaledBox, Sphere, Capsule, Mesh }

    // A ray straight down from (0.2, 5, 0.1) onto one collider whose top is at the given height.
    [Theory]
    [InlineData(Shape.Box, 0.5f)]
    [InlineData(Shape.ScaledBox, 2f)] // size 1 x 2 x 1 scaled by 2
    [InlineData(Shape.Sphere, 1.4472f)] // centre (0, 1, 0), radius 0.5, hit 0.2236 off its axis
    [InlineData(Shape.Capsule, 1.4472f)] // height 3 with caps, radius 0.5, centre at the origin
    [InlineData(Shape.Mesh, 1f)] // an upward-facing quad at y = 1
    public void A_ray_hits_each_kind_of_collider_at_its_surface(Shape shape, float top)
    {
        using var game = new HeadlessGame();
        var collider = game.Run(() => Make(shape));
        game.Run(() =>
        {
            var origin = new Vector3(0.2f, 5, 0.1f);
            Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f));
            Assert.Same(collider, hit.Collider);
            Assert.Same(collider.Transform, hit.Transform);
            // The ray starts at y = 5, so the sphere is met after 5 - 1.4472 = 3.5528 m. That top
            // is 1 + sqrt(0.25 - 0.05), and the capsule shares it because its upper cap is centred
            // at 1.5 - 0.5 = 1.
            AssertNear(5f - top, hit.Distance, 1e-3f);
            AssertNear(new Vector3(0.2f, top, 0.1f), hit.Point, 1e-3f);
            if (shape is Shape.Box or Shape.ScaledBox or Shape.Mesh) AssertNear(Vector3.UnitY, hit.Normal, 1e-4f);
            else AssertNear(Vector3.Normalize(hit.Point - new Vector3(0, 1, 0)), hit.Normal, 0.01f); // from the sphere's (or top cap's) centre; Jitter's curved normals are approximate
            // One centimetre short of the surface, the ray must report nothing.
            Assert.False(Physics.Raycast(origin, -Vector3.UnitY, 4.99f - top));
        });
    }

    private static Collider Make(Shape shape)
    {
        var go = new GameObject(shape.ToString());
        switch (shape)
        {
            case Shape.Box:
                return go.AddComponent<BoxCollider>();
            case Shape.ScaledBox:
                // Scale multiplies the collider's size: the height is 2 x 2 = 4 about the origin,
                // so the top is at y = 2.
                go.Transform.LocalScale = new Vector3(2, 2, 2);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(1, 2, 1);
                return box;
            case Shape.Sphere:
                go.Transform.Position = new Vector3(0, 1, 0);
                return go.AddComponent<SphereCollider>();
            case Shape.Capsule:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Height = 3f;
                return capsule;
            default:
                var mesh = go.AddComponent<MeshCollider>();
                // The corner order decides which way the quad faces. For 0, 1, 2 the edges give
                // (0, 0, 2) x (2, 0, 2) = (0, 4, 0), which points up; reversed, the downward rays
                // would miss.
                mesh.SetMesh([new(-1, 1, -1), new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1)], [0, 1, 2, 0, 2, 3]);
                return mesh;
        }
    }

    /// <summary>
    /// Points with x = z lie on the edge from corner 0 to corner 2, where a ray could slip between
    /// the triangles if edges did not count.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f)]
    [InlineData(0f, 0f)] // on the diagonal both triangles share
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)] // on the outer edge
    public void A_mesh_is_solid_from_the_side_it_faces_edges_included(float x, float z)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            Make(Shape.Mesh);
            Assert.True(Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit));
            AssertNear(4f, hit.Distance, 1e-4f);
            Assert.False(Physics.Raycast(new Vector3(x, -5, z), Vector3.UnitY));
        });
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 8 admits layer 8 alone and its complement admits
    /// the others. DefaultRaycastLayers leaves out IgnoreRaycastLayer, while AllLayers includes it.
    /// UseGlobal follows Physics.QueriesHitTriggers, and an explicit Collide or Ignore overrides
    /// that; Ignore has no effect on a solid collider, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(0, false, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(8, false, 1 << 8, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(8, false, ~(1 << 8), QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(Physics.IgnoreRaycastLayer, false, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(Physics.IgnoreRaycastLayer, false, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, true)]
    [InlineData(0, true, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false)]
    [InlineData(0, true, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide, true)]
    [InlineData(0, false, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, true)]
    public void Ray_and_sphere_casts_respect_layer_masks_and_triggers(int layer, bool isTrigger, int mask, QueryTriggerInteraction triggers, bool hits)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var target = new GameObject("target") { Layer = layer };
            target.Transform.Position = new Vector3(0, 0, 5);
            var box = target.AddComponent<BoxCollider>();
            box.IsTrigger = isTrigger;
            // The default box spans z = 4.5 to 5.5. The ray and the sphere cast get there within
            // 10 m, and the overlap sphere reaches z = 5, so one expected value fits the four
            // queries.
            Assert.Equal(hits, Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, mask, triggers));
            Assert.Equal(hits, Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 10f, mask, triggers));
            Assert.Equal(hits, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 10f, mask, triggers).Length == 1);
            Assert.Equal(hits, Physics.OverlapSphere(new Vector3(0, 0, 4), 1f, mask, triggers).Length == 1);
        });
    }

    [Fact]
    public void Queries_report_triggers_by_default_once_the_game_asks_for_it()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            TriggerVolume("zone", new Vector3(0, 0, 5), Vector3.One);
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
            // The setting is read at query time, so the same call that just missed now finds the
            // zone.
            Physics.QueriesHitTriggers = true;
            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
            Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        });
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_all_hits_come_nearest_first()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            // Its default radius surrounds the ray's start at the origin. Counting it would put a
            // hit ahead of the near box.
            var inside = new GameObject("inside").AddComponent<SphereCollider>();
            var near = new GameObject("near");
            near.Transform.Position = new Vector3(0, 0, 3);
            var nearBox = near.AddComponent<BoxCollider>();
            var far = new GameObject("far");
            far.Transform.Position = new Vector3(0, 0, 6);
            var farBox = far.AddComponent<BoxCollider>();

            Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
            Assert.Same(nearBox, hit.Collider);
            AssertNear(2.5f, hit.Distance, 1e-4f);
            AssertNear(-Vector3.UnitZ, hit.Normal, 1e-4f);

            var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
            Assert.Equal([nearBox, farBox], all.Select(h => h.Collider));
            Assert.Equal([2.5f, 5.5f], all.Select(h => MathF.Round(h.Distance, 3)));
            Assert.DoesNotContain(inside, all.Select(h => h.Collider));
        });
    }

    [Fact]
    public void A_sphere_cast_reports_the_distance_travelled_and_the_surface_normal()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var floor = Floor();
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(5, 1, 0);
            var wallBox = wall.AddComponent<BoxCollider>();

            // Distance is how far the sphere's centre moves: from y = 5 to 0.5, where the surface
            // touches, is 4.5. Point is the contact on the floor, a radius further on.
            Assert.True(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var down, 10f));
            Assert.Same(floor, down.Collider);
            AssertNear(4.5f, down.Distance, 1e-3f);
            AssertNear(Vector3.UnitY, down.Normal, 1e-3f);
            AssertNear(0f, down.Point.Y, 1e-3f);

            // The wall's near face is at x = 4.5, so the centre stops at 4. At y = 1 the sphere
            // clears the floor by 0.5.
            Assert.True(Physics.SphereCast(new Vector3(0, 1, 0), 0.5f, Vector3.UnitX, out var side, 10f));
            Assert.Same(wallBox, side.Collider);
            AssertNear(4f, side.Distance, 1e-3f);
            AssertNear(-Vector3.UnitX, side.Normal, 1e-3f);
            AssertNear(4.5f, side.Point.X, 1e-3f);

            // The floor touches the sphere at the start: skipped, so nothing is hit on the way along it.
            Assert.False(Physics.SphereCast(new Vector3(0, 0.3f, -5), 0.5f, -Vector3.UnitZ, out _, 3f));
        });
    }

    [Fact]
    public void An_overlap_sphere_lists_each_collider_once_in_creation_order()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var body = new GameObject("body");
            var leftGo = new GameObject("left", body.Transform);
            leftGo.Transform.LocalPosition = new Vector3(-1, 0, 0);
            var left = leftGo.AddComponent<SphereCollider>();
            var rightGo = new GameObject("right", body.Transform);
            rightGo.Transform.LocalPosition = new Vector3(1, 0, 0);
            var right = rightGo.AddComponent<SphereCollider>();
            body.AddComponent<Rigidbody>();
            var ground = new GameObject("ground").AddComponent<MeshCollider>();
            // The quad at y = -1 is 1 m from the origin, inside the 1.2 m radius, and its two
            // triangles meet directly below. Both are in reach, yet the collider must be listed
            // once.
            ground.SetMesh([new(-9, -1, -9), new(-9, -1, 9), new(9, -1, 9), new(9, -1, -9)], [0, 1, 2, 0, 2, 3]);
            var distant = new GameObject("distant");
            distant.Transform.Position = new Vector3(10, 0, 0);
            distant.AddComponent<BoxCollider>();

            Assert.Equal<Collider>([left, right, ground], Physics.OverlapSphere(Vector3.Zero, 1.2f));
            // The right sphere's centre is sqrt(1.25) = 1.118 m away, so its surface is 0.618 m
            // away and within 0.7; the ground is 1.5 m below.
            Assert.Equal<Collider>([right], Physics.OverlapSphere(new Vector3(2, 0.5f, 0), 0.7f));
            Assert.Same(body.GetComponent<Rigidbody>(), left.AttachedRigidbody);
        });
    }
}
