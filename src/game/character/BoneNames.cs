namespace Ragfall.Game.Character;

/// <summary>
/// Names and parents of the humanoid bones. Every character model uses these names under one
/// armature object, so animation, dressing and the ragdoll find bones by path on any model.
/// </summary>
public static class BoneNames
{
    public const int Count = (int)CharacterBone.RightFoot + 1;

    /// <summary>Path of the chest bone below the model, the one the upper body bends at.</summary>
    public const string ChestPath = "Bip001/Bip001 Pelvis/Bip001 Spine";

    /// <summary>Path of the head bone below the model.</summary>
    public const string HeadPath = "Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Neck/Bip001 Head";

    /// <summary>The eleven bones that carry the ragdoll's bodies.</summary>
    public static readonly IReadOnlyList<CharacterBone> RagdollBones =
    [
        CharacterBone.Pelvis, CharacterBone.Spine, CharacterBone.Head,
        CharacterBone.LeftUpperArm, CharacterBone.LeftForearm, CharacterBone.RightUpperArm, CharacterBone.RightForearm,
        CharacterBone.LeftThigh, CharacterBone.LeftCalf, CharacterBone.RightThigh, CharacterBone.RightCalf,
    ];

    public static string Name(CharacterBone bone) => bone switch
    {
        CharacterBone.Root => "Bip001",
        CharacterBone.Pelvis => "Bip001 Pelvis",
        CharacterBone.Spine => "Bip001 Spine",
        CharacterBone.Neck => "Bip001 Neck",
        CharacterBone.Head => "Bip001 Head",
        CharacterBone.LeftClavicle => "Bip001 L Clavicle",
        CharacterBone.LeftUpperArm => "Bip001 L UpperArm",
        CharacterBone.LeftForearm => "Bip001 L Forearm",
        CharacterBone.LeftHand => "Bip001 L Hand",
        CharacterBone.RightClavicle => "Bip001 R Clavicle",
        CharacterBone.RightUpperArm => "Bip001 R UpperArm",
        CharacterBone.RightForearm => "Bip001 R Forearm",
        CharacterBone.RightHand => "Bip001 R Hand",
        CharacterBone.LeftThigh => "Bip001 L Thigh",
        CharacterBone.LeftCalf => "Bip001 L Calf",
        CharacterBone.LeftFoot => "Bip001 L Foot",
        CharacterBone.RightThigh => "Bip001 R Thigh",
        CharacterBone.RightCalf => "Bip001 R Calf",
        CharacterBone.RightFoot => "Bip001 R Foot",
        _ => throw new ArgumentOutOfRangeException(nameof(bone)),
    };

    /// <summary>The bone this one hangs from; none for the armature root.</summary>
    public static CharacterBone? Parent(CharacterBone bone) => bone switch
    {
        CharacterBone.Root => null,
        CharacterBone.Pelvis => CharacterBone.Root,
        CharacterBone.Spine or CharacterBone.LeftThigh or CharacterBone.RightThigh => CharacterBone.Pelvis,
        CharacterBone.Neck or CharacterBone.LeftClavicle or CharacterBone.RightClavicle => CharacterBone.Spine,
        CharacterBone.Head => CharacterBone.Neck,
        CharacterBone.LeftUpperArm => CharacterBone.LeftClavicle,
        CharacterBone.LeftForearm => CharacterBone.LeftUpperArm,
        CharacterBone.LeftHand => CharacterBone.LeftForearm,
        CharacterBone.RightUpperArm => CharacterBone.RightClavicle,
        CharacterBone.RightForearm => CharacterBone.RightUpperArm,
        CharacterBone.RightHand => CharacterBone.RightForearm,
        CharacterBone.LeftCalf => CharacterBone.LeftThigh,
        CharacterBone.LeftFoot => CharacterBone.LeftCalf,
        CharacterBone.RightCalf => CharacterBone.RightThigh,
        CharacterBone.RightFoot => CharacterBone.RightCalf,
        _ => throw new ArgumentOutOfRangeException(nameof(bone)),
    };

    /// <summary>The path of a bone below the model, such as "Bip001/Bip001 Pelvis/Bip001 Spine".</summary>
    public static string Path(CharacterBone bone)
    {
        var parent = Parent(bone);
        return parent is null ? Name(bone) : Path(parent.Value) + "/" + Name(bone);
    }
}
