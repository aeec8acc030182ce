/*
 * Checks how CharacterAttributesManager turns a CharacterAttributes value into a visible
 * character: the active head and body, their material, the strength of the ragdoll joints and the
 * team ring. Each test builds its own CharacterScene, and most take a preview from it, then set a
 * look and read the resulting objects back inside a single Game.Run call. The last test dresses
 * nothing; it compares the skin sets with CharacterSkins.Sets and with the children of the model.
 * Limb supplies the bodies and joints that the breakable-set test needs on the bones.
 */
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
    /// <summary>
    /// A null headName marks a set that shows a body alone. Those rows still pass a head number (4
    /// and 5), which must have no effect on what is shown.
    /// </summary>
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
            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = skinSet, HeadId = head, BodyId = body, ColorId = color });

            var skin = dresser.SkinTransform!;
            // The comparison is by sequence, so the head has to come before the body: the first
            // row expects "Head Sporty" and then "Body Belly".
            var expected = headName is null ? new[] { bodyName } : new[] { headName, bodyName };
            Assert.Equal(expected, CharacterSkinTests.ActiveParts(skin));

            // Looks at the same result from the renderers' side. Each visible renderer must sit on
            // a piece of a skin part, and the equal counts then show that no piece is left without
            // a visible renderer.
            var shown = skin.GameObject.GetComponentsInChildren<SkinPart>().SelectMany(p => p.Pieces).ToHashSet();
            var visible = skin.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
            Assert.All(visible, r => Assert.Contains(r.GameObject, shown));
            Assert.Equal(shown.Count, visible.Count);

            var set = scene.Properties.SkinSets[skinSet];
            // A set without colours has nothing to index, so SkinColors[color] would throw for it;
            // such a row ends here.
            if (set.SkinColors.Count == 0) return;
            var tinted = skin.GameObject.GetComponentsInChildren<SkinPart>().SelectMany(p => p.TintedRenderers).ToList();
            // Assert.All passes on an empty list, so this line makes sure there is something to
            // check.
            Assert.NotEmpty(tinted);
            // Compares references: the renderer must hold the very material listed in the set, not
            // an equal copy.
            Assert.All(tinted, r => Assert.Same(set.SkinColors[color], r.Material));
        });
    }

    [Fact]
    public void A_set_without_colours_leaves_its_materials_and_a_later_look_replaces_the_earlier_one()
    {
        using var scene = new CharacterScene();
        // Starts from a look with both a head and a body, so that the change below has two parts
        // to clear away.
        var preview = scene.Preview(new CharacterAttributes { SkinSetId = 0, HeadId = 1, BodyId = 1, ColorId = 3 });
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            // ColorId 3 is kept although set 2 has no colours, so the number must be ignored
            // rather than applied or looked up.
            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = 2, BodyId = 1, ColorId = 3 });
            // The single entry also proves that the head and body of the first look are no longer
            // active.
            Assert.Equal(["Body Mannequin"], CharacterSkinTests.ActiveParts(dresser.SkinTransform!));
            var visible = dresser.SkinTransform!.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled);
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
            // The upper arm gets its body first because the forearm's joint connects to it.
            var upper = Limb(rig.Bone(CharacterBone.LeftUpperArm), null);
            // Covers a joint between two bodies (forearm to upper arm) and one tied to the world
            // (head). They are added after the preview exists, so dressing must reach joints that
            // were not there when the preview was made.
            var joints = new[] { Limb(rig.Bone(CharacterBone.LeftForearm), upper), Limb(rig.Bone(CharacterBone.Head), null) }
                .Select(body => body.GetComponent<CharacterJoint>()!).ToList();

            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = 1 });
            Assert.All(joints, j => Assert.Equal(float.PositiveInfinity, j.BreakForce));
            // Same joints, next set: the force drops from infinity to 1, so it is the choice of
            // set that decides it.
            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = 2 });
            Assert.All(joints, j => Assert.Equal(1f, j.BreakForce));
        });
    }

    [Fact]
    public void A_look_out_of_range_falls_back_to_the_first_of_its_kind()
    {
        using var scene = new CharacterScene();
        // The warnings are announced before anything is dressed; the text matches the part of the
        // message that the different fallbacks share.
        scene.Game.ExpectProblem("; the first is shown.");
        var preview = scene.Preview(new CharacterAttributes());
        scene.Game.Run(() =>
        {
            var dresser = preview.GetComponent<CharacterAttributesManager>()!;
            // Goes wrong in both directions: the head and colour numbers are too high and the body
            // number is negative. Each falls back by itself, giving head 0 and body 0 of the
            // chosen set.
            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = 0, HeadId = 6, BodyId = -1, ColorId = 99 });
            Assert.Equal(["Head Buzz", "Body Tee"], CharacterSkinTests.ActiveParts(dresser.SkinTransform!));
            // An unknown set falls back to set 0, whose first head and body are then shown because
            // both numbers default to 0.
            dresser.SetCharacterAttributes(new CharacterAttributes { SkinSetId = 7 });
            Assert.Equal(["Head Buzz", "Body Tee"], CharacterSkinTests.ActiveParts(dresser.SkinTransform!));
        });
        // Three warnings come from the first look (head, body, colour) and one from the second
        // (set), so each wrong number is reported once.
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
            dresser.EnableTeamsLobby(true);
            dresser.SetCharacterTeamLobby(0);
            var ring = dresser.TeamRingObjectRef!;
            // The coloured sprite sits on the first child of the ring object, not on the ring
            // object itself.
            Assert.Same(ring.GetChild(0).GameObject.GetComponent<SpriteRenderer>(), dresser.TeamRing);
            Assert.True(dresser.TeamRing!.IsActiveAndEnabled);
            Assert.Equal(InfoContainer.ColorTeamBlue, dresser.TeamRing.Color);
            // Changing the team while the ring is shown must recolour it without switching it off
            // and on.
            dresser.SetCharacterTeamLobby(1);
            Assert.Equal(InfoContainer.ColorTeamRed, dresser.TeamRing.Color);
            dresser.EnableTeamsLobby(false);
            Assert.False(dresser.TeamRing.IsActiveAndEnabled);
            dresser.EnableTeamsLobby(true);
            // Hiding and showing again keeps the same object, so a reference to the ring stays
            // valid across the switch.
            Assert.Same(ring, dresser.TeamRingObjectRef);
        });
    }

    [Fact]
    public void The_asset_matches_the_model_part_for_part()
    {
        using var scene = new CharacterScene();
        var model = scene.Skin();
        var sets = scene.Properties.SkinSets;
        // Pins the sizes that looks can choose from: six heads, five bodies and seven colours in
        // the customizable set.
        Assert.Contains(sets, s => s.SelectionType == SkinSelectionType.HeadBodyCustomizable && s.Heads.Count == 6 && s.Bodies.Count == 5 && s.SkinColors.Count == 7);
        Assert.Contains(sets, s => s.SelectionType == SkinSelectionType.SingleSkinned && !s.Breakable);
        Assert.Contains(sets, s => s.Breakable);
        for (int i = 0; i < sets.Count; i++)
        {
            // Sets are paired by index, so the asset and CharacterSkins.Sets must keep the same
            // order.
            var (set, design) = (sets[i], CharacterSkins.Sets[i]);
            // Heads and Bodies hold child indexes into the model, not names. A design head named
            // "Buzz" must therefore lead to a child called "Head Buzz", and reordering the model's
            // children breaks the link.
            Assert.Equal(design.Heads.Select(h => "Head " + h.Name), set.Heads.Select(p => model.Skin.Transform.GetChild(p).GameObject.Name));
            Assert.Equal(design.Bodies.Select(b => "Body " + b.Name), set.Bodies.Select(p => model.Skin.Transform.GetChild(p).GameObject.Name));
            // Prices and unlocking levels are parallel to Bodies, one entry for each body at the
            // same index.
            Assert.Equal(set.Bodies.Count, set.AdvPrice.Count);
            Assert.Equal(set.Bodies.Count, set.UnlockingLevel.Count);
            // The first body of a set costs nothing and needs no level, so every set has a body
            // that is open from the start.
            Assert.Equal((0, 0), (set.AdvPrice[0], set.UnlockingLevel[0]));
            Assert.False(string.IsNullOrWhiteSpace(set.Name));
        }
    }

    /// <summary>A kinematic ragdoll body on a bone, jointed to <paramref name="parent"/> (or the world).</summary>
    private static Rigidbody Limb(Transform bone, Rigidbody? parent)
    {
        var body = bone.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity and joint forces do not move the bones during the test.
        body.IsKinematic = true;
        bone.GameObject.AddComponent<CharacterJoint>().ConnectedBody = parent;
        return body;
    }
}
