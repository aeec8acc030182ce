/*
 * Trigger messages are checked here by letting small scenes run headless and comparing what
 * MessageLog components recorded with exact texts. A test builds its objects inside game.Run,
 * which hands back the components it needs, then advances time with Frame, Frames, RunFor or
 * RunUntil and reads the logs. The number after @ counts steps from the start of the game, and one
 * frame of length Step makes one step, so expected numbers follow directly from how many frames
 * ran before a change. Changes to the scene between frames also go through game.Run and show up in
 * the messages of a later step.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Physics;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.Engine.Tests.PhysicsFixtures;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// Expected step numbers depend on this length: at 5 m/s a body covers 0.1 m in 0.02 s. A
    /// different value would shift the crossing steps of the first test.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_body_crossing_two_overlapping_triggers_enters_and_leaves_each_in_the_step_it_happens()
    {
        using var game = new HeadlessGame();
        var (ballLog, shapeLog, aLog, bLog) = game.Run(() =>
        {
            // Trigger A spans x 2..4, trigger B x 3..5.
            var a = TriggerVolume("A", new Vector3(3, 0, 0), new Vector3(2, 2, 2)).GameObject.AddComponent<MessageLog>();
            // A and B share x 3..4, so the ball is inside both from step 28 to 42. Entering B must
            // therefore not end the overlap with A, and leaving A must not end the one with B.
            var b = TriggerVolume("B", new Vector3(4, 0, 0), new Vector3(2, 2, 2)).GameObject.AddComponent<MessageLog>();
            // The ball's collider sits on a child; the rigid body's object hears the messages too.
            var ball = new GameObject("ball");
            var shape = new GameObject("ball shape", ball.Transform);
            shape.AddComponent<SphereCollider>().Radius = 0.25f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            // The speed keeps the edges half a step away from the trigger faces: the front is at
            // 1.95 after step 17 and 2.05 after step 18, with A starting at 2. Rounding in the
            // accumulated position therefore cannot move a message to a neighbouring step.
            rb.Velocity = new Vector3(5, 0, 0); // 0.1 m per step
            return (ball.AddComponent<MessageLog>(), shape.AddComponent<MessageLog>(), a, b);
        });

        // The last message is due at step 53, so 60 frames leave seven in which a repeated or late
        // one would show up.
        game.Frames(60, Step);

        // After step k the ball spans 0.1k -+ 0.25: it reaches A at k = 18, B at 28, leaves A at 43, B at 53.
        string[] expected = ["enter A @18", "enter B @28", "exit A @43", "exit B @53"];
        Assert.Equal(expected, ballLog.Messages);
        Assert.Equal(expected, shapeLog.Messages);
        // The trigger's side names the object that holds the collider, "ball shape", and not the
        // body's object "ball". A and B also hear only their own crossing, whereas the ball's logs
        // hold both in order of time.
        Assert.Equal(["enter ball shape @18", "exit ball shape @43"], aLog.Messages);
        Assert.Equal(["enter ball shape @28", "exit ball shape @53"], bLog.Messages);
    }

    [Fact]
    public void A_trigger_moving_within_its_body_is_found_where_it_is_and_leaves_the_body_as_it_was()
    {
        using var game = new HeadlessGame();
        var (arm, blade, targetLog) = game.Run(() =>
        {
            var target = new GameObject("target");
            target.Transform.Position = new Vector3(3f, 0f, 0f);
            target.AddComponent<BoxCollider>();
            // A kinematic arm with a solid box, and a blade trigger on a child that slides along it.
            var armObject = new GameObject("arm");
            armObject.AddComponent<BoxCollider>();
            // Both boxes belong to this one body: the solid one on its own object and the blade
            // through the child. Moving the child's local position therefore changes the shape of
            // the body without moving the body itself.
            var rb = armObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.Mass = 2f;
            var bladeObject = new GameObject("blade", armObject.Transform);
            var edge = bladeObject.AddComponent<BoxCollider>();
            edge.IsTrigger = true;
            edge.Size = new Vector3(0.2f, 0.2f, 0.2f);
            return (rb, bladeObject.Transform, target.AddComponent<MessageLog>());
        });
        game.Frames(2, Step);
        Assert.Empty(targetLog.Messages);

        game.Run(() =>
        {
            blade.LocalPosition = new Vector3(1.5f, 0f, 0f);
            // The ray is cast before another frame runs, so the query has to use the blade's new
            // place at once. It must ask for triggers with Collide to hit the blade, whose top
            // face lies at half its 0.2 height, y 0.1. The longer name is needed because plain
            // Physics would mean the namespace here.
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, queryTriggerInteraction: QueryTriggerInteraction.Collide));
            Assert.Equal("blade", hit.Collider!.GameObject.Name);
            AssertNear(new Vector3(1.5f, 0.1f, 0f), hit.Point);
        });
        // Step 3: the blade spans x 1.4..1.6 and is still short of the target at 3.
        game.Frame(Step);
        Assert.Empty(targetLog.Messages);
        // The blade now spans x 2.45..2.65 and reaches the target's near side, so step 4 reports
        // the enter. Pulling it back to the arm before step 5 gives the exit, although the arm has
        // not moved in between.
        game.Run(() => blade.LocalPosition = new Vector3(2.55f, 0f, 0f));
        game.Frame(Step);
        game.Run(() => blade.LocalPosition = Vector3.Zero);
        game.Frame(Step);
        Assert.Equal(["enter blade @4", "exit blade @5"], targetLog.Messages);
        // The blade carries no mass: the arm turns about its own box's centre still.
        game.Run(() => AssertNear(Vector3.Zero, arm.WorldCenterOfMass));
    }

    public enum Removal { DisableCollider, DestroyCollider, DeactivateObject, DestroyObject }

    // Disabling and deactivating take effect at once, destruction at the end of the frame.
    [Theory]
    [InlineData(Removal.DisableCollider, true, 4)]
    [InlineData(Removal.DestroyCollider, true, 5)]
    [InlineData(Removal.DeactivateObject, false, 4)]
    [InlineData(Removal.DestroyObject, false, 5)]
    public void Removing_a_trigger_ends_the_overlap_for_the_body_inside(Removal removal, bool triggerObjectHearsIt, int exitFrame)
    {
        // The ball rests at the centre of the zone without gravity, so nothing but the removal can
        // end the overlap. Three frames pass before it: a removal that acts at once is noticed in
        // step 4, while a destroyed trigger is still there for step 4 and gone in step 5.
        using var game = new HeadlessGame();
        var (trigger, triggerLog, ballLog) = game.Run(() =>
        {
            var t = TriggerVolume("zone", Vector3.Zero, new Vector3(4, 4, 4));
            var ball = new GameObject("ball");
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().UseGravity = false;
            return (t, t.GameObject.AddComponent<MessageLog>(), ball.AddComponent<MessageLog>());
        });
        game.Frames(3, Step);
        Assert.Equal(["enter zone @1"], ballLog.Messages);

        game.Run(() =>
        {
            switch (removal)
            {
                case Removal.DisableCollider: trigger.Enabled = false; break;
                case Removal.DestroyCollider: EngineObject.Destroy(trigger); break;
                case Removal.DeactivateObject: trigger.GameObject.SetActive(false); break;
                case Removal.DestroyObject: EngineObject.Destroy(trigger.GameObject); break;
            }
        });
        game.Frames(3, Step);

        Assert.Equal(["enter zone @1", $"exit zone @{exitFrame}"], ballLog.Messages);
        // The zone's log hears the exit only while its own object lives on and is active. Taking
        // away just the collider leaves the log listening; deactivating or destroying the object
        // silences it, so its list ends at the enter. The ball hears the exit in all four cases.
        Assert.Equal(triggerObjectHearsIt ? ["enter ball @1", $"exit ball @{exitFrame}"] : ["enter ball @1"], triggerLog.Messages);
    }

    [Fact]
    public void A_disabled_collider_leaves_and_reenters_when_enabled_again()
    {
        using var game = new HeadlessGame();
        var (ball, zoneLog) = game.Run(() =>
        {
            var zone = TriggerVolume("zone", Vector3.Zero, new Vector3(4, 4, 4));
            var go = new GameObject("ball");
            var collider = go.AddComponent<SphereCollider>();
            go.AddComponent<Rigidbody>().IsKinematic = true;
            return (collider, zone.GameObject.AddComponent<MessageLog>());
        });
        game.Frame(Step);
        // Enabling is switched between single frames, so each change belongs to exactly one step:
        // inside at 1, gone at 2, back at 3. The kinematic ball does not fall, which keeps the
        // position out of the result.
        game.Run(() => ball.Enabled = false);
        game.Frame(Step);
        game.Run(() => ball.Enabled = true);
        game.Frame(Step);
        Assert.Equal(["enter ball @1", "exit ball @2", "enter ball @3"], zoneLog.Messages);
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var game = new HeadlessGame();
        var (ball, log) = game.Run(() =>
        {
            Floor();
            TriggerVolume("zone", Vector3.Zero, new Vector3(4, 4, 4));
            var rb = Box("crate", new Vector3(0, 1, 0));
            return (rb, rb.GameObject.AddComponent<MessageLog>());
        });
        game.RunUntil(() => ball.IsSleeping, maxFrames: 600);
        // A further second of steps with the crate at rest gives a wrongly dropped overlap time to
        // appear as an exit.
        game.RunFor(1f);
        // The log also records touches with solid colliders, such as the floor, so the messages
        // are filtered by their beginning instead of comparing the whole list.
        Assert.Single(log.Messages, m => m.StartsWith("enter zone"));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("exit"));
    }

    public enum Kind { Static, Kinematic, Dynamic }

    [Theory]
    [InlineData(Kind.Static, Kind.Dynamic, true)]
    [InlineData(Kind.Static, Kind.Kinematic, true)]
    [InlineData(Kind.Kinematic, Kind.Dynamic, true)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, true)]
    [InlineData(Kind.Dynamic, Kind.Static, true)]
    [InlineData(Kind.Dynamic, Kind.Dynamic, true)]
    [InlineData(Kind.Static, Kind.Static, false)]
    public void Triggers_meet_bodies_of_every_kind_but_two_static_colliders_do_not(Kind triggerKind, Kind otherKind, bool meets)
    {
        using var game = new HeadlessGame();
        var log = game.Run(() =>
        {
            var trigger = TriggerVolume("trigger", Vector3.Zero, new Vector3(2, 2, 2));
            MakeKind(trigger.GameObject, triggerKind);
            var other = new GameObject("other");
            // The centre at 1.2 lies outside the trigger, which ends at x = 1. The overlap exists
            // only through the sphere's radius, so testing centres alone would miss it.
            other.Transform.Position = new Vector3(1.2f, 0, 0);
            other.AddComponent<SphereCollider>();
            MakeKind(other, otherKind);
            return trigger.GameObject.AddComponent<MessageLog>();
        });
        game.Frames(3, Step);
        Assert.Equal(meets ? ["enter other @1"] : [], log.Messages);
    }

    /// <summary>
    /// Static means having no Rigidbody at all, hence the early return. The other kinds lose
    /// gravity so that a dynamic object stays in place for the three frames and the log keeps its
    /// single enter.
    /// </summary>
    private static void MakeKind(GameObject go, Kind kind)
    {
        if (kind == Kind.Static) return;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.IsKinematic = kind == Kind.Kinematic;
    }

    [Fact]
    public void A_kinematic_body_driven_by_its_transform_pushes_a_dynamic_body_and_fires_triggers()
    {
        using var game = new HeadlessGame();
        var (pusher, crate, pusherLog) = game.Run(() =>
        {
            Floor();
            TriggerVolume("gate", new Vector3(1, 1, 0), new Vector3(0.5f, 2, 4));
            var p = Box("pusher", new Vector3(-2, 0.5f, 0));
            p.IsKinematic = true;
            return (p, Box("crate", new Vector3(0, 0.5f, 0)), p.GameObject.AddComponent<MessageLog>());
        });
        game.RunFor(0.2f);
        for (int i = 0; i < 100; i++)
        {
            // Moving 0.04 m before each frame amounts to 2 m/s, and 100 moves carry the pusher 4
            // m, from x -2 to 2. On the way it crosses the gate, which spans x 0.75..1.25. One
            // large jump would test neither the push nor the crossing.
            game.Run(() => pusher.Transform.Position += new Vector3(0.04f, 0, 0));
            game.Frame(Step);
        }
        game.Run(() =>
        {
            AssertNear(new Vector3(2, 0.5f, 0), pusher.Position, 1e-3f);
            // The crate started at x 0 and the pusher ends at 2, so a crate beyond 2.8 was carried
            // ahead and not passed through.
            Assert.True(crate.Position.X > 2.8f, $"the crate was not pushed ahead (at {crate.Position})");
            Assert.Contains(pusherLog.Messages, m => m.StartsWith("enter gate"));
            Assert.Contains("touch crate", pusherLog.Messages);
        });
    }
}
