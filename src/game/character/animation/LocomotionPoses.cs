using System.Numerics;
using static Ragfall.Game.Character.CharacterBone;

namespace Ragfall.Game.Character;

/// <summary>
/// The procedural poses of the whole body: standing, walking and running, the jump, the fall,
/// the landing crouch, the stagger of a shield hit and sitting. Each fills a pose from scratch
/// (or, for the layers added on top, with only its own turns), from time or cycle phase.
/// </summary>
public static class LocomotionPoses
{
    /// <summary>Standing: slow breathing and a slight shift of weight.</summary>
    public static void Idle(Pose p, float time)
    {
        p.Clear();
        float breath = MathF.Sin(MathF.Tau * time / 3.2f);
        float sway = MathF.Sin(MathF.Tau * time / 7f);
        p[Pelvis] = new Vector3(0f, 0f, 1.2f * sway);
        p[Spine] = new Vector3(-1.2f * breath, 0f, -1.2f * sway);
        p[Neck] = new Vector3(0.8f * breath, 0f, 0f);
        p.SetPair(LeftClavicle, RightClavicle, new Vector3(0f, 0f, -1.5f * (breath + 1f) * 0.5f), new Vector3(0f, 0f, -1.5f * (breath + 1f) * 0.5f));
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(2f, 0f, -6f - breath), new Vector3(2f, 0f, -6f - breath));
        p.SetPair(LeftForearm, RightForearm, new Vector3(-12f, 0f, 0f), new Vector3(-12f, 0f, 0f));
        p.SetPair(LeftThigh, RightThigh, new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, -2f));
        p.SetPair(LeftFoot, RightFoot, new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 2f));
        p.PelvisOffset = new Vector3(0f, -0.004f * (1f - breath), 0f);
    }

    /// <summary>
    /// A walking or running cycle at <paramref name="phase"/>; <paramref name="direction"/> is
    /// +1 forwards and -1 backing away (the cycle itself then runs in reverse).
    /// </summary>
    public static void Gait(Pose p, float phase, in GaitStyle s, float direction)
    {
        p.Clear();
        float w = MathF.Tau * phase;
        float cos = MathF.Cos(w);
        SetLeg(p, LeftThigh, LeftCalf, LeftFoot, w, s, mirror: false);
        SetLeg(p, RightThigh, RightCalf, RightFoot, w + MathF.PI, s, mirror: true);

        // Arms swing against the legs: the left arm is back while the left leg is forward.
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(s.ArmSwing * cos, 0f, -s.ArmOut), new Vector3(-s.ArmSwing * cos, 0f, -s.ArmOut));
        p.SetPair(LeftForearm, RightForearm,
            new Vector3(-(s.Elbow + s.ElbowSwing * PoseMath.PositivePart(-cos)), 0f, 0f),
            new Vector3(-(s.Elbow + s.ElbowSwing * PoseMath.PositivePart(cos)), 0f, 0f));

        float lean = direction >= 0f ? s.Lean : -0.5f * s.Lean;
        p[Pelvis] = new Vector3(0f, s.PelvisTwist * cos, 0f);
        p[Spine] = new Vector3(lean, -(s.PelvisTwist + s.ChestTwist) * cos, 0f);
        p[Head] = new Vector3(-0.6f * lean, 0.5f * s.ChestTwist * cos, 0f);
        p.PelvisOffset = new Vector3(0f, -s.Bob * cos * cos, 0f);
    }

    private static void SetLeg(Pose p, CharacterBone thigh, CharacterBone calf, CharacterBone foot, float w, in GaitStyle s, bool mirror)
    {
        // cos(w) is 1 with the leg furthest forward (its foot's contact); the knee folds while the
        // foot travels forward through the air (sin(w) < 0) and stays nearly straight on the ground.
        float thighTurn = -(s.ThighSwing * MathF.Cos(w) + s.ThighLift);
        float knee = s.KneeStance + s.KneeSwing * PoseMath.PositivePart(-MathF.Sin(w), 1.4f);
        float footTurn = -0.7f * (thighTurn + knee);
        var t = new Vector3(thighTurn, 0f, 0f);
        var c = new Vector3(knee, 0f, 0f);
        var f = new Vector3(footTurn, 0f, 0f);
        p[thigh] = mirror ? Pose.Mirror(t) : t;
        p[calf] = mirror ? Pose.Mirror(c) : c;
        p[foot] = mirror ? Pose.Mirror(f) : f;
    }

    /// <summary>Airborne after a jump: a stretched take-off that folds into a tuck.</summary>
    public static void Jump(Pose p, float airTime)
    {
        p.Clear();
        float tuck = PoseMath.SmoothStep(0.05f, 0.3f, airTime);
        p.SetPair(LeftThigh, RightThigh, Mix(new(8f, 0f, -3f), new(-66f, 0f, -6f), tuck), Mix(new(10f, 0f, -3f), new(-42f, 0f, -6f), tuck));
        p.SetPair(LeftCalf, RightCalf, Mix(new(6f, 0f, 0f), new(88f, 0f, 0f), tuck), Mix(new(4f, 0f, 0f), new(70f, 0f, 0f), tuck));
        p.SetPair(LeftFoot, RightFoot, Mix(new(30f, 0f, 0f), new(-8f, 0f, 0f), tuck), Mix(new(30f, 0f, 0f), new(-10f, 0f, 0f), tuck));
        p.SetPair(LeftUpperArm, RightUpperArm, Mix(new(-75f, 0f, -25f), new(-35f, 0f, -60f), tuck), Mix(new(-75f, 0f, -25f), new(-35f, 0f, -60f), tuck));
        p.SetPair(LeftForearm, RightForearm, Mix(new(-15f, 0f, 0f), new(-45f, 0f, 0f), tuck), Mix(new(-15f, 0f, 0f), new(-45f, 0f, 0f), tuck));
        p[Spine] = Mix(new(-7f, 0f, 0f), new(12f, 0f, 0f), tuck);
        p[Head] = Mix(new(-6f, 0f, 0f), new(-8f, 0f, 0f), tuck);
    }

    /// <summary>Falling without a jump: arms thrown up and wheeling, legs paddling.</summary>
    public static void Fall(Pose p, float airTime)
    {
        p.Clear();
        float settle = PoseMath.SmoothStep(0f, 0.25f, airTime);
        float a = MathF.Sin(7f * airTime), b = MathF.Sin(6f * airTime + 1.3f), c = MathF.Sin(9f * airTime);
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(-20f + 22f * a, 0f, -(128f + 14f * c)) * settle, new Vector3(-20f - 22f * a, 0f, -(128f - 14f * c)) * settle);
        p.SetPair(LeftForearm, RightForearm, new Vector3(-35f - 12f * b, 0f, 0f) * settle, new Vector3(-35f + 12f * b, 0f, 0f) * settle);
        p.SetPair(LeftThigh, RightThigh, new Vector3(-32f + 20f * b, 0f, -7f) * settle, new Vector3(-32f - 20f * b, 0f, -7f) * settle);
        p.SetPair(LeftCalf, RightCalf, new Vector3(55f - 15f * b, 0f, 0f) * settle, new Vector3(55f + 15f * b, 0f, 0f) * settle);
        p[Spine] = new Vector3(-8f, 0f, 3f * a) * settle;
        p[Head] = new Vector3(12f, 0f, 0f) * settle;
    }

    /// <summary>The landing crouch at depth <paramref name="amount"/> from 0 to 1, with the feet kept on the ground; added on top.</summary>
    public static void Crouch(Pose p, float amount, LegLengths legs)
    {
        p.Clear();
        float thigh = 58f * amount, knee = 104f * amount;
        p.SetPair(LeftThigh, RightThigh, new Vector3(-thigh, 0f, 0f), new Vector3(-thigh, 0f, 0f));
        p.SetPair(LeftCalf, RightCalf, new Vector3(knee, 0f, 0f), new Vector3(knee, 0f, 0f));
        p.SetPair(LeftFoot, RightFoot, new Vector3(thigh - knee, 0f, 0f), new Vector3(thigh - knee, 0f, 0f));
        p[Spine] = new Vector3(24f * amount, 0f, 0f);
        p[Head] = new Vector3(-14f * amount, 0f, 0f);
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(-32f, 0f, -16f) * amount, new Vector3(-32f, 0f, -16f) * amount);
        p.SetPair(LeftForearm, RightForearm, new Vector3(-28f * amount, 0f, 0f), new Vector3(-28f * amount, 0f, 0f));
        var (down, back) = legs.FootKeepingShift(thigh, knee);
        p.PelvisOffset = new Vector3(0f, -down, -back);
    }

    /// <summary>The stagger of a stunned shield: thrown back at the chest, arms flung; added on top at <paramref name="amount"/>.</summary>
    public static void Recoil(Pose p, float amount)
    {
        p.Clear();
        p[Spine] = new Vector3(-20f, 0f, 4f) * amount;
        p[Neck] = new Vector3(-6f, 0f, 0f) * amount;
        p[Head] = new Vector3(-12f, 0f, 0f) * amount;
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(20f, 0f, -16f) * amount, new Vector3(24f, 0f, -12f) * amount);
        p.SetPair(LeftForearm, RightForearm, new Vector3(-22f, 0f, 0f) * amount, new Vector3(-22f, 0f, 0f) * amount);
        p.SetPair(LeftThigh, RightThigh, new Vector3(-8f, 0f, 0f) * amount, new Vector3(-4f, 0f, 0f) * amount);
        p.PelvisOffset = new Vector3(0f, -0.02f, -0.06f) * amount;
    }

    /// <summary>
    /// Sitting as on a seat at the height of the knees: thighs level, shins down, hands forward
    /// at the lap. The hip joints end up one thigh length lower than standing.
    /// </summary>
    public static void Sit(Pose p, LegLengths legs)
    {
        p.Clear();
        p.SetPair(LeftThigh, RightThigh, new Vector3(-88f, 0f, -6f), new Vector3(-88f, 0f, -6f));
        p.SetPair(LeftCalf, RightCalf, new Vector3(86f, 0f, 0f), new Vector3(86f, 0f, 0f));
        p.SetPair(LeftFoot, RightFoot, new Vector3(2f, 0f, 6f), new Vector3(2f, 0f, 6f));
        p[Spine] = new Vector3(6f, 0f, 0f);
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(-42f, 0f, -10f), new Vector3(-42f, 0f, -10f));
        p.SetPair(LeftForearm, RightForearm, new Vector3(-48f, 0f, 0f), new Vector3(-48f, 0f, 0f));
        float height = legs.Thigh * MathF.Cos(88f * MathF.PI / 180f) + legs.Calf;
        p.PelvisOffset = new Vector3(0f, height - legs.Thigh - legs.Calf, 0f);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
}
