namespace Ragfall.Game.Character;

/// <summary>The bones of a humanoid character model, parents before children.</summary>
public enum CharacterBone
{
    Root,
    Pelvis,
    Spine,
    Neck,
    Head,
    LeftClavicle,
    LeftUpperArm,
    LeftForearm,
    LeftHand,
    RightClavicle,
    RightUpperArm,
    RightForearm,
    RightHand,
    LeftThigh,
    LeftCalf,
    LeftFoot,
    RightThigh,
    RightCalf,
    RightFoot,
}
