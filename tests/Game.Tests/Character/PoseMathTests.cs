/*
 * Checks the calculations behind the poses apart from any character. GaitCycle turns speed and
 * time into a phase and foot contacts, ActionTimeline turns elapsed time into a blend weight, and
 * TwoBoneIk bends a chain of three transforms towards a target. The first two are driven directly
 * with chosen time steps; the reach test needs a HeadlessGame because it creates game objects.
 */
using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.TestSupport;
using Xunit;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

public class PoseMathTests
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.49f)]
    [InlineData(1f)]
    [InlineData(-0.49f)]
    [InlineData(-1f)]
    public void A_gait_cycle_reaches_two_foot_contacts_per_cycle_either_way(float speed)
    {
        var gait = new GaitCycle();
        gait.Reset(0.1f);
        const int cycles = 5;
        float seconds = cycles / GaitCycle.CyclesPerSecond(MathF.Abs(speed));
        // The frame count is rounded, so each step is seconds / frames and not 1/240: the steps
        // then add up to five whole cycles and the phase must come back to its start.
        int frames = (int)MathF.Round(seconds * 240f);
        int contacts = 0;
        for (int i = 0; i < frames; i++) contacts += gait.Advance(seconds / frames, speed);
        Assert.Equal(2 * cycles, contacts);
        Assert.Equal(0.1f, gait.Phase, 3);
    }

    [Fact]
    public void A_gait_cycle_stands_still_below_walking_speed_and_counts_every_contact_of_a_long_frame()
    {
        var gait = new GaitCycle();
        gait.Reset(0.3f);
        Assert.Equal(0, gait.Advance(1f, GaitCycle.MinimumSpeed * 0.5f));
        Assert.Equal(0.3f, gait.Phase, 5);

        // The frame covers 1.1 cycles. From 0.3 the phase runs forwards to 1.4, which wraps to
        // 0.4, and backwards to -0.8, which wraps to 0.2; both ways pass two contacts.
        float longFrame = 1.1f / GaitCycle.CyclesPerSecond(1f);
        Assert.Equal(2, gait.Advance(longFrame, 1f));
        gait.Reset(0.3f);
        Assert.Equal(2, gait.Advance(longFrame, -1f));
        Assert.Equal(0.2f, gait.Phase, 3);
    }

    [Fact]
    public void A_one_shot_timeline_eases_in_holds_and_ends_and_restarts_when_played_again()
    {
        // The motion lasts 0.6 s, easing in over 0.1 s and out over 0.2 s. The steps below stop at
        // 0.05 s on the way in, at 0.25 s in the hold and at 0.55 s on the way out.
        var timeline = new ActionTimeline(0.6f, 0.1f, 0.2f);
        Assert.Equal(0f, timeline.Weight);
        timeline.Play();
        timeline.Advance(0.05f);
        Assert.InRange(timeline.Weight, 0.1f, 0.9f);
        timeline.Advance(0.2f);
        Assert.Equal(1f, timeline.Weight);
        timeline.Advance(0.3f);
        Assert.InRange(timeline.Weight, 0.01f, 0.5f);
        timeline.Play();
        Assert.Equal(0f, timeline.Elapsed);
        timeline.Advance(0.61f);
        Assert.False(timeline.IsPlaying);
        Assert.Equal(0f, timeline.Weight);
    }

    [Theory]
    [InlineData(0.3f, -0.2f, 0.25f, true)]
    [InlineData(0f, -0.1f, 2f, false)]
    public void Two_bone_reach_lands_the_end_on_the_target_or_points_straight_at_it(float x, float y, float z, bool reachable)
    {
        using var game = new HeadlessGame();
        game.Run(() =>
        {
            var upper = new GameObject("upper");
            var middle = new GameObject("middle", upper.Transform);
            middle.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            var end = new GameObject("end", middle.Transform);
            end.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
            // The bones are 0.3 and 0.25 long, so the chain reaches 0.55. The first target is
            // about 0.44 away, the second about 2.
            var target = new Vector3(x, y, z);
            var hint = new Vector3(0f, 0f, -1f);

            TwoBoneIk.Solve(upper.Transform, middle.Transform, end.Transform, target, hint);

            Assert.Equal(0.3f, Vector3.Distance(upper.Transform.Position, middle.Transform.Position), 4);
            if (reachable)
            {
                AssertNear(target, end.Transform.Position, 1e-3f);
                var line = Vector3.Normalize(target);
                var elbow = middle.Transform.Position;
                // The upper bone sits at the origin, so taking away the elbow's part along the
                // line to the target leaves its sideways offset, which must point to the hint's
                // side.
                Assert.True(Vector3.Dot(elbow - line * Vector3.Dot(elbow, line), hint) > 0.05f, "the elbow bends towards the hint");
            }
            else
            {
                var direction = Vector3.Normalize(end.Transform.Position - upper.Transform.Position);
                Assert.True(Vector3.Dot(direction, Vector3.Normalize(target)) > 0.999f);
                Assert.Equal(0.55f, end.Transform.Position.Length(), 2);
            }
        });
    }
}
