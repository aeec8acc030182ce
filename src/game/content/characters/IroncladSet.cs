/*
 * Lays out two complete bodies, each a method that places pieces on the bones through a
 * PartBuilder. CharacterSkins calls them when it builds the model, and dressing later swaps the
 * colour. A piece is recolourable only if it is given the very material in b.Tint, because
 * PartBuilder compares by reference. Surface details are placed with RoundShape.OnFront, so they
 * follow a change in the head's or torso's size, while offsets written out from a bone do not.
 */
using System.Numerics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterPalette;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>
/// The armoured set, one piece each: a boxy robot with a glowing visor and an antenna, and a
/// knight in plate with a plume. The chosen paint goes on the robot's shell and the knight's
/// plume and tabard.
/// </summary>
public static class IroncladSet
{
    /// <summary>
    /// Heads stays empty, so each body brings its own head and neck. Its two bodies follow the
    /// eleven parts of the streetwear set, taking siblings 12 and 13 of the model; adding or moving
    /// a part shifts later positions in both asset and model.
    /// </summary>
    public static SkinSetDesign Design { get; } = new()
    {
        Name = "Ironclad",
        SelectionType = SkinSelectionType.SingleSkinned,
        Bodies =
        [
            new("Robot", Robot),
            new("Knight", Knight),
        ],
        Colors = PaintColors,
        AdvPrice = [0, 3],
        UnlockingLevel = [0, 10],
    };

    private static void Robot(PartBuilder b)
    {
        var head = new RoundShape(new Vector3(0f, 0.14f, 0f), new(0.17f, 0.15f, 0.16f), 0.75f);
        b.Piece("Head", Head, Blob(head.Half, head.Squareness, 1f, 1f, 24), b.Tint, head.Centre);
        // The face is 0.16 deep here; sinking the centre to 0.14 with half depth 0.03 puts the
        // visor's front at 0.17, 0.01 proud.
        b.Piece("Visor", Head, Blob(new(0.13f, 0.045f, 0.03f), 0.6f), Glow, head.OnFront(0f, 0.01f, 0.02f));
        b.Piece("Mouth Grille", Head, Blob(new(0.07f, 0.018f, 0.015f), 0.8f), Gunmetal, head.OnFront(0f, -0.08f, 0.008f));
        // Antenna and beacon both hang from TopY, so they rise together if the head grows taller.
        b.Piece("Antenna", Head, Cylinder(0.012f, 0.12f), Gunmetal, new Vector3(0f, head.TopY + 0.05f, 0f));
        b.Piece("Beacon", Head, Ball(0.03f, 12), Beacon, new Vector3(0f, head.TopY + 0.12f, 0f));
        b.Twin("Ear Bolt", Head, Cylinder(0.045f, 0.04f), Gunmetal, head.Centre + new Vector3(-0.175f, 0f, 0f), new Vector3(0f, 0f, 90f));
        b.Piece("Neck", Neck, Cylinder(0.05f, 0.14f), Gunmetal, new Vector3(0f, 0.05f, 0f));

        var torso = BodyKit.Torso(b, b.Tint, new(0.215f, 0.2f, 0.15f), 0.8f, 0.9f, 1f, new Vector3(0f, 0.02f, 0f));
        b.Piece("Panel", Spine, Blob(new(0.11f, 0.07f, 0.015f), 0.85f), Gunmetal, torso.OnFront(0f, 0.04f, 0.006f));
        // A negative depth moves outwards: the lights sit 0.018 ahead of the panel's centre, just
        // past its half depth of 0.015.
        b.Twin("Light", Spine, Ball(0.018f, 10), Glow, torso.OnFront(-0.045f, 0.04f, -0.012f));
        b.Piece("Belly Plate", Spine, Blob(new(0.15f, 0.05f, 0.12f), 0.8f), Gunmetal, new Vector3(0f, 0.0f, 0f));
        b.Piece("Battery", Spine, Blob(new(0.13f, 0.14f, 0.05f), 0.8f), Gunmetal, new Vector3(0f, 0.22f, -0.17f));
        // Centred on the battery's back face: -0.17 - 0.05 = -0.22.
        b.Piece("Charge Light", Spine, Ball(0.025f, 10), Glow, new Vector3(0f, 0.3f, -0.22f));

        // Forearm and Shin override the gunmetal sleeves and trousers, so the paint also reaches
        // the lower limbs.
        BodyKit.Limbs(b, new LimbLook(Gunmetal, Gunmetal, Gunmetal, Gunmetal)
        {
            Forearm = b.Tint,
            Shin = b.Tint,
            Sole = Black,
            Joint = Chrome,
            ArmThickness = 0.85f,
            LegThickness = 0.9f,
            ShoeSize = 1.1f,
        });
    }

    private static void Knight(PartBuilder b)
    {
        var helmet = new RoundShape(new Vector3(0f, 0.14f, 0f), new(0.185f, 0.2f, 0.19f), 0.35f, 0.95f, 0.95f);
        // The mesh takes the same bottom and top factors as the shape; if they differed, OnFront
        // would place the visor off the surface.
        b.Piece("Helmet", Head, Blob(helmet.Half, helmet.Squareness, helmet.Bottom, helmet.Top, 24), Chrome, helmet.Centre);
        b.Piece("Visor Slit", Head, Blob(new(0.12f, 0.012f, 0.02f), 0.6f), Black, helmet.OnFront(0f, 0.02f, 0.012f));
        // Pushed out by 0.004 and reaching up to 0.03, it crosses in front of the slit at 0.02 and
        // divides it.
        b.Piece("Nose Guard", Head, Blob(new(0.014f, 0.07f, 0.02f), 0.4f), Chrome, helmet.OnFront(0f, -0.04f, -0.004f));
        b.Piece("Crest", Head, Blob(new(0.02f, 0.03f, 0.16f), 0.4f), Gold, new Vector3(0f, helmet.TopY - 0.01f, -0.01f));
        b.Piece("Plume", Head, Blob(new(0.035f, 0.12f, 0.14f), 0.1f, 0.7f, 1.1f), b.Tint, new Vector3(0f, helmet.TopY + 0.08f, -0.06f), new Vector3(-15f, 0f, 0f));
        b.Piece("Mail Collar", Neck, Cylinder(0.075f, 0.14f), Gunmetal, new Vector3(0f, 0.05f, 0f));

        var plate = BodyKit.Torso(b, Chrome, new(0.21f, 0.22f, 0.15f), 0.35f, 0.85f);
        b.Piece("Tabard", Spine, Blob(new(0.15f, 0.25f, 0.016f), 0.85f, 1.05f, 1f), b.Tint, plate.OnFront(0f, -0.07f, 0.004f));
        // Set 0.018 outside the plate because the tabard lies between them; flush with the plate,
        // it would be buried.
        b.Piece("Emblem", Spine, Cylinder(0.05f, 0.012f), Gold, plate.OnFront(0f, 0.06f, -0.018f), new Vector3(90f, 0f, 0f));
        // Takes the chosen paint too, and swings rigidly with the spine, not the legs.
        b.Piece("Cape", Spine, Blob(new(0.19f, 0.3f, 0.018f), 0.7f, 1.2f, 0.85f), b.Tint, new Vector3(0f, 0.1f, -0.165f), new Vector3(-6f, 0f, 0f));
        // Values are for the left shoulder; Pair mirrors offset and turn for the right.
        b.Pair("Pauldron", LeftUpperArm, RightUpperArm, Blob(new(0.1f, 0.07f, 0.105f), 0.2f, 1.1f, 0.8f), Chrome, new Vector3(-0.01f, 0.03f, 0f), new Vector3(0f, 0f, 12f));
        b.Piece("Mail Skirt", Pelvis, Blob(new(0.185f, 0.13f, 0.135f), 0.3f, 1.12f, 1f), Gunmetal, new Vector3(0f, -0.06f, 0f));
        b.Piece("Belt", Pelvis, Blob(new(0.19f, 0.028f, 0.14f), 0.5f), Leather, new Vector3(0f, 0.05f, 0f));

        BodyKit.Limbs(b, new LimbLook(Gunmetal, Chrome, Gunmetal, Chrome) { Forearm = Chrome, Shin = Chrome, Sole = Gunmetal, ShoeSize = 1.1f, ArmThickness = 1.05f });
    }
}
