using Ragfall.Engine.Core;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Physics;
using Ragfall.Game.Character;
using Ragfall.Game.Content;
using Ragfall.Game.Match;
using Xunit;

namespace Ragfall.Game.Tests.Character;

public class DressingTests
{
    [Theory]
    [InlineData(0, 3, 2, 5, "Head Sporty", "Body Belly")]
    [InlineData(0, 0, 4, 6, "Head Buzz", "Body Tracksuit")]
    [InlineData(1, 4, 1, 2, null, "Body Knight")]
    [InlineData(2, 5, 0, 0, null, "Body Dummy")]
    public void Dressing_shows_exactly_the_chosen_head_and_body_in_the_chosen_colour(int skinSet, int head, int body, int color, string? headName, string bodyName)
    {
        using var scene = new CharacterScene();
        var preview = scene.Preview(new CharacterAttributes());
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = skinSet, head_Id = head, body_Id = body, color_Id = color });

            var skin = dresser.skinTransform!;
            var expected = headName is null ? new[] { bodyName } : new[] { headName, bodyName };
            Assert.Equal(expected, CharacterSkinTests.ActiveParts(skin));

            var shown = skin.GameObject.GetComponentsInChildren<SkinPart>().SelectMany(p => p.Pieces).ToHashSet();
            var visible = skin.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
            Assert.All(visible, r => Assert.Contains(r.GameObject, shown));
            Assert.Equal(shown.Count, visible.Count);

            var set = scene.Properties.skinSets[skinSet];
            if (set.skinColors.Count == 0) return;
            var tinted = skin.GameObject.GetComponentsInChildren<SkinPart>().SelectMany(p => p.TintedRenderers).ToList();
            Assert.NotEmpty(tinted);
            Assert.All(tinted, r => Assert.Same(set.skinColors[color], r.Material));
        });
    }

    [Fact]
    public void A_set_without_colours_leaves_its_materials_and_a_later_look_replaces_the_earlier_one()
    {
        using var scene = new CharacterScene();
        var preview = scene.Preview(new CharacterAttributes { skinSet_Id = 0, head_Id = 1, body_Id = 1, color_Id = 3 });
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = 2, body_Id = 1, color_Id = 3 });
            Assert.Equal(["Body Mannequin"], CharacterSkinTests.ActiveParts(dresser.skinTransform!));
            var visible = dresser.skinTransform!.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled);
            Assert.All(visible, r => Assert.DoesNotContain(r.Material, CharacterPalette.OutfitColors));
        });
    }

    [Fact]
    public void Only_a_breakable_set_makes_the_joints_tear_easily()
    {
        using var scene = new CharacterScene();
        var preview = scene.Preview(new CharacterAttributes());
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            var rig = preview.GetComponentInChildren<CharacterRig>()!;
            var upper = Limb(rig.Bone(CharacterBone.LeftUpperArm), null);
            var joints = new[] { Limb(rig.Bone(CharacterBone.LeftForearm), upper), Limb(rig.Bone(CharacterBone.Head), null) }
                .Select(body => body.GetComponent<CharacterJoint>()!).ToList();

            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = 1 });
            Assert.All(joints, j => Assert.Equal(float.PositiveInfinity, j.BreakForce));
            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = 2 });
            Assert.All(joints, j => Assert.Equal(1f, j.BreakForce));
        });
    }

    [Fact]
    public void A_look_out_of_range_falls_back_to_the_first_of_its_kind()
    {
        using var scene = new CharacterScene();
        scene.Game.ExpectProblem("; the first is shown.");
        var preview = scene.Preview(new CharacterAttributes());
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = 0, head_Id = 6, body_Id = -1, color_Id = 99 });
            Assert.Equal(["Head Buzz", "Body Tee"], CharacterSkinTests.ActiveParts(dresser.skinTransform!));
            dresser.SetCharacterAttributes(new CharacterAttributes { skinSet_Id = 7 });
            Assert.Equal(["Head Buzz", "Body Tee"], CharacterSkinTests.ActiveParts(dresser.skinTransform!));
        });
        Assert.Equal(4, scene.Game.Log.Problems.Count(p => p.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_team_ring_shows_under_a_preview_in_its_team_colour()
    {
        using var scene = new CharacterScene();
        var preview = scene.Preview(new CharacterAttributes());
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            dresser.EnableTeams_Lobby(true);
            dresser.SetCharacterTeam_Lobby(0);
            var ring = dresser.teamRingObjectRef!;
            Assert.Same(ring.GetChild(0).GameObject.GetComponent<SpriteRenderer>(), dresser.teamRing);
            Assert.True(dresser.teamRing!.IsActiveAndEnabled);
            Assert.Equal(InfoContainer.color_TeamBlue, dresser.teamRing.Color);
            dresser.SetCharacterTeam_Lobby(1);
            Assert.Equal(InfoContainer.color_TeamRed, dresser.teamRing.Color);
            dresser.EnableTeams_Lobby(false);
            Assert.False(dresser.teamRing.IsActiveAndEnabled);
            dresser.EnableTeams_Lobby(true);
            Assert.Same(ring, dresser.teamRingObjectRef);
        });
    }

    [Fact]
    public void The_asset_matches_the_model_part_for_part()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        var sets = scene.Properties.skinSets;
        Assert.Contains(sets, s => s.selectionType == SkinSelectionType.headBodyCustomizable && s.heads.Count == 6 && s.bodies.Count == 5 && s.skinColors.Count == 7);
        Assert.Contains(sets, s => s.selectionType == SkinSelectionType.singleSkinned && !s.breakable);
        Assert.Contains(sets, s => s.breakable);
        for (int i = 0; i < sets.Count; i++)
        {
            var (set, design) = (sets[i], CharacterSkins.Sets[i]);
            Assert.Equal(design.Heads.Select(h => "Head " + h.Name), set.heads.Select(p => model.Skin.Transform.GetChild(p).GameObject.Name));
            Assert.Equal(design.Bodies.Select(b => "Body " + b.Name), set.bodies.Select(p => model.Skin.Transform.GetChild(p).GameObject.Name));
            Assert.Equal(set.bodies.Count, set.advPrice.Count);
            Assert.Equal(set.bodies.Count, set.unlockingLevel.Count);
            Assert.Equal((0, 0), (set.advPrice[0], set.unlockingLevel[0]));
            Assert.False(string.IsNullOrWhiteSpace(set.name));
        }
    }

    /// <summary>A kinematic ragdoll body on a bone, jointed to <paramref name="parent"/> (or the world).</summary>
    private static Rigidbody Limb(Transform bone, Rigidbody? parent)
    {
        var body = bone.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        bone.GameObject.AddComponent<CharacterJoint>().ConnectedBody = parent;
        return body;
    }
}
