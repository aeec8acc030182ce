using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.TestSupport;

namespace Ragfall.Game.Tests.Character;

/// <summary>A headless game with the character data asset, for building and animating character models.</summary>
internal sealed class CharacterScene : IDisposable
{
    public HeadlessGame Game { get; } = new();

    public CharacterProperties Properties { get; } = CharacterSkins.CreateProperties();

    public GameObject Preview(CharacterAttributes look) => Game.Run(() => CharacterTemplates.BuildPreviewCharacter(Properties, look));

    public Model Skin() => Game.Run(() => new Model(CharacterSkins.BuildSkin()));

    public void Dispose() => Game.Dispose();

    /// <summary>A character model with handles on its animator, skeleton and pose driver.</summary>
    public sealed class Model(GameObject skin)
    {
        public GameObject Skin { get; } = skin;
        public Animator Animator { get; } = skin.GetComponent<Animator>()!;
        public CharacterRig Rig { get; } = skin.GetComponent<CharacterRig>()!;
        public CharacterPoseDriver Driver { get; } = skin.GetComponent<CharacterPoseDriver>()!;

        public Transform Bone(CharacterBone bone) => Rig.Bone(bone);

        /// <summary>A bone's place in the model's own space.</summary>
        public Vector3 Local(CharacterBone bone) => Skin.Transform.InverseTransformPoint(Bone(bone).Position);
    }
}
