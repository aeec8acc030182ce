using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Game.Character;
using static Ragfall.Game.Character.CharacterBone;
using static Ragfall.Game.Content.CharacterShapes;
using static Ragfall.Game.Content.ZombiePalette;

namespace Ragfall.Game.Content;

/// <summary>
/// What makes a part read as a zombie: a dead face with sunken glowing eyes and a gaping mouth,
/// clothes torn to rags with skin showing through, and old blood.
/// </summary>
public static class ZombieKit
{
    /// <summary>
    /// Segments of the flat pieces laid on a surface (stains, holes, tears, ribs, the gash): only
    /// their outline shows, and at eight segments it reads the same as at twenty for an eighth of
    /// the triangles. A wave is ten zombies, each with several of them.
    /// </summary>
    public const int DecalSegments = 8;

    /// <summary>Segments of the small round lumps (nose, ears, tufts, strands): a few centimetres across, they need no more.</summary>
    public const int LumpSegments = 12;

    /// <summary>A flat piece on a surface, with <see cref="DecalSegments"/>.</summary>
    public static Mesh Decal(Vector3 half, float squareness) => Blob(half, squareness, 1f, 1f, DecalSegments);

    /// <summary>A small round lump, with <see cref="LumpSegments"/>.</summary>
    public static Mesh Lump(Vector3 half, float squareness = 0f, float bottom = 1f, float top = 1f) => Blob(half, squareness, bottom, top, LumpSegments);

    /// <summary>A head with its neck and ears, a sunken face and a bite of teeth; returns the head's shape.</summary>
    public static RoundShape DeadHead(PartBuilder b, Material skin, Vector3 half, float squareness = 0.15f)
    {
        var head = HeadKit.Head(b, skin, half, squareness, earSegments: LumpSegments);
        var eye = head.OnFront(-0.058f, 0.02f, 0.002f);
        b.Twin("Socket", Head, Blob(new(0.036f, 0.03f, 0.016f), 0.2f, 1f, 1f, 12), Socket, eye);
        b.Twin("Eye", Head, Ball(0.015f, 8), EyeGlow, eye + new Vector3(0f, 0f, 0.01f));
        b.Piece("Nose", Head, Lump(new(0.02f, 0.026f, 0.022f)), skin, head.OnFront(0f, -0.03f, 0.01f));
        b.Piece("Mouth", Head, Blob(new(0.05f, 0.028f, 0.016f), 0.2f, 1f, 1f, 12), Socket, head.OnFront(0f, -0.088f, 0.004f));
        for (int i = 0; i < 3; i++)
            b.Piece("Tooth", Head, Decal(new(0.009f, 0.012f, 0.006f), 0.4f), Teeth, head.OnFront(-0.022f + 0.022f * i, -0.072f, 0.012f));
        return head;
    }

    /// <summary>A dark wound with a smear of blood on the head's side.</summary>
    public static void Gash(PartBuilder b, RoundShape head, float side)
    {
        b.Piece("Gash", Head, Decal(new(0.03f, 0.05f, 0.02f), 0.2f), Blood, head.Centre + new Vector3(side * 0.15f, 0.06f, 0.05f), new Vector3(0f, side * 30f, side * 20f));
    }

    /// <summary>A torn shirt on the spine: holes with skin showing, bloodstains and a ragged hem; then the arms.</summary>
    public static void RaggedTop(PartBuilder b, Material cloth, Material skin, Vector3 half, LimbLook arms, int seed)
    {
        var torso = BodyKit.Torso(b, cloth, half);
        var random = new Random(seed);
        float R(float spread) => (float)(random.NextDouble() * 2.0 - 1.0) * spread;
        b.Piece("Hole", Spine, Decal(new(0.06f, 0.05f, 0.02f), 0.3f), skin, torso.OnFront(R(0.08f), R(0.08f), 0.01f), new Vector3(0f, 0f, R(30f)));
        b.Piece("Rib Tear", Spine, Decal(new(0.04f, 0.07f, 0.02f), 0.3f), skin, torso.Centre + new Vector3(half.X * 0.92f, R(0.06f), 0.02f), new Vector3(0f, 80f, 0f));
        b.Piece("Stain", Spine, Decal(new(0.07f, 0.045f, 0.012f), 0.5f), Blood, torso.OnFront(R(0.1f), 0.05f + R(0.05f), 0.006f), new Vector3(0f, 0f, R(40f)));
        b.Piece("Back Stain", Spine, Decal(new(0.08f, 0.06f, 0.012f), 0.5f), Blood, torso.Centre + new Vector3(R(0.08f), R(0.06f), -half.Z - 0.004f));
        for (int i = 0; i < 6; i++)
        {
            float angle = MathF.Tau * (i + 0.5f * (float)random.NextDouble()) / 6f;
            var at = new Vector3(MathF.Sin(angle) * half.X * 0.95f, torso.Centre.Y - half.Y * 0.82f, MathF.Cos(angle) * half.Z * 0.95f);
            b.Piece("Rag", Spine, Cone(0.035f, 0.07f + 0.04f * (float)random.NextDouble()), cloth, at, new Vector3(180f, 0f, R(15f)));
        }
        BodyKit.Arms(b, arms);
        b.Pair("Claw", LeftHand, RightHand, Decal(new(0.012f, 0.035f, 0.012f), 0f), Socket, new Vector3(0f, -0.13f, 0.02f), new Vector3(-20f, 0f, 0f));
    }

    /// <summary>Trousers torn off at the knees, bare shins showing, rags hanging and a blood smear on the thigh.</summary>
    public static void TornTrousers(PartBuilder b, Material cloth, Material skin, Material shoe, float thickness = 1f)
    {
        BodyKit.Legs(b, new LimbLook(cloth, skin, cloth, shoe) { Shin = skin, LegThickness = thickness });
        b.Piece("Tatter", LeftCalf, Cone(0.08f * thickness, 0.08f), cloth, new Vector3(0f, -0.02f, 0f), new Vector3(180f, 0f, 0f));
        b.Piece("Thigh Stain", RightThigh, Decal(new(0.05f, 0.07f, 0.012f), 0.5f), Blood, new Vector3(0f, -0.2f, 0.09f * thickness));
    }
}
