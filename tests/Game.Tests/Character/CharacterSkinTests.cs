/*
 * Checks the character models built in code: bone paths, hand holders, the size of every body, the
 * direction of the aiming bend and the registered templates. Each test opens its own
 * CharacterScene and works either on a bare skin or on a dressed preview, whose first child is the
 * skin. In the skin, the armature is child 0 and the parts that can be switched on or off follow
 * it.
 */
using System.Numerics;
using Ragfall.Engine.Animation;
using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Mathematics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class CharacterSkinTests
{
    /// <summary>
    /// The paths start below the skin's root and must match name by name, so renaming or moving one
    /// bone breaks the lookup of everything under it.
    /// </summary>
    [Theory]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 Spine")]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Neck/Bip001 Head")]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 L Clavicle/Bip001 L UpperArm/Bip001 L Forearm/Bip001 L Hand")]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 R Clavicle/Bip001 R UpperArm/Bip001 R Forearm/Bip001 R Hand")]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 L Thigh/Bip001 L Calf/Bip001 L Foot")]
    [InlineData("Bip001/Bip001 Pelvis/Bip001 R Thigh/Bip001 R Calf/Bip001 R Foot")]
    public void Bones_are_found_by_their_paths(string path)
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        Assert.NotNull(model.Skin.Transform.Find(path));
    }

    [Fact]
    public void The_armature_comes_first_and_holds_the_ragdoll_bones_and_hand_holders()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        // ActiveParts counts from child 1, so a part placed before the armature would be missed
        // and the armature listed in its stead.
        Assert.Equal("Bip001", model.Skin.Transform.GetChild(0).GameObject.Name);
        // Distinct makes a bone that is listed twice show up as a count below 11.
        Assert.Equal(11, BoneNames.RagdollBones.Distinct().Count());
        foreach (var bone in BoneNames.RagdollBones) Assert.Equal(BoneNames.Name(bone), model.Bone(bone).GameObject.Name);
        // The holders hang directly on the hand bones, which makes whatever they hold follow the
        // hands.
        Assert.Same(model.Bone(CharacterBone.LeftHand), model.Rig.WeaponHolderLeft!.Parent);
        Assert.Same(model.Bone(CharacterBone.RightHand), model.Rig.WeaponHolderRight!.Parent);
    }

    /// <summary>
    /// Gives one case per body of each skin set, as index pairs: sets of 2 and 1 bodies would give
    /// (0,0), (0,1) and (1,0). It reads the data asset, so added bodies are tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int, int> EveryBody()
    {
        var data = new TheoryData<int, int>();
        var sets = CharacterSkins.CreateProperties().SkinSets;
        for (int s = 0; s < sets.Count; s++)
            for (int b = 0; b < sets[s].Bodies.Count; b++) data.Add(s, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryBody))]
    public void Every_look_stands_on_the_ground_about_one_metre_eighty_tall_with_its_pieces_on_the_bones(int skinSet, int body)
    {
        using var scene = new CharacterScene();
        // Head and body share one index, so each body is tried with one head and not with every
        // combination.
        var preview = scene.Preview(new CharacterAttributes { SkinSetId = skinSet, BodyId = body, HeadId = body });
        scene.Game.Run(() =>
        {
            var armature = preview.Transform.GetChild(0).Find("Bip001")!;
            // Hidden pieces are left out, as they would distort the measured height.
            var visible = preview.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
            // Assert.All passes on an empty list, so a look with nothing visible has to be caught
            // here.
            Assert.NotEmpty(visible);
            Assert.All(visible, r => Assert.True(r.Transform.IsChildOf(armature), $"{r.GameObject.Name} is not on a bone"));
            float bottom = visible.Min(r => r.Bounds.Min.Y), top = visible.Max(r => r.Bounds.Max.Y);
            Assert.InRange(bottom, -0.02f, 0.02f);
            Assert.InRange(top, 1.78f, 2.15f);
        });
    }

    [Fact]
    public void A_positive_turn_about_the_chest_and_head_local_z_bends_them_backwards()
    {
        // The aiming bend turns these bones about their local z: looking up must lean back.
        using var scene = new CharacterScene();
        var model = scene.Skin();
        scene.Game.Run(() =>
        {
            foreach (var bone in new[] { CharacterBone.Spine, CharacterBone.Head })
            {
                var t = model.Bone(bone);
                var upBefore = t.Up;
                // Multiplying on the right turns the bone about its own z axis, not its parent's.
                t.LocalRotation *= Rotations.AngleAxis(20f, Vector3.UnitZ);
                // For an upright spine, 20 degrees move z by sin 20 = 0.34. The head hangs below
                // the spine and is already leaning 20 degrees when its turn comes, so it goes from
                // -0.342 to -0.643, a change of 0.301 that only just passes. A smaller angle would
                // fail.
                Assert.True(t.Up.Z < upBefore.Z - 0.3f, $"{bone} leans {t.Up}");
                Assert.Equal(0f, t.Up.X, 3);
            }
        });
    }

    [Fact]
    public void The_registered_templates_build_an_animated_skin_and_a_dressed_preview()
    {
        using var scene = new CharacterScene();
        // The templates must be registered before they can be instantiated by name below.
        scene.Game.Run(() => CharacterTemplates.Register(scene.Game.Host.Templates, scene.Properties));
        var (skin, preview) = scene.Game.Run(() => (scene.Game.Host.Templates.Instantiate(CharacterTemplates.Skin), scene.Game.Host.Templates.Instantiate(CharacterTemplates.Preview)));
        scene.Game.Run(() =>
        {
            var animator = skin.GetComponent<Animator>()!;
            foreach (var name in new[] { "speed", "inAir", "melee", "throw", "shielding", "shieldingDamage", "inVehicle" })
                Assert.True(animator.HasParameter(name), name);
            Assert.True(skin.GetComponent<CharacterPoseDriver>()!.IsActiveAndEnabled);
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            Assert.Same(preview.Transform.GetChild(0), dresser.SkinTransform);
            // Two parts are switched on besides the armature, which ActiveParts leaves out.
            Assert.Equal(2, ActiveParts(dresser.SkinTransform!).Count);
        });
    }

    /// <summary>
    /// Names the active children after the armature. The second argument of Range is a count, so 5
    /// children give indexes 1 to 4; a skin without children would make it -1 and throw.
    /// </summary>
    internal static List<string> ActiveParts(Transform skin) =>
        Enumerable.Range(1, skin.ChildCount - 1).Select(skin.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
}
