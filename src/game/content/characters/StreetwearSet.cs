/*
 * Defines heads and bodies that are chosen separately and worn together, each as a method that
 * adds its pieces through a PartBuilder. Head methods start with HeadKit.Head, which also adds the
 * neck, and pass the returned shape to HeadKit.Face before placing hair or headwear. Body methods
 * add a torso and limbs through BodyKit and leave head and neck alone, so a head and a body
 * combine without doubled pieces. Pieces given b.Tint take the chosen outfit colour, on head and
 * body alike.
 */
using System.Numerics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterPalette;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>
/// The everyday set: six heads and five bodies worn with any of seven outfit colours. Heads
/// differ in shape, skin and headwear (hair, a helmet, a top hat, a cap, a mohawk, a beanie);
/// bodies in build (a plain tee, a bulky hoodie, a round belly, padded armour, a slim tracksuit).
/// </summary>
public static class StreetwearSet
{
    /// <summary>
    /// AdvPrice and UnlockingLevel hold one entry per body, in the order of Bodies, so a new body
    /// needs an entry at the same index in both. List order also fixes places in the model: heads
    /// are siblings 1 to 6 and bodies 7 to 11, after the armature at 0.
    /// </summary>
    public static SkinSetDesign Design { get; } = new()
    {
        Name = "Streetwear",
        SelectionType = SkinSelectionType.HeadBodyCustomizable,
        Heads =
        [
            new("Buzz", Buzz),
            new("Trooper", Trooper),
            new("Dapper", Dapper),
            new("Sporty", Sporty),
            new("Punk", Punk),
            new("Knit", Knit),
        ],
        Bodies =
        [
            new("Tee", Tee),
            new("Hoodie", Hoodie),
            new("Belly", Belly),
            new("Padded", Padded),
            new("Tracksuit", Tracksuit),
        ],
        Colors = OutfitColors,
        AdvPrice = [0, 1, 2, 2, 3],
        UnlockingLevel = [0, 2, 4, 6, 8],
    };

    private static void Buzz(PartBuilder b)
    {
        var head = HeadKit.Head(b, SkinPeach, new(0.17f, 0.17f, 0.165f));
        HeadKit.Face(b, head, SkinPeach, brows: HairBrown);
        // Slightly larger than the skull but moved back, so its front ends at 0.133, behind the
        // face at 0.165, while the back and crown are covered.
        b.Piece("Hair", Head, Blob(new(0.178f, 0.115f, 0.168f), 0.15f, 1f, 1f, 24), HairBrown, head.Centre + new Vector3(0f, 0.08f, -0.035f));
        b.Piece("Fringe", Head, Blob(new(0.12f, 0.03f, 0.05f), 0.3f), HairBrown, head.OnFront(0.02f, 0.125f, 0.03f), new Vector3(-10f, 0f, -6f));
    }

    private static void Trooper(PartBuilder b)
    {
        var head = HeadKit.Head(b, SkinTan, new(0.17f, 0.165f, 0.165f), 0.25f);
        HeadKit.Face(b, head, SkinTan, brows: HairBlack);
        // Wider than the head on each axis but height, and raised by 0.105, so it clears the crown
        // by 0.055.
        b.Piece("Helmet", Head, Blob(new(0.2f, 0.115f, 0.205f), 0.1f, 1f, 0.92f, 24), b.Tint, head.Centre + new Vector3(0f, 0.105f, -0.005f));
        b.Piece("Brim", Head, Blob(new(0.222f, 0.02f, 0.228f), 0.15f, 1f, 1f, 24), b.Tint, head.Centre + new Vector3(0f, 0.075f, 0.005f));
        // Placed from the centre by hand because OnFront gives the head's surface, which lies
        // under the helmet here.
        b.Twin("Goggle", Head, Cylinder(0.04f, 0.03f), Lens, head.Centre + new Vector3(-0.055f, 0.14f, 0.175f), new Vector3(-70f, 0f, 0f));
        b.Piece("Strap", Head, Blob(new(0.035f, 0.012f, 0.02f), 0.5f), Black, head.Centre + new Vector3(0f, 0.14f, 0.188f), new Vector3(-20f, 0f, 0f));
    }

    private static void Dapper(PartBuilder b)
    {
        var head = HeadKit.Head(b, SkinBrown, new(0.162f, 0.18f, 0.16f), 0.1f, 0.92f, 0.95f);
        // The moustache takes the mouth's place, and no brows are passed, so none are added.
        HeadKit.Face(b, head, SkinBrown, mouth: false);
        // Each half is 0.045 wide from a centre at 0.035, so the two overlap in the middle and
        // read as one.
        b.Twin("Moustache", Head, Blob(new(0.045f, 0.018f, 0.02f), 0.2f), HairBlack, head.OnFront(-0.035f, -0.06f, 0.012f), new Vector3(0f, 0f, 14f));
        b.Piece("Hat Brim", Head, Cylinder(0.2f, 0.02f), b.Tint, new Vector3(0f, head.TopY - 0.03f, 0f));
        // A radius 0.004 larger than the hat's keeps the band visible around it.
        b.Piece("Hat Band", Head, Cylinder(0.124f, 0.04f), Black, new Vector3(0f, head.TopY, 0f));
        b.Piece("Hat", Head, Cylinder(0.12f, 0.22f), b.Tint, new Vector3(0f, head.TopY + 0.08f, 0f));
    }

    private static void Sporty(PartBuilder b)
    {
        var head = HeadKit.Head(b, SkinDeep, new(0.17f, 0.17f, 0.165f), 0.2f);
        HeadKit.Face(b, head, SkinDeep, brows: HairBlack);
        b.Piece("Cap", Head, Blob(new(0.18f, 0.1f, 0.178f), 0.1f, 1f, 0.95f, 24), b.Tint, head.Centre + new Vector3(0f, 0.1f, -0.005f));
        // Starts at 0.09, well inside the cap whose front is at 0.173, so no gap opens between
        // them.
        b.Piece("Visor", Head, Blob(new(0.13f, 0.016f, 0.1f), 0.45f), b.Tint, head.Centre + new Vector3(0f, 0.085f, 0.19f), new Vector3(-6f, 0f, 0f));
        // The cap's top is at 0.14 + 0.1 + 0.1 = 0.34 and the button's centre at 0.345, so it sits
        // half sunk.
        b.Piece("Button", Head, Ball(0.022f, 10), Charcoal, new Vector3(0f, head.TopY + 0.035f, -0.005f));
    }

    private static void Punk(PartBuilder b)
    {
        var head = HeadKit.Head(b, SkinPeach, new(0.165f, 0.175f, 0.16f), 0.5f);
        HeadKit.Face(b, head, SkinPeach, brows: HairGinger);
        // Its lower 0.06 is buried in the skull so that the ridge stays attached along the curved
        // crown; the 1.2 and 0.6 factors narrow it upwards.
        b.Piece("Mohawk", Head, Blob(new(0.03f, 0.1f, 0.17f), 0.2f, 1.2f, 0.6f, 20), HairGinger, new Vector3(0f, head.TopY + 0.04f, -0.02f));
        // Near the lower end of the ear, which spans -0.055 to 0.035 from the head's centre.
        b.Twin("Stud", Head, Ball(0.012f, 8), Chrome, head.Centre + new Vector3(-0.163f, -0.045f, 0.005f));
    }

    private static void Knit(PartBuilder b)
    {
        // The ears and mouth are left out because the beanie's cuff and the beard cover their
        // places.
        var head = HeadKit.Head(b, SkinTan, new(0.175f, 0.165f, 0.17f), 0.15f, ears: false);
        HeadKit.Face(b, head, SkinTan, mouth: false, brows: HairBrown);
        b.Piece("Beard", Head, Blob(new(0.155f, 0.09f, 0.11f), 0.2f, 0.8f, 1f), HairBrown, head.Centre + new Vector3(0f, -0.12f, 0.065f));
        b.Piece("Beanie", Head, Blob(new(0.188f, 0.115f, 0.188f), 0.15f, 1f, 0.85f, 24), b.Tint, head.Centre + new Vector3(0f, 0.12f, -0.01f));
        // Just wider than the beanie's 0.188, so the fold shows outside it.
        b.Piece("Cuff", Head, Cylinder(0.191f, 0.05f), b.Tint, head.Centre + new Vector3(0f, 0.06f, -0.01f), new Vector3(-4f, 0f, 0f));
        b.Piece("Pompom", Head, Ball(0.05f, 12), White, new Vector3(0f, head.TopY + 0.09f, -0.02f));
    }

    private static void Tee(PartBuilder b)
    {
        BodyKit.Torso(b, b.Tint, new(0.205f, 0.22f, 0.135f));
        // On the spine at 1.04 + 0.405 = 1.445, level with the neck bone at 1.44, yet it moves
        // with the chest when the neck turns.
        b.Piece("Collar", Spine, Cylinder(0.075f, 0.03f), White, new Vector3(0f, 0.405f, 0f));
        b.Piece("Belt", Pelvis, Blob(new(0.182f, 0.026f, 0.126f), 0.5f), Leather, new Vector3(0f, 0.06f, 0f));
        // Its centre lies on the belt's front, whose half depth is also 0.126; change both
        // together.
        b.Piece("Buckle", Pelvis, Blob(new(0.03f, 0.022f, 0.01f), 0.7f), Gold, new Vector3(0f, 0.06f, 0.126f));
        BodyKit.Limbs(b, new LimbLook(b.Tint, White, Khaki, Leather));
    }

    private static void Hoodie(PartBuilder b)
    {
        var torso = BodyKit.Torso(b, b.Tint, new(0.225f, 0.23f, 0.152f), 0.35f, 0.95f);
        b.Piece("Hood", Spine, Blob(new(0.16f, 0.085f, 0.1f), 0.2f), b.Tint, new Vector3(0f, 0.38f, -0.12f), new Vector3(-20f, 0f, 0f));
        b.Piece("Pocket", Spine, Blob(new(0.12f, 0.06f, 0.03f), 0.5f), Charcoal, torso.OnFront(0f, -0.12f, 0.018f));
        // The negative depth hangs the strings just in front of the cloth.
        b.Twin("String", Spine, Capsule(0.008f, 0.1f), White, torso.OnFront(-0.04f, 0.1f, -0.004f));
        BodyKit.Limbs(b, new LimbLook(b.Tint, Charcoal, Olive, White) { LegThickness = 1.1f, ArmThickness = 1.1f, ShoeSize = 1.1f });
    }

    private static void Belly(PartBuilder b)
    {
        // The shape is kept because the buttons need the curve of the belly, which is deeper than
        // the other torsos.
        var belly = BodyKit.Torso(b, b.Tint, new(0.235f, 0.23f, 0.2f), 0.05f, 1.08f, 0.86f, new Vector3(0f, -0.02f, 0.04f));
        b.Piece("Collar", Spine, Cylinder(0.08f, 0.03f), Cream, new Vector3(0f, 0.4f, 0f));
        // Heights 0.12, 0.02 and -0.08 from the torso's centre; OnFront finds the depth at each,
        // so the row follows the bulge.
        for (int i = 0; i < 3; i++)
            b.Piece("Button", Spine, Ball(0.014f, 8), Cream, belly.OnFront(0f, 0.12f - 0.1f * i, 0.004f));
        b.Piece("Belt", Pelvis, Blob(new(0.2f, 0.03f, 0.16f), 0.4f), Black, new Vector3(0f, 0.05f, 0.02f));
        // The belt is shifted forward by 0.02, so its front is at 0.02 + 0.16 = 0.18.
        b.Piece("Buckle", Pelvis, Blob(new(0.04f, 0.028f, 0.012f), 0.7f), Gold, new Vector3(0f, 0.05f, 0.18f));
        BodyKit.Limbs(b, new LimbLook(b.Tint, Cream, Leather, Black) { LegThickness = 1.15f, ArmThickness = 1.1f, ShoeSize = 1.05f });
    }

    private static void Padded(PartBuilder b)
    {
        // The torso itself stays charcoal; the outfit colour goes on the plates, pads and gloves
        // instead.
        var torso = BodyKit.Torso(b, Charcoal, new(0.2f, 0.21f, 0.14f), 0.5f);
        // Half depth 0.06 sunk by 0.045 leaves a plate standing 0.015 off the chest.
        b.Piece("Chest Plate", Spine, Blob(new(0.19f, 0.13f, 0.06f), 0.35f, 0.9f, 1f), b.Tint, torso.OnFront(0f, 0.06f, 0.045f));
        b.Piece("Back Plate", Spine, Blob(new(0.18f, 0.14f, 0.05f), 0.4f, 0.85f, 1f), b.Tint, torso.Centre + new Vector3(0f, 0.05f, -0.115f));
        b.Pair("Pad", LeftUpperArm, RightUpperArm, Blob(new(0.105f, 0.06f, 0.11f), 0.3f, 1f, 0.8f), b.Tint, new Vector3(-0.01f, 0.035f, 0f), new Vector3(0f, 0f, 14f));
        // The calf bone starts at the knee, so only a forward offset is needed.
        b.Pair("Knee Pad", LeftCalf, RightCalf, Blob(new(0.062f, 0.065f, 0.04f), 0.4f), b.Tint, new Vector3(0f, 0f, 0.075f));
        b.Piece("Belt", Pelvis, Blob(new(0.185f, 0.03f, 0.13f), 0.5f), Black, new Vector3(0f, 0.06f, 0f));
        BodyKit.Limbs(b, new LimbLook(Charcoal, b.Tint, Slate, Black) { ArmThickness = 1.05f, ShoeSize = 1.12f });
    }

    private static void Tracksuit(PartBuilder b)
    {
        var torso = BodyKit.Torso(b, b.Tint, new(0.195f, 0.22f, 0.125f), 0.4f, 0.82f);
        b.Piece("Zip", Spine, Blob(new(0.008f, 0.2f, 0.008f), 0.5f), White, torso.OnFront(0f, 0f, 0.004f));
        b.Piece("Collar", Spine, Cylinder(0.08f, 0.05f), b.Tint, new Vector3(0f, 0.405f, 0f));
        // Centred halfway down the 0.28 long upper arm and half as long each way, so it runs from
        // shoulder to elbow. The -4 degree turn follows the arm, which drifts 0.02 outwards over
        // that length.
        b.Pair("Arm Stripe", LeftUpperArm, RightUpperArm, Blob(new(0.012f, 0.14f, 0.014f), 0.3f), White, new Vector3(-0.072f, -0.14f, 0f), new Vector3(0f, 0f, -4f));
        // The thigh is 0.4 long and hangs straight, so the stripe is centred at -0.2 and needs no
        // turn.
        b.Pair("Leg Stripe", LeftThigh, RightThigh, Blob(new(0.012f, 0.2f, 0.014f), 0.3f), White, new Vector3(-0.085f, -0.2f, 0f));
        // Trousers share the tint with the sleeves, so the whole suit changes colour together.
        BodyKit.Limbs(b, new LimbLook(b.Tint, Charcoal, b.Tint, White) { ArmThickness = 0.95f, LegThickness = 0.95f });
    }
}
