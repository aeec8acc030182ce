/*
 * Drives skinned character models in a headless scene through animator parameters, triggers and
 * limb targets, and checks where their bones end up. Each test owns a CharacterScene, changes its
 * model inside scene.Game.Run, lets time pass with Frame or RunFor, and reads the bones inside Run
 * again. Where a pose has to be judged against another, two models live through the same frames
 * and only one gets the change, or the two get opposite ones. Motion is measured as a maximum, a
 * minimum or a sum over many frames, since a single frame may catch a limb in passing.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;
using Xunit;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.TestSupport.Tolerance;

namespace Ragfall.Game.Tests.Character;

public class PoseDriverTests
{
    /// <summary>
    /// Sixty steps make a second, so the loops of 60, 90 and 36 frames below last 1 s, 1.5 s and
    /// 0.6 s.
    /// </summary>
    private const float Dt = 1f / 60f;

    [Fact]
    public void Walking_raises_a_step_at_each_foot_contact_and_standing_jumping_or_sitting_raises_none()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        var steps = scene.Game.Run(() => model.Skin.AddComponent<StepCounter>());
        scene.Game.Frame();

        scene.Game.Run(() => model.Animator.SetFloat("speed", 0.49f));
        const int cycles = 4;
        // The run stops one frame short of four whole cycles. At two contacts a cycle that gives 8
        // steps, or 7 when a contact falls into the frame left out; a ninth would mean a contact
        // raised twice.
        scene.Game.RunFor(cycles / GaitCycle.CyclesPerSecond(0.49f) - Dt, Dt);
        Assert.InRange(steps.Count, 2 * cycles - 1, 2 * cycles);

        // The cases run in this order on one model and build on each other. Speed stays 1 from the
        // second case on, so first inAir at -1 and then inVehicle alone must keep a running
        // character silent.
        foreach (Action quiet in new Action[]
        {
            () => model.Animator.SetFloat("speed", 0f),
            () => { model.Animator.SetFloat("speed", 1f); model.Animator.SetInteger("inAir", -1); },
            () => { model.Animator.SetInteger("inAir", 2); model.Animator.SetBool("inVehicle", true); },
        })
        {
            scene.Game.Run(quiet);
            // Read after the change was made, so only steps raised during the following two
            // seconds count.
            int before = steps.Count;
            scene.Game.RunFor(2f, Dt);
            Assert.Equal(before, steps.Count);
        }
    }

    [Fact]
    public void Running_swings_the_legs_and_arms_far_more_than_standing()
    {
        using var scene = new CharacterScene();
        var (standing, running) = (scene.Skin(), scene.Skin());
        scene.Game.Run(() => running.Animator.SetFloat("speed", 1f));
        float standingSwing = 0f, runningSwing = 0f, standingArm = 0f, runningArm = 0f;
        for (int i = 0; i < 60; i++)
        {
            scene.Game.Frame(Dt);
            scene.Game.Run(() =>
            {
                // Calf z less thigh z is how far the knee is in front of or behind the hip. The
                // absolute value lets a swing either way count.
                standingSwing = MathF.Max(standingSwing, MathF.Abs(standing.Local(LeftCalf).Z - standing.Local(LeftThigh).Z));
                runningSwing = MathF.Max(runningSwing, MathF.Abs(running.Local(LeftCalf).Z - running.Local(LeftThigh).Z));
                standingArm = MathF.Max(standingArm, MathF.Abs(standing.Local(RightHand).Z));
                runningArm = MathF.Max(runningArm, MathF.Abs(running.Local(RightHand).Z));
            });
        }
        Assert.True(standingSwing < 0.03f, $"standing knees move {standingSwing}");
        Assert.True(runningSwing > 0.25f, $"running knees move {runningSwing}");
        Assert.True(runningArm > standingArm + 0.2f, $"arms: running {runningArm}, standing {standingArm}");
    }

    [Fact]
    public void Backing_away_plays_the_walk_mirrored_the_planted_foot_pushing_forwards_and_the_body_leaning_back()
    {
        using var scene = new CharacterScene();
        var (forwards, backwards) = (scene.Skin(), scene.Skin());
        scene.Game.Run(() =>
        {
            forwards.Animator.SetFloat("speed", 0.49f);
            backwards.Animator.SetFloat("speed", -0.49f);
        });
        // Half a second gets both models into their walk before the pushes are summed.
        scene.Game.RunFor(0.5f, Dt);
        float forwardPush = 0f, backwardPush = 0f;
        for (int i = 0; i < 90; i++)
        {
            var before = scene.Game.Run(() => (PlantedFoot(forwards), PlantedFoot(backwards)));
            scene.Game.Frame(Dt);
            var after = scene.Game.Run(() => (PlantedFoot(forwards), PlantedFoot(backwards)));
            // A frame counts only when the same foot carried the body before and after it. When
            // the weight changes feet, the difference would be the gap between the two feet and
            // not a push.
            if (before.Item1.Bone == after.Item1.Bone) forwardPush += after.Item1.Z - before.Item1.Z;
            if (before.Item2.Bone == after.Item2.Bone) backwardPush += after.Item2.Z - before.Item2.Z;
        }
        Assert.True(forwardPush < -0.3f, $"a forward walk pushes the planted foot back by {forwardPush}");
        Assert.True(backwardPush > 0.3f, $"a backward walk pushes the planted foot forward by {backwardPush}");
        scene.Game.Run(() =>
        {
            // The z part of the spine's up axis tells the lean: positive tips the body forwards,
            // negative backwards.
            Assert.True(forwards.Bone(Spine).Up.Z > 0.03f);
            Assert.True(backwards.Bone(Spine).Up.Z < -0.01f);
        });
    }

    /// <summary>The lower foot, which carries the body, and how far forward it is of the pelvis.</summary>
    private static (CharacterBone Bone, float Z) PlantedFoot(CharacterScene.Model model)
    {
        // At equal heights the strict comparison picks the right foot.
        var bone = model.Local(LeftFoot).Y < model.Local(RightFoot).Y ? LeftFoot : RightFoot;
        return (bone, model.Local(bone).Z - model.Local(Pelvis).Z);
    }

    public static TheoryData<string, CharacterBone, float, float> OneShots() => new()
    {
        // trigger, the leading hand, when it is at its furthest, and how far forward (z) or high (y) it gets there
        { "melee", LeftHand, 0.3f, 0.4f },
        { "throw", RightHand, 0.12f, 1.6f },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void A_trigger_plays_its_one_shot_motion_once_and_the_body_returns_to_its_pose(string trigger, CharacterBone hand, float peak, float reach)
    {
        using var scene = new CharacterScene();
        var (acting, still) = (scene.Skin(), scene.Skin());
        scene.Game.Frame(Dt);
        scene.Game.Run(() => acting.Animator.SetTrigger(trigger));
        scene.Game.RunFor(peak, Dt);
        scene.Game.Run(() =>
        {
            // Playing the motion has to use the trigger up, or it would start again as soon as it
            // ended.
            Assert.False(acting.Animator.IsTriggerSet(trigger));
            Assert.True(acting.Driver.IsPlayingAction);
            var place = acting.Local(hand);
            // The trigger's name picks the axis: melee is measured forwards, and a row with
            // another name is measured by height.
            Assert.True(trigger == "melee" ? place.Z > reach : place.Y > reach, $"{hand} at {place}");
        });

        // This brings the time since the trigger to 0.9 s for melee and 0.72 s for throw, by which
        // both motions must be over.
        scene.Game.RunFor(0.6f, Dt);
        scene.Game.Run(() =>
        {
            Assert.False(acting.Driver.IsPlayingAction);
            // The still model has lived through the same frames, so whatever motion a standing
            // body has is in both, and only a remainder of the action could set them apart.
            foreach (var bone in Enum.GetValues<CharacterBone>())
                AssertNear(still.Local(bone), acting.Local(bone), 1e-3f, $"{bone} did not return");
        });
    }

    [Fact]
    public void The_raised_shield_holds_the_left_hand_in_front_of_the_chest_facing_forward_until_lowered()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        scene.Game.Run(() => model.Animator.SetBool("shielding", true));
        scene.Game.RunFor(0.4f, Dt);
        scene.Game.Run(() =>
        {
            var hand = model.Local(LeftHand);
            Assert.InRange(hand.Y, 1.05f, 1.5f);
            Assert.InRange(hand.Z, 0.2f, 0.45f);
            // A dot product above 0.9 keeps the holder within about 26 degrees of the body's
            // forward direction.
            Assert.True(Vector3.Dot(model.Rig.WeaponHolderLeft!.Forward, model.Skin.Transform.Forward) > 0.9f);
        });
        scene.Game.Run(() => model.Animator.SetBool("shielding", false));
        scene.Game.RunFor(0.4f, Dt);
        // The limit lies below the 1.05 at which the raised range starts, so the hand must really
        // have left it.
        scene.Game.Run(() => Assert.True(model.Local(LeftHand).Y < 0.95f));
    }

    [Fact]
    public void A_landing_crouches_briefly_with_the_feet_kept_on_the_ground()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        // One frame has to pass first, so that the rest position is read from an applied pose.
        scene.Game.Frame(Dt);
        var rest = scene.Game.Run(() => (Pelvis: model.Local(Pelvis).Y, Foot: model.Local(LeftFoot)));
        scene.Game.Run(() => model.Animator.SetInteger("inAir", 2));
        float lowest = float.MaxValue, footDrift = 0f;
        // The lowest pelvis and the largest foot drift are collected frame by frame, so a foot
        // that slides away and comes back is caught too.
        for (int i = 0; i < 36; i++)
        {
            scene.Game.Frame(Dt);
            scene.Game.Run(() =>
            {
                lowest = MathF.Min(lowest, model.Local(Pelvis).Y);
                footDrift = MathF.Max(footDrift, Vector3.Distance(model.Local(LeftFoot), rest.Foot));
            });
        }
        Assert.True(rest.Pelvis - lowest > 0.1f, $"the pelvis dropped {rest.Pelvis - lowest}");
        Assert.True(footDrift < 0.03f, $"the foot moved {footDrift}");
        scene.Game.RunFor(0.2f, Dt);
        scene.Game.Run(() => Assert.True(rest.Pelvis - model.Local(Pelvis).Y < 0.02f));
    }

    [Fact]
    public void Sitting_in_a_vehicle_lowers_the_hips_with_the_thighs_level()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        scene.Game.Run(() => model.Animator.SetBool("inVehicle", true));
        scene.Game.RunFor(0.5f, Dt);
        scene.Game.Run(() =>
        {
            var hip = model.Local(LeftThigh);
            var knee = model.Local(LeftCalf);
            Assert.InRange(hip.Y, 0.44f, 0.54f);
            // A level thigh needs both parts: the knee at the hip's height, and well in front of
            // it.
            Assert.True(MathF.Abs(knee.Y - hip.Y) < 0.05f && knee.Z - hip.Z > 0.35f, $"thigh from {hip} to {knee}");
            Assert.InRange(model.Local(LeftFoot).Y, 0.03f, 0.13f);
        });
    }

    [Fact]
    public void A_change_made_after_the_pose_shows_for_that_frame_only_and_never_adds_up()
    {
        using var scene = new CharacterScene();
        var (bent, straight) = (scene.Skin(), scene.Skin());
        // The handler turns the spine further every time it runs, about 30 times in half a second.
        // The difference stays at 20 degrees only if the driver writes the bone afresh before each
        // PoseApplied.
        scene.Game.Run(() => bent.Driver.PoseApplied += () => bent.Bone(Spine).LocalRotation *= Rotations.AngleAxis(20f, Vector3.UnitZ));
        scene.Game.RunFor(0.5f, Dt);
        scene.Game.Run(() =>
        {
            float angle = Rotations.Angle(bent.Bone(Spine).LocalRotation, straight.Bone(Spine).LocalRotation);
            Assert.Equal(20f, angle, 1);
        });
    }

    [Fact]
    public void With_the_animator_off_the_model_keeps_its_last_pose()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        scene.Game.Run(() => model.Animator.SetFloat("speed", 1f));
        scene.Game.RunFor(0.3f, Dt);
        var frozen = scene.Game.Run(() =>
        {
            model.Animator.Enabled = false;
            // ToArray takes the rotations now. Left lazy, the query would read the bones only at
            // the comparison and compare the later pose with itself.
            return Enum.GetValues<CharacterBone>().Select(b => model.Bone(b).LocalRotation).ToArray();
        });
        scene.Game.RunFor(0.5f, Dt);
        // Speed is still 1, so a driver that kept going would move the limbs. The comparison has
        // no tolerance because nothing may write the bones.
        scene.Game.Run(() => Assert.Equal(frozen, Enum.GetValues<CharacterBone>().Select(b => model.Bone(b).LocalRotation)));
    }

    [Fact]
    public void A_limb_target_puts_the_hand_on_it_until_cleared()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        var handle = scene.Game.Run(() =>
        {
            var target = new GameObject("Handle");
            target.Transform.Position = new Vector3(-0.2f, 1.1f, 0.4f);
            model.Driver.SetLimbTarget(Limb.LeftHand, target.Transform);
            return target.Transform;
        });
        scene.Game.RunFor(0.2f, Dt);
        scene.Game.Run(() => AssertNear(handle.Position, model.Bone(LeftHand).Position, 0.01f));
        scene.Game.Run(() => model.Driver.SetLimbTarget(Limb.LeftHand, null));
        // A single frame must be enough to bring the hand down from the handle's height of 1.1, so
        // clearing a target does not ease out slowly.
        scene.Game.Frame(Dt);
        scene.Game.Run(() => Assert.True(model.Local(LeftHand).Y < 0.95f));
    }

    /// <summary>
    /// Counts the animation events named "step" that reach the object it sits on, and ignores other
    /// names.
    /// </summary>
    private sealed class StepCounter : Behaviour, IAnimationEventReceiver
    {
        public int Count { get; private set; }

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            if (animationEvent.FunctionName == "step") Count++;
        }
    }
}
