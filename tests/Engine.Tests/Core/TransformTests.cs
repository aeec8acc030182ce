/*
 * Checks the transform hierarchy: axis and angle conventions, world poses derived from local ones,
 * reparenting, move notices and lookups by name. Most tests build a few objects inside one
 * game.Run call and compare world values with results worked out by hand. The randomised test
 * instead recomputes poses from local values alone and keeps its own tally of notices, so it can
 * expose stale cached state that a fixed example would miss. Angles are in degrees, forward is +z,
 * and a child's local pose is scaled, rotated and then moved by its parent.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Yaw_turns_forward_towards_right_and_pitch_tilts_it_down(float x, float y, float z, float fx, float fy, float fz)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var go = new GameObject("probe");
            go.Transform.EulerAngles = new Vector3(x, y, z);
            AssertNear(new Vector3(fx, fy, fz), go.Transform.Forward);
        });
    }

    /// <summary>
    /// The angles come back in the 0 to 360 range: 350 must read as 350, not as the equal turn -10.
    /// The pitches used stay away from straight up and down, where yaw and roll can't be told
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(45, 0, 0)]
    [InlineData(0, 0, 300)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        AssertNear(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Child_follows_parent_and_set_parent_keeps_or_resets_the_world_pose()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.Position = new Vector3(10, 0, 0);
            parent.Transform.EulerAngles = new Vector3(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);

            var child = new GameObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
            // Local +z of a parent turned right by 90 and scaled by 2 is world +x, two units.
            AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
            AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

            var kept = new GameObject("kept");
            kept.Transform.Position = new Vector3(0, 5, 0);
            // Keeping the world position means the local one has to be recomputed against the
            // moved, turned and doubled parent.
            kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
            AssertNear(new Vector3(0, 5, 0), kept.Transform.Position);

            var reset = new GameObject("reset");
            reset.Transform.Position = new Vector3(0, 5, 0);
            // Here the local (0, 5, 0) is kept and read in the parent's space: doubled to 10 up,
            // unchanged by a turn about y, then shifted by 10 along x, giving (10, 10, 0).
            reset.Transform.SetParent(parent.Transform, worldPositionStays: false);
            AssertNear(new Vector3(10, 10, 0), reset.Transform.Position);

            parent.Transform.Position = new Vector3(0, 0, 0);
            AssertNear(new Vector3(2, 0, 0), child.Transform.Position);
            // The inverse undoes the turn and then the scale: world +x is the parent's local +z,
            // and 10 units halve to 5.
            AssertNear(new Vector3(0, 0, 5), parent.Transform.InverseTransformPoint(new Vector3(10, 0, 0)));
        });
    }

    [Fact]
    public void Moves_reach_watched_descendants_every_time_and_world_poses_stay_right_while_dirty()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var root = new GameObject("root").Transform;
            var middle = new GameObject("middle").Transform;
            var leaf = new GameObject("leaf").Transform;
            var other = new GameObject("other").Transform;
            middle.SetParent(root);
            leaf.SetParent(middle);
            leaf.LocalPosition = new Vector3(0f, 0f, 1f);
            int leafMoves = 0;
            // Subscribing is what makes the leaf watched. It happens after the hierarchy is built,
            // so the setup adds nothing to the count.
            leaf.Moved += _ => leafMoves++;

            // The subtree is already dirty after the first set; the watched leaf still hears each move.
            root.Position = new Vector3(1f, 0f, 0f);
            root.Position = new Vector3(2f, 0f, 0f);
            middle.LocalRotation = Rotations.Euler(0f, 90f, 0f);
            Assert.Equal(3, leafMoves);
            // This is the first read after three moves: root at x = 2, plus the leaf's local +z
            // turned to world +x, gives 3.
            AssertNear(new Vector3(3f, 0f, 0f), leaf.Position);

            middle.LocalPosition = new Vector3(0f, 1f, 0f);
            root.Position = Vector3.Zero;
            AssertNear(new Vector3(1f, 1f, 0f), leaf.Position);

            // Moved under another parent, the leaf listens to its new ancestors only.
            leaf.SetParent(other, worldPositionStays: false);
            // Taken after the reparenting, so a notice raised by SetParent itself doesn't affect
            // the two comparisons below.
            int before = leafMoves;
            root.Position = new Vector3(5f, 0f, 0f);
            Assert.Equal(before, leafMoves);
            // Position and rotation are set together and must raise one notice, not two.
            other.SetLocalPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.Identity);
            Assert.Equal(before + 1, leafMoves);
            AssertNear(new Vector3(0f, 2f, 1f), leaf.Position);
        });
    }

    [Fact]
    public void Posing_a_subtree_at_once_tells_each_watched_part_once_and_refuses_parts_outside_it()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var root = new GameObject("root").Transform;
            var arm = new GameObject("arm", root).Transform;
            var hand = new GameObject("hand", arm).Transform;
            var stranger = new GameObject("stranger").Transform;
            int armMoves = 0, handMoves = 0;
            arm.Moved += _ => armMoves++;
            hand.Moved += _ => handMoves++;
            // Leaves the subtree already moved but unread before it is posed. The counters are
            // then cleared so that only PoseSubtree's notices are counted.
            root.Position = new Vector3(0f, 1f, 0f);
            armMoves = handMoves = 0;

            Transform[] parts = [arm, hand];
            root.PoseSubtree(parts, [new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f)], [Rotations.Euler(0f, 90f, 0f), Quaternion.Identity]);
            // The hand is affected twice, by its own new pose and by the arm's, yet hears a single
            // notice.
            Assert.Equal((1, 1), (armMoves, handMoves));
            // The hand's local +z under an arm turned right by 90 is world +x.
            AssertNear(new Vector3(2f, 1f, 0f), hand.Position);

            // The parts must lie under the transform that poses them, and there must be one
            // position and one rotation for each. The second call gives two parts but one of each
            // value. The stranger still being at the origin shows that the refused pose wasn't
            // applied.
            Assert.Throws<ArgumentException>(() => root.PoseSubtree([stranger], [Vector3.One], [Quaternion.Identity]));
            Assert.Throws<ArgumentException>(() => root.PoseSubtree(parts, [Vector3.One], [Quaternion.Identity]));
            AssertNear(Vector3.Zero, stranger.Position);
        });
    }

    [Fact]
    public void World_poses_and_move_notices_stay_right_through_any_order_of_moves_reparents_and_reads()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            // A small tree moved, reparented and read in a seeded random order: a cached world
            // matrix must never outlive a move above it, whichever node is read first, and a
            // watched node hears every move of itself or an ancestor, wherever it hangs now.
            var random = new Random(TestSeed.For(nameof(World_poses_and_move_notices_stay_right_through_any_order_of_moves_reparents_and_reads)));
            var nodes = Enumerable.Range(0, 12).Select(i => new GameObject($"node {i}").Transform).ToList();
            // Each node gets a parent with a lower index, so the start is one tree under node 0
            // and no cycle can form. Adding, removing or reordering random draws changes all the
            // steps that follow.
            for (int i = 1; i < nodes.Count; i++) nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: false);
            var heard = new int[nodes.Count];
            var expected = new int[nodes.Count];
            var watched = new[] { 3, 7, 11 };
            foreach (int w in watched) nodes[w].Moved += _ => heard[w]++;

            // Tallies the expected notices from the current hierarchy. IsChildOf has to count a
            // node as a child of itself here, or a watched node's own moves would be missed.
            void Moved(Transform moved)
            {
                foreach (int w in watched)
                    if (nodes[w].IsChildOf(moved)) expected[w]++;
            }
            Vector3 Near() => new(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            // Rebuilds the world matrix from local values up to the root, without reading any
            // world property. System.Numerics uses row vectors, so scale comes first, then
            // rotation, then translation, and the parent's matrix goes on the right.
            Matrix4x4 Reference(Transform t)
            {
                var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
                return t.Parent is null ? local : local * Reference(t.Parent);
            }
            // Quaternion products apply the right-hand factor first, the reverse of the matrix
            // order above, so the parent stands on the left.
            Quaternion ReferenceRotation(Transform t) => t.Parent is null ? t.LocalRotation : Quaternion.Normalize(ReferenceRotation(t.Parent) * t.LocalRotation);
            Vector3 ReferenceScale(Transform t) => t.Parent is null ? t.LocalScale : ReferenceScale(t.Parent) * t.LocalScale;
            void Check(Transform t)
            {
                AssertNear(Reference(t).Translation, t.Position, 1e-3f);
                AssertNear(Vector3.Transform(Vector3.UnitZ, ReferenceRotation(t)), t.Forward, 1e-4f);
                AssertNear(ReferenceScale(t), t.LossyScale, 1e-4f);
            }

            for (int step = 0; step < 400; step++)
            {
                var node = nodes[random.Next(nodes.Count)];
                switch (random.Next(5))
                {
                    case 0:
                        node.LocalPosition = Near();
                        Moved(node);
                        break;
                    case 1:
                        node.LocalRotation = Rotations.Euler(Near() * 90f);
                        Moved(node);
                        break;
                    case 2:
                        // A uniform factor from 0.5 up to 1.5 keeps scales away from zero and
                        // avoids shear, so multiplying scales along the chain stays a valid
                        // reference.
                        node.LocalScale = new Vector3(0.5f + random.NextSingle());
                        Moved(node);
                        break;
                    case 3:
                        var parent = nodes[random.Next(nodes.Count)];
                        // A parent inside the node's own subtree would close a loop, so the node
                        // becomes a root instead.
                        if (parent.IsChildOf(node)) parent = null;
                        // Setting the parent it already has is skipped, so nothing is claimed
                        // about notices in that case.
                        if (parent == node.Parent) break;
                        node.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                        // A real change of parent counts as one move for the node and its subtree,
                        // whether or not the world position is kept.
                        Moved(node);
                        break;
                    default:
                        // Reading just one node refreshes some poses and leaves others stale, the
                        // mixed state that the following moves have to cope with.
                        Check(node);
                        break;
                }
            }
            foreach (var node in nodes) Check(node);
            Assert.Equal(expected, heard);
        });
    }

    [Fact]
    public void Find_walks_a_path_of_names_and_sibling_index_orders_children()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var root = new GameObject("Bip001");
            var pelvis = new GameObject("Bip001 Pelvis", root.Transform);
            var spine = new GameObject("Bip001 Spine", pelvis.Transform);
            var other = new GameObject("Other", root.Transform);

            // The path starts below the transform it is called on, with names split at slashes, so
            // spaces within a name are fine. A missing step gives null.
            Assert.Same(spine.Transform, root.Transform.Find("Bip001 Pelvis/Bip001 Spine"));
            Assert.Null(root.Transform.Find("Bip001 Pelvis/Missing"));
            Assert.Equal(1, other.Transform.SiblingIndex);
            other.Transform.SetAsFirstSibling();
            Assert.Same(other.Transform, root.Transform.GetChild(0));
        });
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var go = new GameObject("eye");
            go.Transform.Position = new Vector3(1, 1, 1);
            go.Transform.LookAt(new Vector3(1, 1, 11));
            AssertNear(Vector3.UnitZ, go.Transform.Forward);
            // From (1, 1, 1) this target is ten units along -x at the same height, so up has to
            // stay +y.
            go.Transform.LookAt(new Vector3(-9, 1, 1));
            AssertNear(-Vector3.UnitX, go.Transform.Forward);
            AssertNear(Vector3.UnitY, go.Transform.Up);
        });
    }
}
