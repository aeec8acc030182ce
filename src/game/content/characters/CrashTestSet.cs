/*
 * Describes two bodies as lists of mesh pieces, which CharacterSkins builds while assembling the
 * character model. With no separate heads, each body method adds its own head and neck, then the
 * torso and limbs through BodyKit. Offsets start at the named bone's rest place, so a piece
 * follows that bone when posed.
 */
using System.Numerics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterPalette;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>
/// The breakable set: a yellow crash-test dummy with its target marks and a wooden artist's
/// mannequin with ball joints. Their ragdolls lose limbs at the slightest pull.
/// </summary>
public static class CrashTestSet
{
    /// <summary>
    /// Prices and levels pair with Bodies by index, so Mannequin costs 2 adverts or needs level 5.
    /// With Colors left empty the builder's tint is plain white, and neither body paints with it.
    /// </summary>
    public static SkinSetDesign Design { get; } = new()
    {
        Name = "Crash Test",
        SelectionType = SkinSelectionType.SingleSkinned,
        Breakable = true,
        Bodies =
        [
            new("Dummy", Dummy),
            new("Mannequin", Mannequin),
        ],
        AdvPrice = [0, 2],
        UnlockingLevel = [0, 5],
    };

    private static void Dummy(PartBuilder b)
    {
        var head = new RoundShape(new Vector3(0f, 0.14f, 0f), new(0.165f, 0.178f, 0.165f), 0.1f);
        b.Piece("Head", Head, Blob(head.Half, head.Squareness, 1f, 1f, 24), DummyYellow, head.Centre);
        // The quarter turn about z points the disc's axis sideways, out of the temple.
        Target(b, Head, head.Centre + new Vector3(-0.163f, 0.01f, 0f), new Vector3(0f, 0f, 90f), bothSides: true);
        // Half depth 0.02 sunk by 0.014 leaves 0.006 showing.
        b.Piece("Brow Line", Head, Blob(new(0.13f, 0.008f, 0.02f), 0.5f), Black, head.OnFront(0f, 0.03f, 0.014f));
        b.Piece("Neck", Neck, Cylinder(0.055f, 0.15f), Black, new Vector3(0f, 0.05f, 0f));

        var torso = BodyKit.Torso(b, DummyYellow, new(0.2f, 0.21f, 0.13f), 0.45f);
        Target(b, Spine, torso.OnFront(0.09f, 0.07f, 0.004f), new Vector3(90f, 0f, 0f));
        // Half a centimetre wider and deeper than the torso's half size, so the band shows around
        // it.
        b.Piece("Chest Band", Spine, Blob(new(0.205f, 0.02f, 0.135f), 0.45f), Black, torso.Centre + new Vector3(0f, -0.11f, 0f));

        BodyKit.Limbs(b, new LimbLook(DummyYellow, DummyYellow, DummyYellow, Black) { Joint = Black, ShoeSize = 0.95f });
    }

    /// <summary>The black and yellow target disc of a crash-test dummy, its axis out of the surface; on both sides of the body when asked.</summary>
    private static void Target(PartBuilder b, CharacterBone bone, Vector3 at, Vector3 turn, bool bothSides = false)
    {
        var ring = Cylinder(0.055f, 0.012f);
        // Thicker than the ring, so its faces stand clear of the ring's instead of coinciding.
        var centre = Cylinder(0.028f, 0.016f);
        if (bothSides)
        {
            b.Twin("Target", bone, ring, Black, at, turn);
            b.Twin("Target Centre", bone, centre, DummyYellow, at, turn);
        }
        else
        {
            b.Piece("Target", bone, ring, Black, at, turn);
            b.Piece("Target Centre", bone, centre, DummyYellow, at, turn);
        }
    }

    private static void Mannequin(PartBuilder b)
    {
        b.Piece("Head", Head, Blob(new(0.145f, 0.19f, 0.16f), 0.05f, 0.78f, 1f, 24), Wood, new Vector3(0f, 0.14f, 0.01f));
        b.Piece("Neck", Neck, Cylinder(0.042f, 0.16f), Wood, new Vector3(0f, 0.05f, 0f));
        b.Piece("Neck Joint", Neck, Ball(0.05f), DarkWood, new Vector3(0f, -0.02f, 0f));
        BodyKit.Torso(b, Wood, new(0.19f, 0.16f, 0.12f), 0.2f, 0.78f, 1f, new Vector3(0f, 0.06f, 0f));
        // Covers -0.11 to 0.05 around the spine bone, reaching down past the pelvis bone 0.1
        // below.
        b.Piece("Waist", Spine, Blob(new(0.12f, 0.08f, 0.09f), 0.1f), DarkWood, new Vector3(0f, -0.03f, 0f));
        BodyKit.Limbs(b, new LimbLook(Wood, Wood, Wood, Wood) { Sole = DarkWood, Joint = DarkWood, ArmThickness = 0.8f, LegThickness = 0.85f, ShoeSize = 0.9f });
    }
}
