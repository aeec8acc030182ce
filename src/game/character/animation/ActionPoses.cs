using System.Numerics;

namespace Ragfall.Game.Character;

/// <summary>
/// The arm-led motions: the melee stab of the left hand, the overhand throw of the right hand,
/// and the raised shield. Hand places are metres from that arm's shoulder in the chest's frame.
/// </summary>
public static class ActionPoses
{
    /// <summary>A forward thrust of the left hand's weapon, about 0.6 s: a pull back, the stab, a short hold, the return.</summary>
    public static readonly ArmAction Stab = new()
    {
        Side = ArmSide.Left,
        Duration = 0.6f,
        FadeIn = 0.07f,
        FadeOut = 0.2f,
        Hand = new((0f, new(-0.03f, -0.5f, 0.05f)), (0.14f, new(-0.06f, -0.3f, -0.2f)), (0.27f, new(0.1f, -0.1f, 0.47f)),
            (0.4f, new(0.1f, -0.12f, 0.44f)), (0.6f, new(0f, -0.4f, 0.15f))),
        Aim = new((0f, new(0f, 0f, 1f)), (0.14f, new(0f, 0.35f, 1f)), (0.27f, new(0.08f, 0f, 1f)), (0.6f, new(0f, 0f, 1f))),
        Elbow = new(-0.18f, -0.2f, -0.4f),
        Chest = new((0f, Vector3.Zero), (0.14f, new(-3f, -12f, 0f)), (0.27f, new(8f, 18f, 0f)), (0.4f, new(6f, 14f, 0f)), (0.6f, Vector3.Zero)),
        OtherArm = new((0f, Vector3.Zero), (0.27f, new(22f, 0f, 6f)), (0.6f, Vector3.Zero)),
    };

    /// <summary>An overhand throw of the right hand, about 0.6 s: up behind the head, over and down in front.</summary>
    public static readonly ArmAction Throw = new()
    {
        Side = ArmSide.Right,
        Duration = 0.6f,
        FadeIn = 0.05f,
        FadeOut = 0.2f,
        Hand = new((0f, new(0.05f, -0.45f, 0.05f)), (0.1f, new(0.06f, 0.3f, -0.24f)), (0.24f, new(-0.08f, 0.05f, 0.5f)),
            (0.4f, new(-0.15f, -0.3f, 0.32f)), (0.6f, new(0f, -0.45f, 0.1f))),
        Aim = new((0f, new(0f, 0f, 1f)), (0.1f, new(0f, 0.7f, 0.7f)), (0.24f, new(0f, 0f, 1f)), (0.6f, new(0f, 0f, 1f))),
        Elbow = new(0.4f, 0.1f, -0.2f),
        Chest = new((0f, Vector3.Zero), (0.1f, new(-8f, 18f, 0f)), (0.24f, new(14f, -22f, 0f)), (0.4f, new(10f, -15f, 0f)), (0.6f, Vector3.Zero)),
        OtherArm = new((0f, Vector3.Zero), (0.1f, new(-45f, 0f, -20f)), (0.24f, new(-25f, 0f, -10f)), (0.6f, Vector3.Zero)),
    };

    /// <summary>The raised shield: the left forearm up across the front of the chest, the held model facing forward.</summary>
    public static readonly ArmGoal Shield = new(Hand: new(0.16f, -0.2f, 0.3f), Elbow: new(-0.35f, -0.3f, 0f), Aim: new(0f, 0f, 1f));
}
