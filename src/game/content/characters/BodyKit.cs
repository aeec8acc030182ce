/*
 * Adds the rounded parts of arms, hips, legs and torso to a PartBuilder, each hung on a character
 * bone with an offset. Limbs runs both limb groups, while a caller may also take Arms or Legs
 * alone; Torso is a separate call that returns its shape. No state is kept here: sizes and
 * materials come from the arguments, and the meshes come from the CharacterShapes cache, so equal
 * sizes share one mesh.
 */
using System.Numerics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterShapes;

namespace Ragfall.Game.Content;

/// <summary>The limbs and hips every body shares, in the materials and thickness of its look.</summary>
public static class BodyKit
{
    public static void Limbs(PartBuilder b, LimbLook look)
    {
        Arms(b, look);
        Legs(b, look);
    }

    /// <summary>Shoulders, sleeves and hands (bodies that come apart from their legs dress these alone).</summary>
    public static void Arms(PartBuilder b, LimbLook look)
    {
        // Thickness scales width and depth but not length, so limbs still span their joints: at
        // 1.5 the upper arm's half width grows from 0.064 to 0.096 while its half length stays
        // 0.15. Mitt and thumb ignore it.
        float arm = look.ArmThickness;
        var forearm = look.Forearm ?? look.Sleeve;
        b.Pair("Shoulder", LeftUpperArm, RightUpperArm, Ball(0.074f * arm), look.Joint ?? look.Sleeve, new Vector3(0f, -0.01f, 0f));
        b.Pair("Upper Arm", LeftUpperArm, RightUpperArm, Blob(new(0.064f * arm, 0.15f, 0.064f * arm), 0.1f, 0.9f, 1f), look.Sleeve, new Vector3(-0.01f, -0.14f, 0f), new Vector3(0f, 0f, -4f));
        b.Pair("Forearm", LeftForearm, RightForearm, Blob(new(0.058f * arm, 0.145f, 0.058f * arm), 0.1f, 0.82f, 1f), forearm, new Vector3(-0.005f, -0.125f, 0f), new Vector3(0f, 0f, -2f));
        b.Pair("Mitt", LeftHand, RightHand, Blob(new(0.056f, 0.075f, 0.046f), 0.35f, 0.9f, 1f, 16), look.Glove, new Vector3(0f, -0.07f, 0f));
        b.Pair("Thumb", LeftHand, RightHand, Blob(new(0.022f, 0.036f, 0.022f), 0.1f, 1f, 1f, 12), look.Glove, new Vector3(0.018f, -0.035f, 0.042f), new Vector3(20f, 0f, 0f));
        // Without a joint material there are no elbow or wrist balls, and the shoulder ball above
        // falls back to the sleeve's material.
        if (look.Joint is { } joint)
        {
            b.Pair("Elbow", LeftForearm, RightForearm, Ball(0.06f * arm), joint, Vector3.Zero);
            b.Pair("Wrist", LeftHand, RightHand, Ball(0.045f * arm), joint, Vector3.Zero);
        }
    }

    /// <summary>Hips, trousers and shoes.</summary>
    public static void Legs(PartBuilder b, LimbLook look)
    {
        float leg = look.LegThickness, shoe = look.ShoeSize;
        var shin = look.Shin ?? look.Trousers;
        b.Piece("Hips", Pelvis, Blob(new(0.175f * leg, 0.11f, 0.12f * leg), 0.4f), look.Trousers, new Vector3(0f, -0.03f, 0f));
        b.Pair("Thigh", LeftThigh, RightThigh, Blob(new(0.088f * leg, 0.22f, 0.092f * leg), 0.15f, 0.8f, 1f), look.Trousers, new Vector3(0f, -0.2f, 0f));
        b.Pair("Calf", LeftCalf, RightCalf, Blob(new(0.074f * leg, 0.21f, 0.078f * leg), 0.15f, 0.82f, 1f), shin, new Vector3(0f, -0.19f, 0f));
        // The forward offset grows with the length, keeping the bone a third of the way from the
        // heel: at size 1 the shoe runs from -0.09 to 0.18. Heights are fixed, so the sole's
        // underside stays 0.082 below the bone at any size.
        b.Pair("Shoe", LeftFoot, RightFoot, Blob(new(0.078f * shoe, 0.058f, 0.135f * shoe), 0.5f, 1f, 0.9f, 16), look.Shoe, new Vector3(0f, -0.02f, 0.045f * shoe));
        b.Pair("Sole", LeftFoot, RightFoot, Blob(new(0.082f * shoe, 0.02f, 0.14f * shoe), 0.7f, 1f, 1f, 16), look.Sole, new Vector3(0f, -0.062f, 0.045f * shoe));
        if (look.Joint is { } joint)
        {
            b.Pair("Hip", LeftThigh, RightThigh, Ball(0.085f * leg), joint, Vector3.Zero);
            b.Pair("Knee", LeftCalf, RightCalf, Ball(0.07f * leg), joint, Vector3.Zero);
            b.Pair("Ankle", LeftFoot, RightFoot, Ball(0.055f * leg), joint, Vector3.Zero);
        }
    }

    /// <summary>A torso on the spine: a rounded block from the waist to the shoulders.</summary>
    public static RoundShape Torso(PartBuilder b, Ragfall.Engine.Graphics.Material material, Vector3 half, float squareness = 0.45f, float bottom = 0.88f, float top = 1f, Vector3 shift = default)
    {
        // The returned shape must carry the same numbers as the mesh below, or it no longer
        // describes the visible surface.
        var shape = new RoundShape(new Vector3(0f, 0.19f, 0f) + shift, half, squareness, bottom, top);
        b.Piece("Torso", Spine, Blob(half, squareness, bottom, top, 24), material, shape.Centre);
        return shape;
    }
}
