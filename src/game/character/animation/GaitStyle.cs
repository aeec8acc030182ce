namespace Ragfall.Game.Character;

/// <summary>
/// The sizes of a walking or running cycle, in degrees and metres; a walk and a run are two
/// styles of one cycle, and speeds in between mix them.
/// </summary>
public readonly record struct GaitStyle(
    float ThighSwing,
    float ThighLift,
    float KneeSwing,
    float KneeStance,
    float ArmSwing,
    float Elbow,
    float ElbowSwing,
    float ArmOut,
    float Lean,
    float Bob,
    float PelvisTwist,
    float ChestTwist)
{
    public static readonly GaitStyle Walk = new(
        ThighSwing: 26f, ThighLift: 3f, KneeSwing: 48f, KneeStance: 5f,
        ArmSwing: 22f, Elbow: 14f, ElbowSwing: 14f, ArmOut: 6f,
        Lean: 4f, Bob: 0.03f, PelvisTwist: 6f, ChestTwist: 5f);

    public static readonly GaitStyle Run = new(
        ThighSwing: 44f, ThighLift: 14f, KneeSwing: 95f, KneeStance: 18f,
        ArmSwing: 48f, Elbow: 72f, ElbowSwing: 18f, ArmOut: 12f,
        Lean: 13f, Bob: 0.06f, PelvisTwist: 10f, ChestTwist: 9f);

    public static GaitStyle Lerp(GaitStyle a, GaitStyle b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new GaitStyle(
            L(a.ThighSwing, b.ThighSwing, t), L(a.ThighLift, b.ThighLift, t), L(a.KneeSwing, b.KneeSwing, t), L(a.KneeStance, b.KneeStance, t),
            L(a.ArmSwing, b.ArmSwing, t), L(a.Elbow, b.Elbow, t), L(a.ElbowSwing, b.ElbowSwing, t), L(a.ArmOut, b.ArmOut, t),
            L(a.Lean, b.Lean, t), L(a.Bob, b.Bob, t), L(a.PelvisTwist, b.PelvisTwist, t), L(a.ChestTwist, b.ChestTwist, t));
    }
}
