using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Engine.Timing;
using static Ragfall.Game.Character.CharacterAnimatorParameters;

namespace Ragfall.Game.Character;

/// <summary>
/// Animates a character model from its animator's parameters, every frame after the game has set
/// them (LateUpdate): standing, walking and running by the signed "speed", the jump, fall and
/// landing of "inAir", sitting for "inVehicle", the raised shield of "shielding", and the one-shot
/// stab, throw and shield stagger of the triggers "melee", "throw" and "shieldingDamage". Raises
/// the animation event "step" at each foot contact while walking or running on the ground.
/// Every bone is posed afresh each frame, so a change made after <see cref="PoseApplied"/> (the
/// upper-body bend) lasts exactly one frame. While the animator is switched off (a ragdoll) the
/// model keeps its last pose.
/// </summary>
public sealed class CharacterPoseDriver : Behaviour
{
    private const float AirBlendSeconds = 0.1f;
    private const float ShieldBlendSeconds = 0.15f;
    private const float SeatBlendSeconds = 0.25f;
    private const float JumpToFallStart = 0.8f;
    private const float JumpToFallEnd = 1.2f;
    private const float LandingDepth = 0.75f;

    private readonly Pose pose = new();
    private readonly Pose layer = new();
    private readonly Pose extra = new();
    private readonly GaitCycle gait = new();
    private readonly ActionTimeline stab = ActionPoses.Stab.CreateTimeline();
    private readonly ActionTimeline throwing = ActionPoses.Throw.CreateTimeline();
    private readonly ActionTimeline stagger = new(0.45f, 0.05f, 0.35f);
    private readonly ActionTimeline landing = new(0.4f, 0.05f, 0.3f);
    private readonly (Transform? Target, float Weight)[] limbTargets = new (Transform?, float)[4];
    private readonly Quaternion[] saved = new Quaternion[3];
    private float speed;
    private int inAir;
    private bool jumped;
    private float airTime;
    private float airWeight;
    private float shieldWeight;
    private float seatWeight;
    private float time;
    private LegLengths legs;

    /// <summary>The model's animator, whose parameters drive the pose.</summary>
    public Animator? Animator;

    /// <summary>The model's skeleton.</summary>
    public CharacterRig? Rig;

    /// <summary>
    /// Raised every frame right after the pose has been applied to the bones: the place for
    /// changes on top of the animation, such as the upper-body bend to the aiming pitch.
    /// </summary>
    public event Action? PoseApplied;

    public GaitCycle Gait => gait;

    /// <summary>True while the stab, the throw or the shield stagger is playing.</summary>
    public bool IsPlayingAction => stab.IsPlaying || throwing.IsPlaying || stagger.IsPlaying;

    /// <summary>
    /// Puts a hand or foot on an outside point (a vehicle's handle or pedal) with the given
    /// weight from 0 to 1, every frame until cleared with none.
    /// </summary>
    public void SetLimbTarget(Limb limb, Transform? target, float weight = 1f) =>
        limbTargets[(int)limb] = (target, Math.Clamp(weight, 0f, 1f));

    protected override void Awake()
    {
        if (Animator == null) Animator = GetComponent<Animator>();
        if (Rig == null) Rig = GetComponent<CharacterRig>();
        if (Rig != null && Rig.IsBound)
            legs = new LegLengths(Rig.RestLength(CharacterBone.LeftThigh, CharacterBone.LeftCalf), Rig.RestLength(CharacterBone.LeftCalf, CharacterBone.LeftFoot));
    }

    protected override void LateUpdate()
    {
        if (Animator == null || Rig == null || !Animator.IsActiveAndEnabled || !Rig.IsBound) return;
        int contacts = Advance(Time.DeltaTime * Animator.Speed, Animator);
        Compose();
        ApplyPose(pose, Rig);
        ReachArms(Rig);
        ReachLimbTargets(Rig);
        for (int i = 0; i < contacts; i++) Animator.RaiseEvent(StepEvent);
        PoseApplied?.Invoke();
    }

    /// <summary>Reads the parameters and moves every clock on; returns the foot contacts reached.</summary>
    private int Advance(float dt, Animator a)
    {
        speed = a.GetFloat(SpeedHash);
        bool shielding = a.GetBool(ShieldingHash);
        bool seated = a.GetBool(InVehicleHash);
        int air = a.GetInteger(InAirHash);
        if (air != inAir)
        {
            if (air == 2) landing.Play();
            if (air is -1 or 1)
            {
                airTime = 0f;
                jumped = air == -1;
            }
            inAir = air;
        }
        if (a.ConsumeTrigger(MeleeHash)) stab.Play();
        if (a.ConsumeTrigger(ThrowHash)) throwing.Play();
        if (a.ConsumeTrigger(ShieldingDamageHash)) stagger.Play();

        time += dt;
        airTime += dt;
        stab.Advance(dt);
        throwing.Advance(dt);
        stagger.Advance(dt);
        landing.Advance(dt);

        bool airborne = inAir is -1 or 1;
        airWeight = Angles.MoveTowards(airWeight, airborne && !seated ? 1f : 0f, dt / AirBlendSeconds);
        shieldWeight = Angles.MoveTowards(shieldWeight, shielding ? 1f : 0f, dt / ShieldBlendSeconds);
        seatWeight = Angles.MoveTowards(seatWeight, seated ? 1f : 0f, dt / SeatBlendSeconds);

        bool walking = !airborne && !seated;
        return gait.Advance(dt, walking ? speed : 0f);
    }

    private void Compose()
    {
        LocomotionPoses.Idle(pose, time);
        float pace = MathF.Abs(speed);
        float moving = PoseMath.SmoothStep(0.02f, 0.3f, pace);
        if (moving > 0f)
        {
            var style = GaitStyle.Lerp(GaitStyle.Walk, GaitStyle.Run, PoseMath.SmoothStep(0.45f, 0.95f, pace));
            LocomotionPoses.Gait(layer, gait.Phase, style, speed < 0f ? -1f : 1f);
            pose.BlendTowards(layer, moving);
        }
        if (airWeight > 0f)
        {
            if (jumped)
            {
                LocomotionPoses.Jump(layer, airTime);
                float late = PoseMath.SmoothStep(JumpToFallStart, JumpToFallEnd, airTime);
                if (late > 0f)
                {
                    LocomotionPoses.Fall(extra, airTime - JumpToFallStart);
                    layer.BlendTowards(extra, late);
                }
            }
            else LocomotionPoses.Fall(layer, airTime);
            pose.BlendTowards(layer, airWeight);
        }
        if (landing.IsPlaying)
        {
            LocomotionPoses.Crouch(layer, LandingDepth * landing.Weight, legs);
            pose.Add(layer, 1f);
        }
        if (seatWeight > 0f)
        {
            LocomotionPoses.Sit(layer, legs);
            pose.BlendTowards(layer, seatWeight);
        }
        if (stagger.IsPlaying)
        {
            LocomotionPoses.Recoil(layer, 1f);
            pose.Add(layer, stagger.Weight);
        }
        if (stab.IsPlaying) ActionPoses.Stab.AddBody(pose, stab.Elapsed, stab.Weight);
        if (throwing.IsPlaying) ActionPoses.Throw.AddBody(pose, throwing.Elapsed, throwing.Weight);
    }

    /// <summary>Poses every bone of the rig at once: each joint's turn on top of its rest pose, and the pelvis's shift.</summary>
    public static void ApplyPose(Pose pose, CharacterRig r)
    {
        Span<Vector3> positions = stackalloc Vector3[BoneNames.Count];
        Span<Quaternion> rotations = stackalloc Quaternion[BoneNames.Count];
        for (int i = 0; i < BoneNames.Count; i++)
        {
            var bone = (CharacterBone)i;
            var rest = r.RestModelRotation(bone);
            var turn = Rotations.Euler(pose[bone]);
            // A turn about the character's axes at this joint, brought into the bone's own frame.
            positions[i] = r.RestLocalPosition(bone);
            rotations[i] = r.RestLocalRotation(bone) * (Quaternion.Inverse(rest) * turn * rest);
        }
        var pelvisParent = r.RestModelRotation(CharacterBone.Root);
        positions[(int)CharacterBone.Pelvis] += Vector3.Transform(pose.PelvisOffset, Quaternion.Inverse(pelvisParent));
        r.Bone(CharacterBone.Root).PoseSubtree(r.Bones, positions, rotations);
    }

    private void ReachArms(CharacterRig r)
    {
        if (stab.IsPlaying) Reach(r, ArmSide.Left, ActionPoses.Stab.GoalAt(stab.Elapsed), stab.Weight);
        else if (shieldWeight > 0f) Reach(r, ArmSide.Left, ActionPoses.Shield, shieldWeight);
        if (throwing.IsPlaying) Reach(r, ArmSide.Right, ActionPoses.Throw.GoalAt(throwing.Elapsed), throwing.Weight);
    }

    private void Reach(CharacterRig r, ArmSide side, in ArmGoal goal, float weight)
    {
        var (upperBone, foreBone, handBone) = side == ArmSide.Left
            ? (CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.LeftHand)
            : (CharacterBone.RightUpperArm, CharacterBone.RightForearm, CharacterBone.RightHand);
        Transform upper = r.Bone(upperBone), fore = r.Bone(foreBone), hand = r.Bone(handBone);
        Save(upper, fore, hand);

        var chest = r.ChestFrame;
        var spine = r.Bone(CharacterBone.Spine).Position;
        var shoulder = r.RestModelPosition(upperBone) - r.RestModelPosition(CharacterBone.Spine);
        Vector3 InChest(Vector3 fromShoulder) => spine + Vector3.Transform(shoulder + fromShoulder, chest);
        TwoBoneIk.Solve(upper, fore, hand, InChest(goal.Hand), InChest(goal.Elbow));

        // The hand continues the forearm's line and turns so its holder points along the aim.
        var forearm = hand.Position - fore.Position;
        var aim = Vector3.Transform(Vector3.Normalize(goal.Aim), chest);
        hand.Rotation = Rotations.LookRotation(aim, -forearm) * r.RestModelRotation(handBone);
        Blend(upper, fore, hand, weight);
    }

    private void ReachLimbTargets(CharacterRig r)
    {
        for (int i = 0; i < limbTargets.Length; i++)
        {
            var (target, weight) = limbTargets[i];
            if (target == null || weight <= 0f) continue;
            var limb = (Limb)i;
            var (upperBone, middleBone, endBone, hint) = limb switch
            {
                Limb.LeftHand => (CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.LeftHand, new Vector3(-0.5f, -0.3f, -0.1f)),
                Limb.RightHand => (CharacterBone.RightUpperArm, CharacterBone.RightForearm, CharacterBone.RightHand, new Vector3(0.5f, -0.3f, -0.1f)),
                Limb.LeftFoot => (CharacterBone.LeftThigh, CharacterBone.LeftCalf, CharacterBone.LeftFoot, new Vector3(-0.1f, 0f, 0.6f)),
                _ => (CharacterBone.RightThigh, CharacterBone.RightCalf, CharacterBone.RightFoot, new Vector3(0.1f, 0f, 0.6f)),
            };
            Transform upper = r.Bone(upperBone), middle = r.Bone(middleBone), end = r.Bone(endBone);
            Save(upper, middle, end);
            var endRotation = end.Rotation;
            TwoBoneIk.Solve(upper, middle, end, target!.Position, upper.Position + Vector3.Transform(hint, Transform.Rotation));
            end.Rotation = endRotation;
            Blend(upper, middle, end, weight);
        }
    }

    private void Save(Transform a, Transform b, Transform c)
    {
        saved[0] = a.LocalRotation;
        saved[1] = b.LocalRotation;
        saved[2] = c.LocalRotation;
    }

    /// <summary>Leaves the reached rotations at full weight, or mixes them with the saved pose.</summary>
    private void Blend(Transform a, Transform b, Transform c, float weight)
    {
        if (weight >= 1f) return;
        a.LocalRotation = Quaternion.Slerp(saved[0], a.LocalRotation, weight);
        b.LocalRotation = Quaternion.Slerp(saved[1], b.LocalRotation, weight);
        c.LocalRotation = Quaternion.Slerp(saved[2], c.LocalRotation, weight);
    }
}
