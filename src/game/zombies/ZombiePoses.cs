using System.Numerics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;

namespace Ragfall.Game.Zombies;

/// <summary>
/// The zombie's own motions, on top of the shared locomotion: the stiff reaching arms and hung
/// head, the dragging shamble, the swipe, and the crouch of digging into and climbing out of the
/// ground. Angles follow <see cref="Pose"/>: a negative x turn swings a hanging limb forwards.
/// </summary>
public static class ZombiePoses
{
    /// <summary>Seconds of a swipe, and when in it the hand passes through the target.</summary>
    public const float SwipeSeconds = 0.8f;
    public const float SwipeMoment = 0.38f;

    /// <summary>How far below its feet a burrowed zombie's pelvis sinks: the whole model is underground.</summary>
    public const float BuriedDepth = 2.1f;

    /// <summary>A slow dragging walk: short steps, stiff knees, a heavy lurch.</summary>
    public static readonly GaitStyle Shamble = new(
        ThighSwing: 20f, ThighLift: 2f, KneeSwing: 30f, KneeStance: 8f,
        ArmSwing: 4f, Elbow: 8f, ElbowSwing: 4f, ArmOut: 8f,
        Lean: 14f, Bob: 0.05f, PelvisTwist: 9f, ChestTwist: 8f);

    /// <summary>Arms reaching for the player, the head lolling, the back hunched; laid over the walk with a slow sway.</summary>
    public static void Reach(Pose p, float time)
    {
        p.Clear();
        float sway = MathF.Sin(time * 1.7f), twitch = MathF.Sin(time * 5.3f);
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(-78f + 6f * sway, 0f, -4f), new Vector3(-70f - 6f * sway, 0f, -10f));
        p.SetPair(LeftForearm, RightForearm, new Vector3(-12f, 0f, 0f), new Vector3(-22f + 4f * twitch, 0f, 0f));
        p[Spine] = new Vector3(10f, 0f, 4f * sway);
        p[Neck] = new Vector3(-6f, 0f, 0f);
        p[Head] = new Vector3(8f, 6f * sway, 18f + 4f * twitch);
    }

    /// <summary>The swipe at <paramref name="elapsed"/> seconds: the right arm rises high and claws down across the body; added on top.</summary>
    public static void Swipe(Pose p, float elapsed)
    {
        p.Clear();
        float raise = PoseMath.SmoothStep(0f, 0.3f, elapsed);
        float strike = PoseMath.SmoothStep(0.3f, 0.45f, elapsed);
        var up = new Vector3(-85f, 0f, -25f);
        var down = new Vector3(60f, 0f, 20f);
        p[RightUpperArm] = Pose.Mirror(up * raise + down * strike);
        p[RightForearm] = Pose.Mirror(new Vector3(-40f * raise + 30f * strike, 0f, 0f));
        p[Spine] = new Vector3(-8f * raise + 22f * strike, -12f * raise + 24f * strike, 0f);
        p[Head] = new Vector3(-10f * raise + 10f * strike, 0f, 0f);
    }

    /// <summary>
    /// Half in the ground: <paramref name="depth"/> is 0 standing and 1 buried. Knees bent and arms
    /// clawing the earth on the way, so the sinking reads as digging or climbing out.
    /// </summary>
    public static void Buried(Pose p, float depth, float time, LegLengths legs)
    {
        p.Clear();
        float dig = MathF.Sin(MathF.PI * Math.Clamp(depth, 0f, 1f));
        float claw = MathF.Sin(time * 9f);
        p.SetPair(LeftUpperArm, RightUpperArm, new Vector3(-120f + 25f * claw, 0f, -20f) * dig, new Vector3(-120f - 25f * claw, 0f, -20f) * dig);
        p.SetPair(LeftForearm, RightForearm, new Vector3(-50f, 0f, 0f) * dig, new Vector3(-50f, 0f, 0f) * dig);
        float thigh = 50f * dig, knee = 90f * dig;
        p.SetPair(LeftThigh, RightThigh, new Vector3(-thigh, 0f, 0f), new Vector3(-thigh, 0f, 0f));
        p.SetPair(LeftCalf, RightCalf, new Vector3(knee, 0f, 0f), new Vector3(knee, 0f, 0f));
        p[Spine] = new Vector3(30f * dig, 0f, 0f);
        var (down, back) = legs.FootKeepingShift(thigh, knee);
        p.PelvisOffset = new Vector3(0f, -down - BuriedDepth * depth, -back);
    }
}
