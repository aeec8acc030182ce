using System.Numerics;
using Ragfall.Engine.Core;

namespace Ragfall.Game.Character;

/// <summary>
/// The skeleton of a character model: its bones by role, their rest pose and the two hand
/// holders that carry held models. Sits on the model's root (the skin). Rest rotations are kept
/// relative to the model, so they hold wherever the model is placed.
/// </summary>
public sealed class CharacterRig : Component
{
    private readonly Transform[] bones = new Transform[BoneNames.Count];
    private readonly Vector3[] restLocalPositions = new Vector3[BoneNames.Count];
    private readonly Quaternion[] restLocalRotations = new Quaternion[BoneNames.Count];
    private readonly Quaternion[] restModelRotations = new Quaternion[BoneNames.Count];
    private readonly Vector3[] restModelPositions = new Vector3[BoneNames.Count];

    /// <summary>Held models of the left hand (melee weapon, shield) go under this point.</summary>
    public Transform? WeaponHolderLeft;

    /// <summary>Held models of the right hand (drawn items) go under this point.</summary>
    public Transform? WeaponHolderRight;

    public bool IsBound { get; private set; }

    public Transform Bone(CharacterBone bone) =>
        IsBound ? bones[(int)bone] : throw new InvalidOperationException($"The rig of {GameObject.Name} has not been bound to its bones.");

    /// <summary>Every bone, indexed by <see cref="CharacterBone"/>.</summary>
    public ReadOnlySpan<Transform> Bones => IsBound ? bones : throw new InvalidOperationException($"The rig of {GameObject.Name} has not been bound to its bones.");

    public Vector3 RestLocalPosition(CharacterBone bone) => restLocalPositions[(int)bone];

    public Quaternion RestLocalRotation(CharacterBone bone) => restLocalRotations[(int)bone];

    /// <summary>The bone's rotation relative to the model in the rest pose.</summary>
    public Quaternion RestModelRotation(CharacterBone bone) => restModelRotations[(int)bone];

    /// <summary>The bone's position relative to the model in the rest pose.</summary>
    public Vector3 RestModelPosition(CharacterBone bone) => restModelPositions[(int)bone];

    /// <summary>Distance from a bone to its child in the rest pose (the upper arm to the forearm is the upper arm's length).</summary>
    public float RestLength(CharacterBone from, CharacterBone to) => Vector3.Distance(RestModelPosition(from), RestModelPosition(to));

    /// <summary>
    /// Finds every bone by its path below this model and takes the current pose as the rest pose.
    /// Called once by the model's builder, before anything animates it.
    /// </summary>
    public void Bind()
    {
        for (int i = 0; i < BoneNames.Count; i++)
        {
            var bone = (CharacterBone)i;
            var found = Transform.Find(BoneNames.Path(bone))
                ?? throw new InvalidOperationException($"The model {GameObject.Name} has no bone at {BoneNames.Path(bone)}.");
            bones[i] = found;
            restLocalPositions[i] = found.LocalPosition;
            restLocalRotations[i] = found.LocalRotation;
            var parent = BoneNames.Parent(bone);
            var parentRotation = parent is null ? Quaternion.Identity : restModelRotations[(int)parent.Value];
            var parentPosition = parent is null ? Vector3.Zero : restModelPositions[(int)parent.Value];
            restModelRotations[i] = Quaternion.Normalize(parentRotation * found.LocalRotation);
            restModelPositions[i] = parentPosition + Vector3.Transform(found.LocalPosition, parentRotation);
        }
        IsBound = true;
    }

    /// <summary>
    /// The chest's frame in the world with the character's axes (x right, y up, z forward): the
    /// model's rotation while the chest is at rest, turning with the chest as it bends.
    /// </summary>
    public Quaternion ChestFrame => Quaternion.Normalize(Bone(CharacterBone.Spine).Rotation * Quaternion.Inverse(RestModelRotation(CharacterBone.Spine)));
}
