using System.Numerics;
using Ragfall.Engine.Core;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;

namespace Ragfall.Game.Content;

/// <summary>
/// Builds the bones of a humanoid model about 1.8 m tall with its feet at the model's origin,
/// facing +z, its left towards -x. The spine and head bones carry their own frame (x forward,
/// y up, z to the character's left), so that a positive turn about their local z axis bends the
/// upper body and the head backwards, as the aiming bend expects of them.
/// </summary>
public static class HumanoidSkeleton
{
    /// <summary>Where the palm of each hand holds a model, below the wrist.</summary>
    public static readonly Vector3 HolderOffset = new(0f, -0.065f, 0f);

    private static readonly Quaternion bendFrame = Rotations.Euler(0f, -90f, 0f);

    /// <summary>The rest place of each bone in the model's space.</summary>
    public static Vector3 RestPosition(CharacterBone bone) => bone switch
    {
        CharacterBone.Root => Vector3.Zero,
        CharacterBone.Pelvis => new(0f, 0.94f, 0f),
        CharacterBone.Spine => new(0f, 1.04f, 0f),
        CharacterBone.Neck => new(0f, 1.44f, 0f),
        CharacterBone.Head => new(0f, 1.52f, 0f),
        CharacterBone.LeftClavicle => new(-0.05f, 1.4f, 0f),
        CharacterBone.LeftUpperArm => new(-0.23f, 1.4f, 0f),
        CharacterBone.LeftForearm => new(-0.25f, 1.12f, 0f),
        CharacterBone.LeftHand => new(-0.26f, 0.86f, 0f),
        CharacterBone.LeftThigh => new(-0.11f, 0.88f, 0f),
        CharacterBone.LeftCalf => new(-0.11f, 0.48f, 0f),
        CharacterBone.LeftFoot => new(-0.11f, 0.08f, 0f),
        _ => Mirrored(bone),
    };

    private static Vector3 Mirrored(CharacterBone rightBone)
    {
        var left = rightBone switch
        {
            CharacterBone.RightClavicle => CharacterBone.LeftClavicle,
            CharacterBone.RightUpperArm => CharacterBone.LeftUpperArm,
            CharacterBone.RightForearm => CharacterBone.LeftForearm,
            CharacterBone.RightHand => CharacterBone.LeftHand,
            CharacterBone.RightThigh => CharacterBone.LeftThigh,
            CharacterBone.RightCalf => CharacterBone.LeftCalf,
            CharacterBone.RightFoot => CharacterBone.LeftFoot,
            _ => throw new ArgumentOutOfRangeException(nameof(rightBone)),
        };
        var p = RestPosition(left);
        return p with { X = -p.X };
    }

    /// <summary>The rest rotation of each bone in the model's space.</summary>
    public static Quaternion RestRotation(CharacterBone bone) =>
        bone is CharacterBone.Spine or CharacterBone.Head ? bendFrame : Quaternion.Identity;

    /// <summary>Builds the bones and the two hand holders under <paramref name="model"/> (its first child) and binds a rig to them.</summary>
    public static CharacterRig Build(GameObject model)
    {
        var built = new Transform[BoneNames.Count];
        for (int i = 0; i < BoneNames.Count; i++)
        {
            var bone = (CharacterBone)i;
            var parent = BoneNames.Parent(bone);
            var go = new GameObject(BoneNames.Name(bone), parent is null ? model.Transform : built[(int)parent.Value]);
            var parentRotation = parent is null ? Quaternion.Identity : RestRotation(parent.Value);
            var parentPosition = parent is null ? Vector3.Zero : RestPosition(parent.Value);
            go.Transform.LocalPosition = Vector3.Transform(RestPosition(bone) - parentPosition, Quaternion.Inverse(parentRotation));
            go.Transform.LocalRotation = Quaternion.Inverse(parentRotation) * RestRotation(bone);
            built[i] = go.Transform;
        }
        if (model.Transform.GetChild(0) != built[(int)CharacterBone.Root])
            throw new InvalidOperationException($"The armature must be the first child of {model.Name}.");

        var rig = model.AddComponent<CharacterRig>();
        rig.Bind();
        rig.WeaponHolderLeft = Holder("Weapon Holder L", rig.Bone(CharacterBone.LeftHand));
        rig.WeaponHolderRight = Holder("Weapon Holder R", rig.Bone(CharacterBone.RightHand));
        return rig;
    }

    /// <summary>
    /// A hand's holder: at the palm, with the hand's frame, so a held model's +z points where the
    /// thumb points (forward while the arm hangs, along the motion in a stab or with a raised shield).
    /// </summary>
    private static Transform Holder(string name, Transform hand)
    {
        var holder = new GameObject(name, hand);
        holder.Transform.LocalPosition = HolderOffset;
        return holder.Transform;
    }
}
