using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// A one-shot motion led by one arm: keyed reaches of that arm, turns of the chest that put the
/// body behind it, and a counter-swing of the other upper arm.
/// </summary>
public sealed class ArmAction
{
    public required ArmSide Side { get; init; }
    public required float Duration { get; init; }
    public required float FadeIn { get; init; }
    public required float FadeOut { get; init; }
    public required Vector3Keys Hand { get; init; }
    public required Vector3Keys Aim { get; init; }
    public required Vector3 Elbow { get; init; }

    /// <summary>Turns of the spine (pose angles) over the motion.</summary>
    public required Vector3Keys Chest { get; init; }

    /// <summary>Turns of the other arm's upper arm (pose angles) over the motion.</summary>
    public required Vector3Keys OtherArm { get; init; }

    public ActionTimeline CreateTimeline() => new(Duration, FadeIn, FadeOut);

    public ArmGoal GoalAt(float time) => new(Hand.Sample(time), Elbow, Aim.Sample(time));

    /// <summary>Adds the body's part of the motion at <paramref name="time"/>, scaled by <paramref name="weight"/>.</summary>
    public void AddBody(Pose pose, float time, float weight)
    {
        var chest = Chest.Sample(time) * weight;
        pose[CharacterBone.Spine] += chest;
        pose[CharacterBone.Pelvis] += new Vector3(0f, chest.Y * 0.35f, 0f);
        var other = OtherArm.Sample(time) * weight;
        if (Side == ArmSide.Left) pose[CharacterBone.RightUpperArm] += other;
        else pose[CharacterBone.LeftUpperArm] += other;
    }
}
