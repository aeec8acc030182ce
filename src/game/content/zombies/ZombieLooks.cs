/*
 * Lists the part designs a zombie can be put together from, three heads, three bodies and two legs
 * for each gender. A design is a name with a method that adds its pieces to a PartBuilder, so the
 * lists themselves hold no meshes. Most designs go through ZombieKit for the shared dead face,
 * rags and trousers, and the methods here add what sets one apart. Pieces on a head are placed
 * from the shape DeadHead returns, so DeadHead has to run first.
 */
using System.Numerics;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterShapes;
using static Ragfall.Game.Content.ZombiePalette;

namespace Ragfall.Game.Content;

/// <summary>The heads, bodies and legs of each gender's zombie model.</summary>
public sealed record ZombieLooks(IReadOnlyList<SkinPartDesign> Heads, IReadOnlyList<SkinPartDesign> Bodies, IReadOnlyList<SkinPartDesign> Legs)
{
    /// <summary>
    /// The last number given to RaggedTop seeds its random tears and stains. Each top in the two
    /// lists has its own, 1 to 5, so they differ from one another but come out the same at every
    /// build.
    /// </summary>
    public static ZombieLooks Male { get; } = new(
        [new("Bald", Bald), new("Balding", Balding), new("Jawless", Jawless)],
        [new("Shirt", b => ZombieKit.RaggedTop(b, ShirtWhite, SkinGreen, new(0.21f, 0.22f, 0.14f), Arms(ShirtWhite, SkinGreen), 1)),
         new("Flannel", b => ZombieKit.RaggedTop(b, ShirtRed, SkinGrey, new(0.225f, 0.23f, 0.15f), Arms(ShirtRed, SkinGrey, bareForearms: false), 2)),
         new("Bare", BareChest)],
        [new("Jeans", b => ZombieKit.TornTrousers(b, Jeans, SkinGreen, Shoe)),
         new("Slacks", b => ZombieKit.TornTrousers(b, Brown, SkinGrey, Shoe, 1.08f))]);

    /// <summary>
    /// Built on smaller torsos and thinner limbs than the men's. The dress passes skin as the
    /// sleeve too, which leaves the whole arm bare.
    /// </summary>
    public static ZombieLooks Female { get; } = new(
        [new("Long Hair", LongHair), new("Bun", Bun), new("Bob", Bob)],
        [new("Blouse", b => ZombieKit.RaggedTop(b, ShirtBlue, SkinBlue, new(0.19f, 0.21f, 0.13f), Arms(ShirtBlue, SkinBlue, thickness: 0.9f), 3)),
         new("Dress", b => ZombieKit.RaggedTop(b, DressPurple, SkinGreen, new(0.19f, 0.215f, 0.13f), Arms(SkinGreen, SkinGreen, thickness: 0.88f), 4)),
         new("Nurse", b => ZombieKit.RaggedTop(b, ShirtWhite, SkinGrey, new(0.185f, 0.21f, 0.13f), Arms(ShirtWhite, SkinGrey, thickness: 0.9f), 5))],
        [new("Skirt", Skirt), new("Leggings", b => ZombieKit.TornTrousers(b, Grey, SkinBlue, Shoe, 0.92f))]);

    /// <summary>
    /// Sleeves end at the elbow unless bareForearms is false, as for the flannel shirt, where the
    /// forearm takes the sleeve's cloth. Thickness scales the arms only; legs get theirs
    /// separately.
    /// </summary>
    private static LimbLook Arms(Ragfall.Engine.Graphics.Material sleeve, Ragfall.Engine.Graphics.Material skin, bool bareForearms = true, float thickness = 1f) =>
        new(sleeve, skin, sleeve, Shoe) { Forearm = bareForearms ? skin : sleeve, ArmThickness = thickness };

    /// <summary>
    /// The plainest head, with no hair; the 1 puts the gash on the +x side, and -1 would put it on
    /// the other.
    /// </summary>
    private static void Bald(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinGreen, new(0.17f, 0.175f, 0.168f));
        ZombieKit.Gash(b, head, 1f);
    }

    private static void Balding(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinGrey, new(0.168f, 0.17f, 0.165f), 0.25f);
        // The tufts sit at the sides, 0.15 out on a head 0.168 in half width, so they are partly
        // sunk in and leave no gap.
        b.Twin("Tuft", Head, ZombieKit.Lump(new(0.05f, 0.05f, 0.09f), 0.3f), HairPale, head.Centre + new Vector3(-0.15f, 0.06f, -0.04f));
        b.Piece("Back Hair", Head, ZombieKit.Lump(new(0.15f, 0.08f, 0.06f), 0.3f), HairPale, head.Centre + new Vector3(0f, 0.03f, -0.13f));
        ZombieKit.Gash(b, head, -1f);
    }

    private static void Jawless(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinBlue, new(0.172f, 0.165f, 0.17f));
        // The cap is slightly wider than the head, 0.176 against 0.172, so skin does not show
        // through at the sides. Being shifted back, it ends at z = 0.14, short of the face at
        // 0.17.
        b.Piece("Hair", Head, Blob(new(0.176f, 0.1f, 0.17f), 0.15f, 1f, 1f, 20), Hair, head.Centre + new Vector3(0f, 0.09f, -0.03f));
        // The negative last offset sinks the lump behind the face, so that only part of it sticks
        // out below the mouth.
        b.Piece("Torn Jaw", Head, ZombieKit.Lump(new(0.07f, 0.03f, 0.05f), 0.3f), Blood, head.OnFront(0.02f, -0.13f, -0.02f), new Vector3(20f, 0f, 10f));
    }

    private static void BareChest(PartBuilder b)
    {
        var torso = BodyKit.Torso(b, SkinGreen, new(0.2f, 0.22f, 0.135f));
        // Three pairs of ribs going down the chest, at 0.08, 0.02 and -0.04 from the torso's
        // centre.
        for (int i = 0; i < 3; i++)
            b.Twin("Rib", Spine, ZombieKit.Decal(new(0.06f, 0.01f, 0.012f), 0.5f), Rot, torso.OnFront(-0.07f, 0.08f - 0.06f * i, 0.004f), new Vector3(0f, 0f, -12f));
        b.Piece("Wound", Spine, ZombieKit.Decal(new(0.07f, 0.05f, 0.015f), 0.4f), Blood, torso.OnFront(0.06f, -0.1f, 0.006f));
        b.Piece("Suspender", Spine, ZombieKit.Decal(new(0.02f, 0.22f, 0.01f), 0.5f), Brown, torso.OnFront(-0.1f, 0f, 0.006f));
        BodyKit.Arms(b, Arms(SkinGreen, SkinGreen, thickness: 0.95f));
    }

    private static void LongHair(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinBlue, new(0.158f, 0.17f, 0.155f));
        b.Piece("Hair", Head, Blob(new(0.172f, 0.11f, 0.168f), 0.15f, 1f, 1f, 20), Hair, head.Centre + new Vector3(0f, 0.08f, -0.03f));
        // A flat sheet behind the head, from 0.1 above its centre to 0.3 below, narrowing to 0.7
        // at the bottom.
        b.Piece("Long Hair", Head, Blob(new(0.16f, 0.2f, 0.06f), 0.3f, 0.7f, 1f), Hair, head.Centre + new Vector3(0f, -0.1f, -0.13f));
        b.Twin("Strand", Head, ZombieKit.Lump(new(0.035f, 0.14f, 0.04f), 0.3f, 0.6f, 1f), Hair, head.Centre + new Vector3(-0.15f, -0.08f, 0.02f));
    }

    private static void Bun(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinGrey, new(0.155f, 0.168f, 0.155f));
        b.Piece("Hair", Head, Blob(new(0.168f, 0.1f, 0.165f), 0.15f, 1f, 1f, 20), HairPale, head.Centre + new Vector3(0f, 0.085f, -0.03f));
        // Set back by 0.15, about the head's own half depth, so half of the ball stands out
        // behind.
        b.Piece("Bun", Head, Ball(0.07f, 12), HairPale, head.Centre + new Vector3(0f, 0.12f, -0.15f));
        ZombieKit.Gash(b, head, 1f);
    }

    private static void Bob(PartBuilder b)
    {
        var head = ZombieKit.DeadHead(b, SkinGreen, new(0.158f, 0.168f, 0.155f));
        // Taller than the other hair caps, reaching 0.11 below the head's centre. It borrows the
        // dress's purple, so a change to that material also dyes this hair.
        b.Piece("Hair", Head, Blob(new(0.18f, 0.15f, 0.175f), 0.2f, 0.8f, 1f, 20), DressPurple, head.Centre + new Vector3(0f, 0.04f, -0.035f));
        ZombieKit.Gash(b, head, -1f);
    }

    private static void Skirt(PartBuilder b)
    {
        // Skin is given for every cloth, which makes the legs bare down to the shoes.
        BodyKit.Legs(b, new LimbLook(SkinGreen, SkinGreen, SkinGreen, Shoe) { LegThickness = 0.9f });
        b.Piece("Skirt", Pelvis, Cone(0.24f, 0.42f), DressPurple, new Vector3(0f, -0.16f, 0f));
        for (int i = 0; i < 5; i++)
        {
            // Five rags, 72 degrees apart on a ring of radius 0.2; the half turn about x below
            // makes their points hang down.
            float angle = MathF.Tau * i / 5f + 0.4f;
            b.Piece("Hem Rag", Pelvis, Cone(0.04f, 0.09f), DressPurple, new Vector3(MathF.Sin(angle) * 0.2f, -0.38f, MathF.Cos(angle) * 0.2f), new Vector3(180f, 0f, 0f));
        }
        // Tilted back by 25 degrees to lie along the skirt, which slopes inwards towards the
        // waist.
        b.Piece("Stain", Pelvis, ZombieKit.Decal(new(0.06f, 0.05f, 0.012f), 0.5f), Blood, new Vector3(0.06f, -0.2f, 0.15f), new Vector3(-25f, 0f, 0f));
    }
}
